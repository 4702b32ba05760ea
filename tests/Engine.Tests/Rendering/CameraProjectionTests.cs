/*
 * Checks the conversions between world, screen and viewport space, for perspective and
 * orthographic cameras. Each camera test starts an engine with a fixed screen size, makes a camera
 * at a known pose and compares projected points or rays with values worked out from that size.
 * Screen points use pixels with y growing upward, and their z is the depth along the camera's
 * forward axis. The last test covers Ray alone and needs no engine.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Mathematics;
using Tests.Support;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The 16:9 shape matters: width and height differ, so swapping them or dropping the aspect
    /// ratio shows up in the results.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void PointToTheRightAndAboveLandsRightOfAndAboveTheCentre()
    {
        using var engine = new TestEngine(width: Width, height: Height);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 5));
        var left = camera.WorldToScreenPoint(new Vector3(-1, 0, 5));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 5));
        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 5));

        Assert.True(right.X > Width / 2f, $"+x landed at {right.X}");
        VectorAssert.Near(Height / 2f, right.Y, 1e-3f);
        Assert.True(left.X < Width / 2f, $"-x landed at {left.X}");
        Assert.True(up.Y > Height / 2f, $"+y landed at {up.Y}");
        VectorAssert.Near(Width / 2f, up.X, 1e-3f);
        // A point straight ahead lands in the centre, and its z comes back as 5, the distance in
        // world units and not a 0 to 1 depth value.
        VectorAssert.Near(new Vector3(Width / 2f, Height / 2f, 5f), ahead, 1e-3f);
    }

    [Fact]
    public void ProjectionMatchesTheFieldOfView()
    {
        using var engine = new TestEngine(width: Width, height: Height);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;
        // At 90 degrees vertical, a point as high as it is far sits on the top edge.
        VectorAssert.Near(Height, camera.WorldToScreenPoint(new Vector3(0, 4, 4)).Y, 1e-2f);
        // The field of view is vertical, so the half width is the half height times the aspect: 4
        // × 1280 / 720, about 7.11, sits on the right edge.
        VectorAssert.Near(Width, camera.WorldToScreenPoint(new Vector3(4f * Width / Height, 0, 4)).X, 1e-2f);
    }

    [Fact]
    public void RayThroughTheCentrePointsAlongForwardFromTheNearPlane()
    {
        using var engine = new TestEngine(width: Width, height: Height);
        var camera = MakeCamera(new Vector3(2, 1, -3), new Vector3(10, 40, 0));

        var ray = camera.ScreenPointToRay(new Vector3(Width / 2f, Height / 2f, 0));

        VectorAssert.Near(camera.Transform.Forward, ray.Direction, 1e-5f);
        // The ray begins on the near plane, not at the camera's position, so distances along it
        // are counted from there.
        VectorAssert.Near(camera.Transform.Position + camera.Transform.Forward * camera.NearClipPlane, ray.Origin, 1e-4f);
    }

    [Fact]
    public void YawOfNinetyLooksAlongPlusXWithMinusZOnTheRight()
    {
        using var engine = new TestEngine(width: Width, height: Height);
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0));

        VectorAssert.Near(Vector3.UnitX, camera.ScreenPointToRay(new Vector3(Width / 2f, Height / 2f, 0)).Direction, 1e-5f);
        // Facing +x with y up, the right-hand side is -z, so the point at z = -1 lands in the
        // right half and the one at z = 1 in the left.
        Assert.True(camera.WorldToScreenPoint(new Vector3(5, 0, -1)).X > Width / 2f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(5, 0, 1)).X < Width / 2f);
    }

    /// <summary>
    /// Off-centre pixels are paired with turned and tilted cameras, so a sign or axis error that
    /// cancels out at the centre is caught.
    /// </summary>
    public static TheoryData<float, float, float, float, bool> RoundTrips => new()
    {
        // pixel x, pixel y, yaw, pitch, orthographic
        { 640f, 360f, 0f, 0f, false },
        { 10f, 700f, 0f, 0f, false },
        { 1200f, 40f, 90f, 0f, false },
        { 300f, 500f, 90f, 0f, false },
        { 900f, 200f, -135f, 25f, false },
        { 100f, 100f, 30f, -60f, false },
        { 1000f, 650f, 90f, 10f, true },
        { 20f, 30f, 0f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ScreenPointToRayAndWorldToScreenPointAreInverse(float x, float y, float yaw, float pitch, bool orthographic)
    {
        using var engine = new TestEngine(width: Width, height: Height);
        var camera = MakeCamera(new Vector3(3, 2, -7), new Vector3(pitch, yaw, 0));
        camera.Orthographic = orthographic;

        var ray = camera.ScreenPointToRay(new Vector3(x, y, 0));
        // Points at different distances along one ray must all return to the same pixel, within a
        // hundredth of a pixel.
        foreach (var distance in new[] { 1f, 12f, 80f })
        {
            var back = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.InRange(back.X, x - 0.01f, x + 0.01f);
            Assert.InRange(back.Y, y - 0.01f, y + 0.01f);
            Assert.True(back.Z > 0f);
        }

        // Here z is an input: the depth of 9 picks the point, and projecting it must return that
        // depth as well as the pixel.
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 9f));
        VectorAssert.Near(new Vector3(x, y, 9f), camera.WorldToScreenPoint(world), 0.01f);
    }

    [Fact]
    public void PointBehindTheCameraHasNegativeDepth()
    {
        using var engine = new TestEngine(width: Width, height: Height);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The sign of z is what tells a caller that a point lies behind the camera.
        Assert.Equal(-4f, camera.WorldToScreenPoint(new Vector3(0.5f, 0, -4)).Z, 4);
    }

    [Fact]
    public void OrthographicRaysAreParallelAndSizeSetsTheHalfHeight()
    {
        using var engine = new TestEngine(width: Width, height: Height);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.Orthographic = true;
        // This is half the visible height, so the view spans y -3 to 3 and x about -5.33 to 5.33.
        camera.OrthographicSize = 3f;

        var a = camera.ScreenPointToRay(new Vector3(0, 0, 0));
        var b = camera.ScreenPointToRay(new Vector3(Width, Height, 0));

        VectorAssert.Near(Vector3.UnitZ, a.Direction);
        VectorAssert.Near(Vector3.UnitZ, b.Direction);
        // Rays share one direction and differ in origin, so the top right pixel starts at the
        // view's corner on the near plane.
        VectorAssert.Near(new Vector3(3f * Width / Height, 3f, camera.NearClipPlane), b.Origin, 1e-4f);
        // Height 3 is on the top edge even at depth 50, because distance does not shrink anything
        // in this mode.
        VectorAssert.Near(Height, camera.WorldToScreenPoint(new Vector3(0, 3, 50)).Y, 1e-2f);
    }

    [Fact]
    public void ViewportRectMapsItsCentreToThePixelsItCovers()
    {
        using var engine = new TestEngine(width: Width, height: Height);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Given as x, y, width and height in fractions of the screen. It covers pixels 640 to 1280
        // across and 0 to 360 up, so its centre is (960, 180).
        camera.Viewport = new Vector4(0.5f, 0f, 0.5f, 0.5f);

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 5));

        VectorAssert.Near(new Vector3(Width * 0.75f, Height * 0.25f, 5f), centre, 1e-3f);
        // Viewport points are relative to the camera's own rectangle, so its centre stays (0.5,
        // 0.5) wherever it sits on the screen.
        VectorAssert.Near(new Vector3(0.5f, 0.5f, 5f), camera.WorldToViewportPoint(new Vector3(0, 0, 5)), 1e-5f);
        VectorAssert.Near(Vector3.UnitZ, camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0)).Direction, 1e-5f);
    }

    [Fact]
    public void TargetTextureSizeReplacesTheScreenSize()
    {
        using var engine = new TestEngine(width: Width, height: Height);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Aspect becomes 256 / 128 = 2 and the centre (64 up, 128 across), with the 1280 by 720
        // screen playing no part.
        camera.TargetTexture = new RenderTexture(256, 128);

        Assert.Equal(2f, camera.Aspect);
        VectorAssert.Near(new Vector3(128, 64, 5), camera.WorldToScreenPoint(new Vector3(0, 0, 5)), 1e-3f);
    }

    [Fact]
    public void RayDirectionIsNormalised()
    {
        var ray = new Ray(Vector3.One, new Vector3(0, 3, 4));
        // (0, 3, 4) has length 5, giving (0, 0.6, 0.8). GetPoint(5) therefore moves five world
        // units, to (1, 4, 5).
        VectorAssert.Near(new Vector3(0, 0.6f, 0.8f), ray.Direction);
        VectorAssert.Near(new Vector3(1, 4, 5), ray.GetPoint(5));
        // A zero direction has no length to divide by and must stay zero instead of turning into
        // NaN.
        Assert.Equal(Vector3.Zero, new Ray(Vector3.One, Vector3.Zero).Direction);
    }
}
