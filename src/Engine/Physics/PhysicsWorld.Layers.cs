using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Stops (or restarts) contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32)
        {
            Context.Log.Error($"Physics: layer {layer1} or {layer2} is outside 0..31");
            return;
        }
        if (ignore)
        {
            layerMasks[layer1] &= ~(1u << layer2);
            layerMasks[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerMasks[layer1] |= 1u << layer2;
            layerMasks[layer2] |= 1u << layer1;
        }
        anyLayerIgnored = false;
        foreach (var m in layerMasks)
            if (m != uint.MaxValue) anyLayerIgnored = true;
        UpdateBroadPhaseFilter();
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32 && (uint)layer2 < 32 && (layerMasks[layer1] & (1u << layer2)) == 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with.</summary>
    public int GetCollisionMask(int layer) => (uint)layer < 32 ? (int)layerMasks[layer] : 0;

    internal bool LayersCollide(int a, int b) => (uint)a >= 32 || (uint)b >= 32 || (layerMasks[a] & (1u << b)) != 0;

    internal int LayerIndex(string name)
    {
        for (var i = 0; i < 32; i++)
            if (layerNames[i] == name) return i;
        return -1;
    }

    internal string LayerName(int layer) => (uint)layer < 32 ? layerNames[layer] ?? "" : "";

    internal void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= 32)
        {
            Context.Log.Error($"Physics: layer {layer} is outside 0..31");
            return;
        }
        layerNames[layer] = name;
    }

    private void UpdateBroadPhaseFilter() =>
        world.BroadPhaseFilter = anyLayerIgnored || triggers.Count > 0 || controllers.Count > 0 ? layerFilter : null;

    /// <summary>
    /// Rejects shape pairs on layers that do not collide, pairs with a trigger (triggers never push), and a character
    /// controller with anything but a dynamic body outside its own object tree: it pushes nothing and only dynamic
    /// bodies are pushed by it (a bot's capsule sits inside its own hit box and limbs, and on the ground).
    /// </summary>
    private sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            if (!owner.byShape.TryGetValue(a.ShapeId, out var ca) || !owner.byShape.TryGetValue(b.ShapeId, out var cb)) return true;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (ca is CharacterController && !PushedByController(cb, b, ca)) return false;
            if (cb is CharacterController && !PushedByController(ca, a, cb)) return false;
            return owner.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
        }

        private static bool PushedByController(Collider other, RigidBodyShape otherShape, Collider controller) =>
            otherShape.RigidBody.MotionType == MotionType.Dynamic && !ReferenceEquals(other.Transform.Root, controller.Transform.Root);
    }
}
