/*
 * Checks how sprite renderers become draw order, quad geometry, sheet frames and materials. Tests
 * that need scene objects open a TestEngine first, and fetch systems such as the render list from
 * its context. SpriteAt builds renderers over one shared texture, so they differ only in name,
 * depth, layer and order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Engine.Tests.Rendering;

public class SpriteTests
{
    private static readonly Texture2D Sheet = new(512, 512, "Sheet");

    private static SpriteRenderer SpriteAt(string name, float z, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = WorldSprite.Whole(Sheet, 64f);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void SpritesDrawByLayerThenOrderThenFarToNear()
    {
        using var engine = new TestEngine();
        engine.Context.GetSystem<SortingLayers>().Define("Back", "Units", "Front");
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 20f;
        // Order counts only within a layer: Front at -5 still draws after Units at 10000.
        SpriteAt("FrontLow", 0f, "Front", -5);
        SpriteAt("UnitsHigh", 0f, "Units", 10000);
        // The camera sits at z -10, so z -1 is 9 units away and z 1 is 11. With layer and order
        // equal, the farther sprite comes first.
        SpriteAt("UnitsLowNear", -1f, "Units", 0);
        SpriteAt("UnitsLowFar", 1f, "Units", 0);
        SpriteAt("Unknown", 0f, "NoSuchLayer", 3);
        SpriteAt("Back", 0f, "Back", 50);

        var list = engine.Context.GetSystem<RenderList>();
        list.Collect(camera);
        var names = new List<string>();
        foreach (var item in list.Transparent) names.Add(item.Renderer.Name);
        Assert.Equal(["Unknown", "Back", "UnitsLowFar", "UnitsLowNear", "UnitsHigh", "FrontLow"], names);
    }

    [Fact]
    public void SpriteQuadHasTheSpriteSizePivotAndRectangle()
    {
        using var engine = new TestEngine();
        var go = new GameObject("S");
        var r = go.AddComponent<SpriteRenderer>();
        Assert.Null(r.CurrentMesh);
        // 64 by 32 pixels at 16 per unit is 4 by 2 units. Pivot (0.5, 0) puts the origin at the
        // bottom middle, so x runs from -2 to 2 and y from 0 to 2.
        r.Sprite = new WorldSprite(Sheet, new RectInt(128, 256, 64, 32), 16f, new Vector2(0.5f, 0f));
        var mesh = r.CurrentMesh!;
        Assert.Equal(new Vector3(-2f, 0f, 0f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(2f, 2f, 0f), mesh.Vertices[2]);
        // UVs are pixels over 512: 128 and 256 give 0.25 and 0.5, and the far corner 192 and 288
        // gives 0.375 and 0.5625.
        Assert.Equal(new Vector2(0.25f, 0.5f), mesh.UV[0]);
        Assert.Equal(new Vector2(0.375f, 0.5625f), mesh.UV[2]);
        Assert.Same(Sheet, r.Material!.MainTexture);

        // The mesh was fetched before the flip, so it must be updated in place for corner 0 to
        // show the right edge.
        r.FlipX = true;
        Assert.Equal(new Vector2(0.375f, 0.5f), mesh.UV[0]);
    }

    [Fact]
    public void SheetFramesCountFromTheTopLeftAndWrap()
    {
        var sheet = new SpriteSheet(new Texture2D(256, 128), 64, 64);
        Assert.Equal(8, sheet.FrameCount);
        // The sheet has 4 columns and 2 rows. Rect y counts from the bottom, so the top row starts
        // at 64.
        Assert.Equal(new RectInt(0, 64, 64, 64), sheet.Frame(0).Rect);
        Assert.Equal(new RectInt(192, 64, 64, 64), sheet.Frame(3).Rect);
        Assert.Equal(new RectInt(0, 0, 64, 64), sheet.Frame(4).Rect);
        // Indexes wrap over 8 frames both ways: 9 becomes 1 and -1 becomes 7.
        Assert.Same(sheet.Frame(1), sheet.Frame(9));
        Assert.Same(sheet.Frame(7), sheet.Frame(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpriteSheet(new Texture2D(32, 32), 64, 64));
    }

    [Fact]
    public void EachSpriteHasItsOwnMaterialAndCopiesGetTheirOwnToo()
    {
        using var engine = new TestEngine();
        var a = SpriteAt("A", 0f, "Default", 0);
        var b = SpriteAt("B", 0f, "Default", 0);
        Assert.NotSame(a.Material, b.Material);
        a.Material!.SetFloat("_DissolveAmount", 0.5f);
        a.Material.SetColor("_Tint", Color.Red);
        var copy = EngineObject.Instantiate(a.GameObject).GetComponent<SpriteRenderer>()!;
        Assert.NotSame(a.Material, copy.Material);
        Assert.Equal(0.5f, copy.Material!.GetFloat("_DissolveAmount"));
        // Writing to the copy must not reach the source, which keeps 0.5.
        copy.Material.SetFloat("_DissolveAmount", 1f);
        Assert.Equal(0.5f, a.Material.GetFloat("_DissolveAmount"));
        Assert.Equal(Color.Red, a.Material.GetColor("_Tint"));
        Assert.Equal(0f, b.Material!.GetFloat("_DissolveAmount"));
        Assert.False(b.Material.HasProperty("_Tint"));
        Assert.NotNull(copy.CurrentMesh);
        Assert.NotSame(a.CurrentMesh, copy.CurrentMesh);
    }
}
