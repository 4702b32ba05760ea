using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Samples.CharacterBase;

/// <summary>The pointer as a world point of the XY plane (z = 0), seen through the main camera; the origin without one.</summary>
public static class MouseWorld
{
    public static Vector3 GetMouseWorldPosition()
    {
        if (Camera.Main is not { } camera) return Vector3.Zero;
        var mouse = Input.MousePosition;
        var ray = camera.ScreenPointToRay(new Vector3(mouse.X, mouse.Y, 0f));
        if (MathF.Abs(ray.Direction.Z) <= 1e-6f) return new Vector3(ray.Origin.X, ray.Origin.Y, 0f);
        var t = -ray.Origin.Z / ray.Direction.Z;
        var p = ray.Origin + ray.Direction * t;
        return new Vector3(p.X, p.Y, 0f);
    }
}
