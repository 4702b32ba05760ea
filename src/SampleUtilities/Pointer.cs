using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Utilities;

/// <summary>
/// Where the pointer points in the world: on the z = 0 plane for the flat samples, or on the colliders of the
/// mouse layers for the ground-plane samples.
/// </summary>
public static class Pointer
{
    /// <summary>The layers the 3D pointer position hits unless a mask is given: every layer but "Ignore Raycast".</summary>
    public static int MouseLayers { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>The pointer turned into a world point by the main camera, z set to 0; zero without a camera.</summary>
    public static Vector3 GetMouseWorldPosition() =>
        Camera.Main is { } camera ? GetWorldPosition(Input.MousePosition, camera) : Vector3.Zero;

    /// <summary>
    /// The screen point as a world point with z = 0: where the camera's ray through it meets the z = 0 plane, or the
    /// point straight below the ray's start when the ray runs along the plane.
    /// </summary>
    public static Vector3 GetWorldPosition(Vector2 screen, Camera camera)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        var o = ray.Origin;
        var d = ray.Direction;
        if (MathF.Abs(d.Z) > 1e-6f)
        {
            var t = -o.Z / d.Z;
            if (t >= 0f) return new Vector3(o.X + d.X * t, o.Y + d.Y * t, 0f);
        }
        return new Vector3(o.X, o.Y, 0f);
    }

    /// <summary>How far the 3D pointer ray reaches.</summary>
    public const float MaxDistance = 999f;

    /// <summary>
    /// The main camera's ray through the pointer and the first collider of <paramref name="layerMask"/> it meets
    /// within <see cref="MaxDistance"/>; false without a camera (the ray then is default) or when it meets none.
    /// </summary>
    public static bool TryGetMouseRayHit(out Ray ray, out RaycastHit hit, int? layerMask = null)
    {
        hit = default;
        ray = default;
        var camera = Camera.Main;
        if (!camera.IsAlive()) return false;
        ray = camera!.ScreenPointToRay(new Vector3(Input.MousePosition, 0f));
        return Physics.Raycast(ray, out hit, MaxDistance, layerMask ?? MouseLayers);
    }

    /// <summary>Where the main camera's ray through the pointer meets a collider of <paramref name="layerMask"/>.</summary>
    public static bool TryGetMouseWorldPosition3D(out Vector3 position, int? layerMask = null)
    {
        position = Vector3.Zero;
        if (!TryGetMouseRayHit(out _, out var hit, layerMask)) return false;
        position = hit.Point;
        return true;
    }

    /// <summary>
    /// The 3D pointer position, else where the pointer ray meets the ground plane y = 0 in front of the camera within
    /// <see cref="MaxDistance"/>; false without a camera or when the ray meets neither.
    /// </summary>
    public static bool TryGetMouseGroundPosition(out Vector3 position, int? layerMask = null)
    {
        if (TryGetMouseRayHit(out var ray, out var hit, layerMask))
        {
            position = hit.Point;
            return true;
        }
        position = Vector3.Zero;
        // A default ray (no camera) has a zero direction and ends here too.
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return false;
        var t = -ray.Origin.Y / ray.Direction.Y;
        if (t < 0f || t > MaxDistance) return false;
        position = ray.Origin + ray.Direction * t;
        return true;
    }

    /// <summary>The 3D pointer position, or zero when the pointer is over no collider of the mouse layers.</summary>
    public static Vector3 GetMouseWorldPosition3D(int? layerMask = null) =>
        TryGetMouseWorldPosition3D(out var p, layerMask) ? p : Vector3.Zero;
}
