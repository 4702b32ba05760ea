using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Tests.Support;

namespace Samples.Tests.SampleUtilities;

/// <summary>A test engine with a flat-sample camera: orthographic, 30 units above and below, centred on the origin.</summary>
internal static class UtilityFixture
{
    public const float HalfHeight = 30f;

    public static Camera FlatCamera(Vector3? at = null)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = at ?? new Vector3(0f, 0f, -50f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = HalfHeight;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 200f;
        return camera;
    }

    /// <summary>The screen pixel (1280 x 720, lower-left origin) over world point (x, y) for <see cref="FlatCamera"/> at the origin.</summary>
    public static Vector2 ScreenOf(float x, float y) => new(640f + x * 360f / HalfHeight, 360f + y * 360f / HalfHeight);

    public static void PointAt(TestEngine engine, float x, float y)
    {
        var s = ScreenOf(x, y);
        engine.MouseMove(s.X, s.Y);
    }
}
