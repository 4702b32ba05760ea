/*
 * Checks which renderers RenderList holds, which of them a camera or a light draws, and in what
 * order. Renderers enter and leave the list by their own state; Collect filters them for a camera
 * into Opaque and Transparent, and CollectShadowCasters fills ShadowCasters for a light. Tests
 * place cubes and spheres through the helpers, then compare names, meshes or counts. Others cover
 * values close to drawing: bounds, mesh swaps, the sun, quality levels and fog.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Mathematics;
using Tests.Support;

namespace Engine.Tests.Rendering;

public class RenderListTests
{
    private static MeshRenderer Cube(string name, Vector3 position, Material material)
    {
        var go = Primitives.CreateObject(PrimitiveType.Cube, material, name);
        go.Transform.Position = position;
        return go.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// The transform is left alone, so the view starts at the origin and looks along +z; the
    /// positions chosen in the tests rely on that.
    /// </summary>
    private static Camera CameraAtOrigin()
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Gives one name per draw item, not per renderer, so a renderer with two materials can appear
    /// twice.
    /// </summary>
    private static List<string> Names(IReadOnlyList<DrawItem> items)
    {
        var names = new List<string>();
        foreach (var i in items) names.Add(i.Renderer.Name);
        return names;
    }

    [Fact]
    public void RenderersAreListedWhileEnabledOnActiveObjects()
    {
        using var engine = new TestEngine();
        var list = engine.Context.GetSystem<RenderList>();
        var material = new Material();
        var a = Cube("A", Vector3.Zero, material);
        var b = Cube("B", Vector3.Zero, material);
        Assert.Equal(2, list.Renderers.Count);

        a.Enabled = false;
        Assert.Equal(new Renderer[] { b }, list.Renderers);
        // Deactivating the object takes its renderer out although the component itself stays
        // enabled. No frame runs in between, so the list must follow at once.
        b.GameObject.SetActive(false);
        Assert.Empty(list.Renderers);

        a.Enabled = true;
        b.GameObject.SetActive(true);
        // The copy becomes a third entry of its own but shares mesh and material with its source,
        // which is why both are compared by reference.
        var copy = EngineObject.Instantiate(b.GameObject);
        Assert.Equal(3, list.Renderers.Count);
        var copied = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(b.Mesh, copied.Mesh);
        Assert.Same(material, copied.Material);

        EngineObject.Destroy(a.GameObject);
        EngineObject.Destroy(copy);
        engine.Frames(1);
        Assert.Equal(new Renderer[] { b }, list.Renderers);
    }

    [Fact]
    public void TemplatesAreNeverDrawn()
    {
        using var engine = new TestEngine();
        var template = GameObject.CreateTemplate("Template");
        template.AddComponent<MeshRenderer>().Mesh = Primitives.Cube;
        Assert.Empty(engine.Context.GetSystem<RenderList>().Renderers);
    }

    [Fact]
    public void CollectKeepsWhatTheCameraSees()
    {
        using var engine = new TestEngine();
        var camera = CameraAtOrigin();
        var material = new Material();
        // Only Ahead and Distant may be drawn. The others stand behind the camera, far to the side
        // or past the far plane, are on a layer the mask leaves out, or have no material. Distant,
        // at 300, is there for the second call.
        Cube("Ahead", new Vector3(0, 0, 10), material);
        Cube("Behind", new Vector3(0, 0, -10), material);
        Cube("FarLeft", new Vector3(-100, 0, 10), material);
        Cube("BeyondFar", new Vector3(0, 0, 2000), material);
        Cube("Distant", new Vector3(0, 0, 300), material);
        var hidden = Cube("OtherLayer", new Vector3(0, 0, 12), material);
        hidden.GameObject.Layer = 5;
        camera.CullingMask = ~(1 << 5);
        var noMaterial = Cube("NoMaterial", new Vector3(0, 0, 8), material);
        noMaterial.Material = null;

        var list = engine.Context.GetSystem<RenderList>();
        list.Collect(camera);
        Assert.Equal(new[] { "Ahead", "Distant" }, Names(list.Opaque));

        // A draw distance of 100 cuts off the cube at 300. Ahead is listed once, so Collect
        // replaces the previous result and does not add to it.
        list.Collect(camera, drawDistance: 100f);
        Assert.Equal(new[] { "Ahead" }, Names(list.Opaque));
    }

    /// <summary>Whether every value's occurrences in <paramref name="keys"/> stand side by side.</summary>
    private static bool Contiguous<T>(IEnumerable<T> keys)
    {
        // Holds the value of each run met so far. A value equal to the last one continues its run;
        // one found further back had its run interrupted. A, A, B passes, while A, B, A fails at
        // the third.
        var seen = new List<T>();
        foreach (var k in keys)
        {
            if (seen.Count > 0 && EqualityComparer<T>.Default.Equals(seen[^1], k)) continue;
            if (seen.Contains(k)) return false;
            seen.Add(k);
        }
        return true;
    }

    [Fact]
    public void OpaqueItemsComeByQueueWithRunsOfOneMeshAndMaterialAndTransparentOnesDrawFarthestFirst()
    {
        using var engine = new TestEngine();
        var camera = CameraAtOrigin();
        var red = new Material("Red");
        var blue = new Material("Blue");
        // Not plain colours: these group by material.
        var glowA = new Material("GlowA") { Emission = new Color(0.3f, 0f, 0f) };
        var glowB = new Material("GlowB") { Emission = new Color(0f, 0.3f, 0f) };
        var glass = new Material("Glass") { Transparent = true };
        Cube("Red1", new Vector3(0, 0, 5), red);
        // Listed between the cubes of one material and mesh: the sort must still bring those together.
        var ball = Primitives.CreateObject(PrimitiveType.Sphere, red, "RedBall");
        ball.Transform.Position = new Vector3(-2, 0, 6);
        Cube("GlowA1", new Vector3(3, 0, 8), glowA);
        Cube("Blue1", new Vector3(1, 0, 6), blue);
        Primitives.CreateObject(PrimitiveType.Sphere, glowB, "GlowBBall").Transform.Position = new Vector3(3, 1, 8);
        Cube("Red2", new Vector3(-1, 0, 7), red);
        Primitives.CreateObject(PrimitiveType.Sphere, glowA, "GlowABall").Transform.Position = new Vector3(-3, 1, 8);
        Cube("GlowB1", new Vector3(-3, 0, 8), glowB);
        Cube("GlowA2", new Vector3(4, 0, 9), glowA);
        Cube("GlassNear", new Vector3(0, 1, 4), glass);
        Cube("GlassFar", new Vector3(0, 1, 20), glass);
        Cube("GlassMiddle", new Vector3(0, 1, 9), glass);
        // One past the opaque queue, so this material is drawn last. The second material, red,
        // stays in the normal queue and has to join the other red cubes.
        var overlay = Cube("Overlay", new Vector3(0, -1, 9), new Material("Late") { RenderQueueOverride = Material.OpaqueQueue + 1 });
        overlay.Materials = [overlay.Material!, red];
        Cube("Backdrop", new Vector3(2, 0, 9), new Material("Early") { RenderQueueOverride = Material.OpaqueQueue - 1000 });

        var list = engine.Context.GetSystem<RenderList>();
        list.Collect(camera);

        var items = list.Opaque;
        var order = string.Join(", ", Names(items));
        // Nine red, blue and glowing objects, two items for Overlay with its two materials, and
        // one for Backdrop; the glass cubes go to the other list.
        Assert.Equal(12, items.Count);
        Assert.Equal("Backdrop", items[0].Renderer.Name);
        Assert.Equal("Overlay", items[^1].Renderer.Name);
        Assert.True(Contiguous(items.Select(i => (i.Mesh, i.Material))), $"copies of one mesh in one material are apart: {order}");
        // Leaves out Backdrop and Overlay's own material, whose queues differ, so ten items
        // remain: five in plain colours and five glowing.
        var inQueue = items.Where(i => i.Material.RenderQueue == Material.OpaqueQueue).ToList();
        // Plain colours, which the window merges across materials, stand together by mesh; the others by material.
        Assert.True(Contiguous(inQueue.Select(i => i.Material.IsPlainColour)), order);
        Assert.True(Contiguous(inQueue.Where(i => i.Material.IsPlainColour).Select(i => i.Mesh)), order);
        Assert.True(Contiguous(inQueue.Where(i => !i.Material.IsPlainColour).Select(i => i.Material)), order);
        // The depths are 20, 9 and 4. The cubes were created as near, far, middle, so neither
        // creation order nor its reverse would pass.
        Assert.Equal(new[] { "GlassFar", "GlassMiddle", "GlassNear" }, Names(list.Transparent));
    }

    [Fact]
    public void APlainColourIsAnOpaqueLitColourAloneWithinUnitRange()
    {
        // A component of exactly 1 is still in range, while the 2 in the bright material is not.
        // The refused materials each set one disqualifying property, so a failure points to its
        // rule.
        Assert.True(new Material("Plain", new Color(0.2f, 0.5f, 1f)).IsPlainColour);
        Assert.False(new Material { Emission = new Color(0.1f, 0f, 0f) }.IsPlainColour);
        Assert.False(new Material { Unlit = true }.IsPlainColour);
        Assert.False(new Material { Transparent = true }.IsPlainColour);
        Assert.False(new Material("Bright", new Color(2f, 1f, 1f)).IsPlainColour);
        Assert.False(new Material { MainTexture = new Texture2D(1, 1) }.IsPlainColour);
    }

    [Fact]
    public void WorldBoundsFollowTheTransformAndTheMesh()
    {
        using var engine = new TestEngine();
        var r = Cube("Box", new Vector3(1, 2, 3), new Material());
        VectorAssert.Near(new Vector3(1, 2, 3), r.Bounds.Center);
        VectorAssert.Near(Vector3.One, r.Bounds.Size);

        r.Transform.LocalScale = new Vector3(2, 1, 1);
        r.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The scale makes the cube 2 long in x, and the quarter turn about y swings that length to
        // z, giving 1, 1, 2. The turn is not exact in floats, hence the tolerance.
        VectorAssert.Near(new Vector3(1, 1, 2), r.Bounds.Size, 1e-4f);

        r.Mesh = Primitives.Get(PrimitiveType.Capsule);
        VectorAssert.Near(new Vector3(1, 2, 2), r.Bounds.Size, 1e-4f);
    }

    [Fact]
    public void SwappingGearMeshCountsSwapsAndDrawsTheNewMesh()
    {
        using var engine = new TestEngine();
        var camera = CameraAtOrigin();
        var go = new GameObject("Helmet");
        go.Transform.Position = new Vector3(0, 0, 5);
        var gear = go.AddComponent<SwappableMeshRenderer>();
        gear.Material = new Material();
        gear.Mesh = Primitives.Cube;
        // Assigning the mesh it already has must not count, so three assignments make two swaps.
        gear.Mesh = Primitives.Cube;
        gear.Mesh = Primitives.Get(PrimitiveType.Sphere);

        var list = engine.Context.GetSystem<RenderList>();
        list.Collect(camera);

        Assert.Equal(2, gear.SwapCount);
        Assert.Same(Primitives.Get(PrimitiveType.Sphere), Assert.Single(list.Opaque).Mesh);
    }

    [Fact]
    public void SunIsTheFirstEnabledDirectionalLight()
    {
        using var engine = new TestEngine();
        var list = engine.Context.GetSystem<RenderList>();
        var point = new GameObject("Lamp").AddComponent<Light>();
        point.Type = LightType.Point;
        Assert.Null(list.Sun);
        var sun = new GameObject("Sun").AddComponent<Light>();
        // A new Light is directional without its type being set. Once it is disabled only the
        // point lamp is left, which cannot be the sun, so the result is null again.
        Assert.Same(sun, list.Sun);
        sun.Enabled = false;
        Assert.Null(list.Sun);
    }

    [Fact]
    public void QualityLevelsChangeRealSettingsAndRefuseUnknownLevels()
    {
        using var engine = new TestEngine();
        var quality = engine.Context.GetSystem<QualitySettings>();
        Assert.Equal(new[] { "Low", "Medium", "High" }, quality.Names);

        quality.Level = 0;
        Assert.False(quality.Shadows);
        Assert.False(quality.AntiAliasing);
        var lowDistance = quality.DrawDistance;
        Assert.True(quality.SetLevel("High"));
        Assert.True(quality.Shadows);
        Assert.True(quality.AntiAliasing);
        Assert.True(quality.DrawDistance > lowDistance);

        // The highest index is 2. Both this and the unknown name must leave High in place and log
        // a warning, which makes the two counted below.
        quality.Level = 7;
        Assert.False(quality.SetLevel("Ultra"));
        Assert.Equal(2, quality.Level);
        Assert.Equal(2, engine.LogMessages(Engine.Core.LogLevel.Warning).Count);
    }

    [Fact]
    public void FogAmountIsLinearBetweenStartAndEnd()
    {
        using var engine = new TestEngine();
        var air = engine.Context.GetSystem<RenderSettings>();
        air.FogStart = 10;
        air.FogEnd = 30;
        // Fog is still off, so a distance that would give half fog gives 0.
        Assert.Equal(0f, air.FogAmount(20));
        air.FogEnabled = true;
        Assert.Equal(0f, air.FogAmount(5));
        // (20 - 10) / (30 - 10) = 0.5. Nearer than the start the amount is held at 0, and beyond
        // the end at 1.
        Assert.Equal(0.5f, air.FogAmount(20), 5);
        Assert.Equal(1f, air.FogAmount(100));
    }

    /// <summary>Where a cube stands and which way the light falls (engine axes; the camera looks along +z from the origin).</summary>
    public static TheoryData<string, Vector3, Vector3, bool> Casters => new()
    {
        { "in view", new Vector3(0f, 0f, 10f), new Vector3(0f, -1f, 0f), true },
        { "behind, shadow falling away", new Vector3(0f, 0f, -10f), Vector3.Normalize(new Vector3(0f, -1f, -1f)), false },
        { "behind, shadow falling into view", new Vector3(0f, 8f, -3f), Vector3.Normalize(new Vector3(0f, -1f, 1f)), true },
        { "beside the view, shadow falling away", new Vector3(40f, 0f, 10f), Vector3.Normalize(new Vector3(1f, -1f, 0f)), false },
    };

    /// <summary>
    /// The third row shows why the cube's own position is not enough: from (0, 8, -3) the shadow
    /// falls equally along -y and +z, so it crosses the view axis at (0, 0, 5). In the second and
    /// fourth rows it moves further away from the view.
    /// </summary>
    [Theory]
    [MemberData(nameof(Casters))]
    public void ShadowCastersAreThoseWhoseShadowCanReachTheView(string where, Vector3 position, Vector3 lightDirection, bool kept)
    {
        using var engine = new TestEngine();
        var list = engine.Context.GetSystem<RenderList>();
        var camera = CameraAtOrigin();
        Cube("Cube", position, new Material());
        // A light volume around everything, so only the view decides.
        var light = Matrix4x4.CreateOrthographicLeftHanded(400f, 400f, -400f, 400f);

        // System.Numerics multiplies row vectors, so the view matrix stands left of the
        // projection. The last argument carries both the light's direction and how far the shadow
        // is followed, 25 units here.
        list.CollectShadowCasters(light, camera.ViewMatrix * RenderList.ProjectionFor(camera, 45f), lightDirection * 25f);

        Assert.True(kept == (list.ShadowCasters.Count == 1), $"a cube {where}: {list.ShadowCasters.Count} casters");
    }

    /// <summary>A cube scaled to a size, against a smallest caster of 0.08 m; the box's widest side decides.</summary>
    public static TheoryData<string, Vector3, bool> CasterSizes => new()
    {
        { "a finger tip", new Vector3(0.05f, 0.05f, 0.05f), false },
        { "a thin rod", new Vector3(0.02f, 0.5f, 0.02f), true },
        { "a crate", Vector3.One, true },
    };

    [Theory]
    [MemberData(nameof(CasterSizes))]
    public void CastersSmallerThanTheSmallestSizeCastNoShadow(string what, Vector3 size, bool kept)
    {
        using var engine = new TestEngine();
        var list = engine.Context.GetSystem<RenderList>();
        var camera = CameraAtOrigin();
        // The cube mesh measures 1 on each side, so the scale is its size. The rod passes with 0.5
        // against 0.08 despite its 0.02 sides; the finger tip fails with 0.05. All stand in view,
        // so size alone decides.
        Cube("Cube", new Vector3(0f, 0f, 10f), new Material()).Transform.LocalScale = size;
        var light = Matrix4x4.CreateOrthographicLeftHanded(400f, 400f, -400f, 400f);

        list.CollectShadowCasters(light, camera.ViewMatrix * RenderList.ProjectionFor(camera, 45f), new Vector3(0f, -25f, 0f), minSize: 0.08f);

        Assert.True(kept == (list.ShadowCasters.Count == 1), $"{what}: {list.ShadowCasters.Count} casters");
    }

    /// <summary>A 0.2 m ball ahead of the camera: its coarse mesh is drawn once it is only a few pixels across.</summary>
    public static TheoryData<float, bool> BallDistances => new()
    {
        { 2f, false },
        { 5f, false },
        { 30f, true },
    };

    [Theory]
    [MemberData(nameof(BallDistances))]
    public void SmallRoundMeshesAreDrawnCoarseFarAway(float distance, bool coarse)
    {
        using var engine = new TestEngine();
        var list = engine.Context.GetSystem<RenderList>();
        var camera = CameraAtOrigin();
        var ball = Primitives.CreateObject(PrimitiveType.Sphere, new Material(), "Ball");
        ball.Transform.Position = new Vector3(0f, 0f, distance);
        ball.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        var sphere = Primitives.Get(PrimitiveType.Sphere);

        list.Collect(camera);

        Assert.Single(list.Opaque);
        // The choice shows in the draw item's mesh, so that is what is compared. For this ball the
        // switch lies somewhere between 5 and 30 units.
        Assert.Same(coarse ? sphere.Coarse : sphere, list.Opaque[0].Mesh);
        Assert.True(sphere.Coarse!.TriangleCount * 2 < sphere.TriangleCount, "the coarse sphere has fewer than half the triangles");
    }
}
