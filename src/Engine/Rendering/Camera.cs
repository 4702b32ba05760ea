using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Color = Engine.Mathematics.Color;
using Ray = Engine.Mathematics.Ray;

namespace Engine.Rendering;

/// <summary>
/// Looks along its transform's forward (+z) with +x to the right and +y up. Screen points are pixels from the
/// bottom-left corner of the screen (or of the <see cref="TargetTexture"/>); viewport points are 0..1 across the
/// camera's <see cref="Viewport"/>. Depth (the z of screen and viewport points) is the distance along forward.
/// Cameras draw in order of <see cref="Depth"/>, lowest first.
/// </summary>
public sealed class Camera : Behaviour
{
    [NotCopied] internal int listIndex = -1;

    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the vertical extent of the view in world units (orthographic only).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The part of the screen drawn into, normalised: x, y from the bottom-left, width, height.</summary>
    public Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Draw order among cameras: lower first, so a higher one draws on top.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn: bit n set draws objects on layer n.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>The fill colour when <see cref="ClearMode"/> is <see cref="CameraClearMode.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>When set, the camera draws into this image instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => EngineContext.Current.GetSystem<RenderList>().MainCamera;

    /// <summary>The camera being drawn right now (inside world passes); null outside drawing.</summary>
    public static Camera? Current => EngineContext.Current.GetSystem<RenderList>().CurrentCamera;

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => EngineContext.Current.GetSystem<RenderList>().Cameras;

    /// <summary>The drawn area in pixels: x, y from the bottom-left, width, height.</summary>
    public Vector4 PixelRect
    {
        get
        {
            float w, h;
            if (TargetTexture is { } t)
            {
                w = t.Width;
                h = t.Height;
            }
            else
            {
                var screen = EngineContext.Current.Screen;
                w = screen.Width;
                h = screen.Height;
            }
            var v = Viewport;
            var x0 = Math.Clamp(v.X, 0f, 1f);
            var y0 = Math.Clamp(v.Y, 0f, 1f);
            var x1 = Math.Clamp(v.X + v.Z, 0f, 1f);
            var y1 = Math.Clamp(v.Y + v.W, 0f, 1f);
            return new Vector4(x0 * w, y0 * h, Math.Max(1f, (x1 - x0) * w), Math.Max(1f, (y1 - y0) * h));
        }
    }

    public int PixelWidth => (int)PixelRect.Z;
    public int PixelHeight => (int)PixelRect.W;

    /// <summary>Width over height of the drawn area.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Z / r.W;
        }
    }

    /// <summary>World to camera space (row vectors: camera = world * ViewMatrix); camera space looks along +z, scale ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>
    /// Camera space to clip space for <paramref name="aspect"/> (row vectors): after dividing by w, x and y are -1..1
    /// with +x right and +y up, and z is 0 at the near plane and 1 at the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => ProjectionMatrix(aspect, FarClipPlane);

    /// <summary><see cref="ProjectionMatrix(float)"/> with the far plane at <paramref name="farClip"/> instead of <see cref="FarClipPlane"/>.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float farClip)
    {
        var near = Math.Max(1e-4f, NearClipPlane);
        var far = Math.Max(near + 1e-3f, farClip);
        if (Orthographic)
        {
            var h = OrthographicSize;
            return Matrix4x4.CreateOrthographicLeftHanded(2f * h * aspect, 2f * h, near, far);
        }
        var fov = Math.Clamp(FieldOfView, 1e-3f, 179f) * MathX.Deg2Rad;
        return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, aspect, near, far);
    }

    /// <summary>World to clip space for the camera's own aspect.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix(Aspect);

    /// <summary>Pixel position (bottom-left origin) of a world point; z is its distance along forward (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Z, r.Y + v.Y * r.W, v.Z);
    }

    /// <summary>Viewport position (0..1 across the camera's area) of a world point; z is its distance along forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var cam = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(cam, 1f), ProjectionMatrix(Aspect));
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, cam.Z);
    }

    /// <summary>The world point at pixel (x, y) and distance z along forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    /// <summary>The world point at viewport (x, y) and distance z along forward.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (x, y) = ViewportHalfExtents(viewport, viewport.Z);
        return Transform.Position + Vector3.Transform(new Vector3(x, y, viewport.Z), Transform.Rotation);
    }

    /// <summary>The ray from the near plane through pixel (x, y) (bottom-left origin; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewport(screen));

    /// <summary>The ray from the near plane through viewport point (x, y) (z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        var near = NearClipPlane;
        if (Orthographic)
        {
            var (ox, oy) = ViewportHalfExtents(viewport, near);
            return new Ray(position + Vector3.Transform(new Vector3(ox, oy, near), rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var (dx, dy) = ViewportHalfExtents(viewport, 1f);
        var direction = Vector3.Transform(new Vector3(dx, dy, 1f), rotation);
        return new Ray(position + direction * near, direction);
    }

    /// <summary>Camera-space x and y of a viewport point at <paramref name="depth"/>.</summary>
    private (float X, float Y) ViewportHalfExtents(Vector3 viewport, float depth)
    {
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        var aspect = Aspect;
        if (Orthographic) return (nx * OrthographicSize * aspect, ny * OrthographicSize);
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * MathX.Deg2Rad * 0.5f);
        return (nx * tan * aspect * depth, ny * tan * depth);
    }

    private Vector3 ScreenToViewport(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Z, (screen.Y - r.Y) / r.W, screen.Z);
    }

    protected override void OnEnable() => EngineContext.Current.GetSystem<RenderList>().Add(this);

    protected override void OnDisable() => EngineContext.Current.GetSystem<RenderList>().Remove(this);
}
