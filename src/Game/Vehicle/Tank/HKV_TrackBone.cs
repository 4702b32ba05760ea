using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Vehicle.Tank;

/// <summary>
/// A bone of a track belt's lower run: each physics step it sits on the ground under it, or hangs at the
/// suspension's full travel when there is none, so the belt follows bumps.
/// </summary>
public sealed class HKV_TrackBone : Behaviour
{
    public const float RayLift = 0.2f;
    public const float GroundGap = 0.05f;

    [NotCopied] private HKV_TankController? tank;
    [NotCopied] private HKV_WheelCollider? wheel;
    [NotCopied] private Transform? pivot;

    protected override void Start()
    {
        tank = GetComponentInParent<HKV_TankController>(true);
        if (tank.IsAlive() && tank.wheelColliders_L.Count > 0) wheel = tank.wheelColliders_L[0];
        // A pivot at the bone's rest pose between it and its parent, so the bone can move within it.
        var rest = Transform;
        if (!rest.Parent.IsAlive()) return;
        var go = new GameObject(Name, rest.Parent);
        go.Transform.SetLocalPositionAndRotation(rest.LocalPosition, rest.LocalRotation);
        pivot = go.Transform;
        rest.SetParent(pivot, false);
        rest.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    protected override void FixedUpdate()
    {
        if (!tank.IsAlive() || !wheel.IsAlive() || !pivot.IsAlive()) return;
        var travel = wheel.SuspensionDistance;
        var from = pivot.Position + new Vector3(0f, RayLift, 0f);
        if (Physics.RaycastIgnoring(tank.Transform, from, -Transform.Up, out var hit, travel + RayLift, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            Transform.Position = hit.Point + new Vector3(0f, GroundGap, 0f);
        else // our bones hang along their own −y
            Transform.LocalPosition = new Vector3(0f, -travel, 0f);
    }
}
