using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Samples.Modular;

/// <summary>The pointer turned into a point of the XY plane by the main camera (z = 0); the origin without a camera.</summary>
public static class MouseWorld
{
    public static Vector3 Point()
    {
        var camera = Camera.Main;
        if (!camera.IsAlive()) return Vector3.Zero;
        var mouse = Input.MousePosition;
        var p = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, -camera.Transform.Position.Z));
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Where a ray from the main camera through the pointer meets a 3D collider of <paramref name="mouseLayers"/>; false when it meets none.</summary>
    public static bool Point3D(int mouseLayers, out Vector3 point)
    {
        point = Vector3.Zero;
        var camera = Camera.Main;
        if (!camera.IsAlive()) return false;
        var mouse = Input.MousePosition;
        if (!Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(new Vector3(mouse.X, mouse.Y, 0f)), out var hit, 1000f, mouseLayers)) return false;
        point = hit.Point;
        return true;
    }
}
