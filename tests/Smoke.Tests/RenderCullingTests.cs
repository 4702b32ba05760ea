using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Smoke.Tests;

/// <summary>
/// The window draws only what the camera can see: objects behind it, beside its view or beyond the quality level's
/// draw distance are left out of the frame and, when they cannot shadow the view, out of the shadow pass.
/// </summary>
[Collection(WindowScene.DisplayCollection)]
public class RenderCullingTests
{
    /// <summary>Low quality draws 120 m far; High casts shadows 45 m ahead.</summary>
    public static TheoryData<string, float, float, float, int> Placements => new()
    {
        { "ahead", 0f, 0f, 10f, 1 },
        { "behind the camera", 0f, 0f, -10f, 0 },
        { "beside the view", 60f, 0f, 10f, 0 },
        { "beyond the draw distance", 0f, 0f, 150f, 0 },
    };

    [WindowTheory]
    [MemberData(nameof(Placements))]
    public void OnlyCubesInTheViewAndWithinTheDrawDistanceAreDrawn(string where, float x, float y, float z, int drawn)
    {
        using var window = new WindowScene("culling smoke");
        window.Context.GetSystem<QualitySettings>().SetLevel("Low");
        AddCamera();
        AddCube(new Vector3(x, y, z));

        window.Frames(2);

        Assert.True(window.Window.LastObjectsDrawn == drawn, $"a cube {where} gave {window.Window.LastObjectsDrawn} drawn objects, expected {drawn}");
    }

    [WindowFact]
    public void TheShadowPassTakesOnlyCastersThatCanShadowTheView()
    {
        using var window = new WindowScene("shadow culling smoke");
        window.Context.GetSystem<QualitySettings>().SetLevel("High");
        AddCamera();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.EulerAngles = new Vector3(50f, -40f, 0f);
        AddCube(new Vector3(0f, 0f, 10f));
        AddCube(new Vector3(0f, 0f, -200f));
        AddCube(new Vector3(0f, 0f, 400f));

        window.Frames(2);

        Assert.Equal(1, window.Window.LastShadowCasters);
    }

    [WindowFact]
    public void ASoftwareRasteriserGetsAPlainFramebuffer()
    {
        using var window = new WindowScene("framebuffer smoke");
        window.Frames(1);

        // Four samples a pixel would cost a CPU rasteriser about half its frame even with multisampling switched off.
        if (window.Window.SoftwareRendering) Assert.Equal(0, window.Window.FramebufferSamples);
    }

    [WindowFact]
    public void ASoftwareRasteriserStartsAtTheHighestLevelWithoutShadows()
    {
        using var window = new WindowScene("default quality smoke");
        var quality = window.Context.GetSystem<QualitySettings>();

        // The sun's depth map costs a CPU rasteriser more than the rest of the frame; a GPU keeps the full default.
        Assert.Equal(window.Window.SoftwareRendering ? "Medium" : "High", quality.Current.Name);
    }

    private static void AddCamera()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FarClipPlane = 1000f;
    }

    private static void AddCube(Vector3 at)
    {
        var cube = Primitives.CreateObject(PrimitiveType.Cube, new Material("Grey", new Color(0.6f, 0.6f, 0.6f)), "Cube");
        cube.Transform.Position = at;
    }
}
