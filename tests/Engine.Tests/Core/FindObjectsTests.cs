/*
 * Covers finding components by type and child transforms by path, both for their results and for
 * their memory use. The allocation tests call the method once beforehand, so that one-time costs
 * such as growing the list or compiling the method fall outside the measured span, and then
 * compare the thread's allocated byte count before and after.
 */
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class FindObjectsTests
{
    [Theory]
    [InlineData(false, new[] { "A", "C" })]
    [InlineData(true, new[] { "A", "B", "C" })]
    public void TheListFormClearsTheListAndFillsItInCreationOrder(bool includeInactive, string[] expected)
    {
        using var engine = new TestEngine();
        new GameObject("A").AddComponent<HookRecorder>();
        var b = new GameObject("B");
        b.AddComponent<HookRecorder>();
        b.SetActive(false);
        new GameObject("C").AddComponent<HookRecorder>();
        // Destroyed at once, so it must be missing even when inactive objects are included.
        var gone = new GameObject("Gone").AddComponent<HookRecorder>();
        EngineObject.DestroyImmediate(gone.GameObject);
        // Never attached to an object; it is in the list beforehand only to show that old contents
        // are cleared and not added to.
        var stale = new HookRecorder();
        var results = new List<HookRecorder> { stale };

        EngineObject.FindObjectsByType(results, includeInactive);

        Assert.Equal(expected, results.ConvertAll(r => r.Name));
        Assert.Equal(expected, EngineObject.FindObjectsByType<HookRecorder>(includeInactive).ConvertAll(r => r.Name));
    }

    [Fact]
    public void TheListFormAllocatesNothingOnceTheListHasRoom()
    {
        using var engine = new TestEngine();
        for (var i = 0; i < 20; i++) new GameObject("Bot " + i).AddComponent<HookRecorder>();
        var results = new List<HookRecorder>();
        EngineObject.FindObjectsByType(results);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) EngineObject.FindObjectsByType(results);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, results.Count);
    }

    /// <summary>
    /// Each path segment must name a direct child of the one before it. "Panel/Selected" fails
    /// because Button lies between them, "Button" fails because it is not directly under Root, and
    /// an empty segment, as in "Panel/", matches nothing.
    /// </summary>
    [Theory]
    [InlineData("Panel", "Panel")]
    [InlineData("Panel/Button/Selected", "Selected")]
    [InlineData("Panel/Selected", null)]
    [InlineData("Panel/", null)]
    [InlineData("Button", null)]
    [InlineData("", null)]
    public void AChildIsFoundByNameOrPathWithoutAllocating(string path, string? expected)
    {
        using var engine = new TestEngine();
        var root = new GameObject("Root");
        var panel = new GameObject("Panel", root.Transform);
        // Shares its first letters with Panel, so a lookup that compared only the start of a name
        // could pick the wrong child.
        new GameObject("Panel Shadow", root.Transform);
        new GameObject("Selected", new GameObject("Button", panel.Transform).Transform);
        root.Transform.Find(path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = root.Transform.Find(path);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(expected, found.IsAlive() ? found!.Name : null);
        Assert.Equal(0, allocated);
    }
}
