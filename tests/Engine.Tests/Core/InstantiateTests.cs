/*
 * Covers how Instantiate copies a template. References to parts inside the template are redirected
 * to the matching parts of the copy, also within lists, arrays and serializable objects, while
 * references to anything outside are shared. Template builds the common example, a Gun with a
 * Barrel child and a Holder that refers to both kinds. Templates themselves do not wake and are
 * not found by scene searches, and the last test puts a limit on the memory used per copy.
 */
using System.Numerics;
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain class held by Holder both singly and in an array; its Anchor has to be redirected as
    /// well, so copying must go into such objects and not just share them.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public Transform? Anchor;
        public int Count;
    }

    private sealed class Holder : Behaviour
    {
        public Transform? Barrel;
        public GameObject? Outside;
        public List<Transform> Parts = new();
        public Slot[] Slots = Array.Empty<Slot>();
        public Slot Single = new();
        public int Health = 5;
        /// <summary>
        /// The initializer's 3 is what a copy must show: Template sets 99, and a field marked
        /// NotCopied falls back to its initial value.
        /// </summary>
        [NotCopied] public int RuntimeCounter = 3;
        public bool Awoken;
        protected override void Awake() => Awoken = true;
    }

    /// <summary>
    /// Sets each field to something other than its default, so a field that was not copied shows up
    /// in the checks.
    /// </summary>
    private static GameObject Template(GameObject outside)
    {
        var root = GameObject.CreateTemplate("Gun");
        root.Tag = "SpawnObject";
        root.Layer = 3;
        var barrel = new GameObject("Barrel", root.Transform);
        barrel.Transform.LocalPosition = new Vector3(0, 0, 1);
        var h = root.AddComponent<Holder>();
        h.Barrel = barrel.Transform;
        h.Outside = outside;
        h.Parts.Add(barrel.Transform);
        h.Slots = new[] { new Slot { Anchor = barrel.Transform, Count = 2 } };
        h.Single.Anchor = barrel.Transform;
        h.Health = 9;
        h.RuntimeCounter = 99;
        return root;
    }

    [Fact]
    public void TheCopyPointsAtItsOwnPartsAndSharesOutsideReferences()
    {
        using var engine = new TestEngine();
        var outside = new GameObject("World");
        var template = Template(outside);
        // Adding a component to a template does not run Awake. The same check at the end shows
        // that making a copy leaves the template asleep too.
        Assert.False(template.GetComponent<Holder>()!.Awoken);

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        var barrel = copy.Transform.Find("Barrel")!;

        Assert.Equal("Gun(Clone)", copy.Name);
        Assert.Equal("SpawnObject", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.True(h.Awoken);
        Assert.Same(barrel, h.Barrel);
        Assert.Same(barrel, h.Parts[0]);
        // The list itself must be new; if it were shared, adding a part to one copy would change
        // the template and its other copies.
        Assert.NotSame(template.GetComponent<Holder>()!.Parts, h.Parts);
        Assert.Same(barrel, h.Slots[0].Anchor);
        Assert.Equal(2, h.Slots[0].Count);
        Assert.Same(barrel, h.Single.Anchor);
        Assert.Same(outside, h.Outside);
        Assert.Equal(9, h.Health);
        Assert.Equal(3, h.RuntimeCounter);
        // The barrel keeps its local offset (0, 0, 1) under a root placed at (5, 0, 0), which
        // gives (5, 0, 1).
        Assert.Equal(new Vector3(5, 0, 1), barrel.Position);
        Assert.False(template.GetComponent<Holder>()!.Awoken);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponentUnderTheParent()
    {
        using var engine = new TestEngine();
        var template = Template(new GameObject("World"));
        var parent = new GameObject("Hand");
        parent.Transform.Position = new Vector3(0, 2, 0);
        var h = EngineObject.Instantiate(template.GetComponent<Holder>()!, parent.Transform);
        Assert.Same(parent.Transform, h.Transform.Parent);
        // The template's root has a local position of zero, so under the parent the copy lands
        // exactly on the parent's position.
        Assert.Equal(new Vector3(0, 2, 0), h.Transform.Position);
        Assert.NotSame(template, h.GameObject);
    }

    [Fact]
    public void TemplatesAreOutsideEveryScene()
    {
        using var engine = new TestEngine();
        var template = Template(new GameObject("World"));
        Assert.Null(GameObject.Find("Gun"));
        Assert.Empty(EngineObject.FindObjectsByType<Holder>(includeInactive: true));
        EngineObject.Instantiate(template);
        Assert.Single(EngineObject.FindObjectsByType<Holder>());
    }

    /// <summary>
    /// Four marked fields make any per-copy reflection on fields and attributes show clearly in the
    /// byte count.
    /// </summary>
    private sealed class Marked : Behaviour
    {
        [NotCopied] public object? A;
        [NotCopied] public object? B;
        [NotCopied] public object? C;
        [NotCopied] public object? D;
    }

    [Fact]
    public void CopyingResetsNotCopiedFieldsWithoutReflectingOnEveryCopy()
    {
        using var engine = new TestEngine();
        var template = GameObject.CreateTemplate("Marked");
        var marked = template.AddComponent<Marked>();
        marked.A = marked.B = marked.C = marked.D = new object();
        var copies = new List<GameObject>();
        // These first copies do the one-time work for the type before measuring starts.
        for (var i = 0; i < 20; i++) copies.Add(EngineObject.Instantiate(template));
        Assert.Null(copies[^1].GetComponent<Marked>()!.A);

        const int n = 200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The list's own growth is counted as well, but it is small: going from room for 32 to 256
        // references takes about 3.6 KB in a 64-bit process, or some 18 bytes a copy.
        for (var i = 0; i < n; i++) copies.Add(EngineObject.Instantiate(template));
        var perCopy = (GC.GetAllocatedBytesForCurrentThread() - before) / n;
        // About 1.2 KB for the object, its transform and the component; reflecting on the fields again per copy
        // (their lists and attributes) came to about 3 KB.
        Assert.True(perCopy < 2000, $"{perCopy} bytes a copy");
    }
}
