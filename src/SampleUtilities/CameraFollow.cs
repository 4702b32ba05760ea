using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Utilities;

/// <summary>
/// Moves its camera toward a followed position (keeping its own z) and eases its orthographic size (or field of
/// view) toward a zoom, both by <see cref="FollowSpeed"/> per second of the remaining gap. Runs late, after the
/// followed objects have moved.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    [NotCopied] private Func<Vector3>? getPosition;
    [NotCopied] private Func<float>? getZoom;

    public float FollowSpeed { get; set; } = 3f;
    public float ZoomSpeed { get; set; } = 1f;

    /// <summary>Follows <paramref name="position"/> and, when given, eases the zoom toward <paramref name="zoom"/>.</summary>
    public void Setup(Func<Vector3> position, Func<float>? zoom = null, bool teleport = false)
    {
        getPosition = position;
        getZoom = zoom;
        if (teleport) Teleport();
    }

    public void SetGetCameraFollowPosition(Func<Vector3> position) => getPosition = position;

    public void SetGetCameraZoom(Func<float> zoom) => getZoom = zoom;

    /// <summary>Jumps to the followed position and zoom at once.</summary>
    public void Teleport()
    {
        if (getPosition is not null)
        {
            var p = getPosition();
            Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        }
        if (getZoom is not null && GetComponent<Camera>() is { } camera) SetZoom(camera, getZoom());
    }

    protected override void LateUpdate()
    {
        var dt = EngineContext.Current.Time.DeltaTime;
        if (getPosition is not null)
        {
            var target = getPosition();
            // Follow from where the camera would be without its shake, so the shake does not build up.
            var shake = GetComponent<CameraShake>();
            var current = Transform.Position - (shake is null ? Vector3.Zero : shake.Offset);
            var goal = new Vector3(target.X, target.Y, current.Z);
            var t = Math.Clamp(FollowSpeed * dt, 0f, 1f);
            Transform.Position = Vector3.Lerp(current, goal, t);
        }
        if (getZoom is not null && GetComponent<Camera>() is { } camera)
        {
            var zoom = getZoom();
            var now = camera.Orthographic ? camera.OrthographicSize : camera.FieldOfView;
            SetZoom(camera, now + (zoom - now) * Math.Clamp(ZoomSpeed * dt, 0f, 1f));
        }
    }

    private static void SetZoom(Camera camera, float value)
    {
        if (!(value > 0f)) return;
        if (camera.Orthographic) camera.OrthographicSize = value;
        else camera.FieldOfView = Math.Clamp(value, 1f, 179f);
    }
}
