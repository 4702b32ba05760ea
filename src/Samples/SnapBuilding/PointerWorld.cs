using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using EnginePhysics = Engine.Physics.Physics;
using Engine.Rendering;

namespace Samples.SnapBuilding;

/// <summary>The point of the 3D world under the mouse: the first collider along the main camera's pointer ray, else the ground plane y = 0.</summary>
public static class PointerWorld
{
    public const float MaxDistance = 500f;

    /// <summary>False without a main camera or when the ray meets neither a collider nor the ground in front of the camera.</summary>
    public static bool TryGetMouseWorldPosition(out Vector3 position)
    {
        position = default;
        var camera = Camera.Main;
        if (!camera.IsAlive()) return false;
        var mouse = Input.MousePosition;
        var ray = camera!.ScreenPointToRay(new Vector3(mouse.X, mouse.Y, 0f));
        if (EnginePhysics.Raycast(ray, out var hit, MaxDistance, triggers: QueryTriggerInteraction.Ignore))
        {
            position = hit.Point;
            return true;
        }
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return false;
        var t = -ray.Origin.Y / ray.Direction.Y;
        if (t < 0f || t > MaxDistance) return false;
        position = ray.Origin + ray.Direction * t;
        return true;
    }
}
