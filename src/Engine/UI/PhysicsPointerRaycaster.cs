using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Pointer events on 3D objects: casts the camera's ray through the screen point into the physics world and
/// reports the collider's object, which then receives enter, exit, down, up and click like an interface element.
/// Install it with <c>EventSystem.Current.WorldRaycaster = new PhysicsPointerRaycaster()</c>; interface elements
/// still take pointers first.
/// </summary>
public sealed class PhysicsPointerRaycaster : IPointerWorldRaycaster
{
    /// <summary>The camera whose rays are cast; the main camera when not set.</summary>
    public Camera? Camera { get; set; }

    public int LayerMask { get; set; } = Physics.Physics.DefaultRaycastLayers;

    public float MaxDistance { get; set; } = 1000f;

    public bool Raycast(Vector2 screenPoint, out UiHit hit)
    {
        hit = default;
        var context = EngineContext.Current;
        // Found, not created: this runs inside the frame loop's walk over the systems.
        var world = context.FindSystem<PhysicsWorld>();
        if (world is null) return false;
        var camera = Camera.IsAlive() ? Camera : context.FindSystem<RenderList>() is null ? null : Engine.Rendering.Camera.Main;
        if (!camera.IsAlive() || !camera.IsActiveAndEnabled) return false;
        var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
        if (ray.Direction == Vector3.Zero) return false;
        if (!world.Raycast(ray.Origin, ray.Direction, out var physicsHit, MaxDistance, LayerMask)) return false;
        var target = physicsHit.Collider.GameObject;
        hit = new UiHit(target, null, null, physicsHit.Distance, screenPoint, physicsHit.Point);
        return true;
    }
}
