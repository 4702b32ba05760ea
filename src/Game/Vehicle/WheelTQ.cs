using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering.Effects;

namespace Game.Vehicle;

/// <summary>One wheel of a car: its physics wheel, its visible wheel, and the smoothed slippage that drives smoke and skid marks.</summary>
[Serializable]
public sealed class WheelTQ
{
    public WheelCollider? WheelCollider;
    public Transform? WheelView;
    public float SlipForGenerateParticle = 0.4f;
    public Vector3 TrailOffset;
    public float CurrentForwardSleep { get; internal set; }
    public float CurrentSidewaysSleep { get; private set; }
    public WheelHit Hit;
    public TrailRenderer? Trail;
    public Vector3 HitPoint;

    public float CurrentMaxSlip => MathF.Max(CurrentForwardSleep, CurrentSidewaysSleep);
    public WheelHit GetHit => Hit;
    public static FXController? FXController => FXController.Instance;

    /// <summary>A fresh live record with this one's settings.</summary>
    public WheelTQ Copy() => new()
    {
        WheelCollider = WheelCollider,
        WheelView = WheelView,
        SlipForGenerateParticle = SlipForGenerateParticle,
        TrailOffset = TrailOffset,
    };

    /// <summary>Averages the contact's slippage into the smoothed values; a wheel in the air has none.</summary>
    public void UpdateSlip()
    {
        if (WheelCollider.IsAlive() && WheelCollider.GetGroundHit(out var hit))
        {
            Hit = hit;
            CurrentForwardSleep = (CurrentForwardSleep + MathF.Abs(hit.ForwardSlip)) / 2f;
            CurrentSidewaysSleep = (CurrentSidewaysSleep + MathF.Abs(hit.SidewaysSlip)) / 2f;
        }
        else
        {
            CurrentForwardSleep = 0f;
            CurrentSidewaysSleep = 0f;
        }
    }

    /// <summary>Puts the visible wheel on the collider's pose, and smokes and draws a skid mark while it slips on the ground.</summary>
    public void UpdateVisual()
    {
        if (!WheelCollider.IsAlive()) return;
        WheelCollider.GetWorldPose(out var position, out var rotation);
        if (WheelView.IsAlive()) WheelView.SetPositionAndRotation(position, rotation);
        var fx = FXController;
        var colliderPosition = WheelCollider.Transform.Position;
        if (WheelCollider.IsGrounded && CurrentMaxSlip > SlipForGenerateParticle)
        {
            var ground = new Vector3(colliderPosition.X, Hit.Point.Y, colliderPosition.Z);
            if (fx is null) return;
            fx.EmitSmoke(ground);
            if (Trail.IsAlive()) return;
            HitPoint = ground;
            Trail = fx.GetTrail(HitPoint);
            Trail.Transform.SetParent(WheelCollider.Transform, true);
            Trail.Transform.LocalPosition += TrailOffset;
        }
        else if (Trail.IsAlive())
        {
            if (fx is not null) fx.SetFreeTrail(Trail);
            Trail = null;
        }
    }
}
