using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Samples.SnapBuilding;

/// <summary>What the two house characters share: how they turn to their walking direction and push loose bodies.</summary>
public static class HouseMotion
{
    public const float TurnRate = 25f;

    /// <summary>Turns towards the yaw 90 - (the angle of <paramref name="lastMoveDir"/> in the ground plane) at <see cref="TurnRate"/> per second.</summary>
    public static void TurnTowards(Transform transform, Vector3 lastMoveDir, float deltaTime)
    {
        var angle = MathF.Atan2(lastMoveDir.Z, lastMoveDir.X) * MathX.Rad2Deg;
        var target = Rotation.Euler(0f, 90f - angle, 0f);
        transform.Rotation = Rotation.Slerp(transform.Rotation, target, deltaTime * TurnRate);
    }

    /// <summary>A body the character walks into gets a unit force along the character's forward direction at the contact.</summary>
    public static void Push(Transform character, ControllerColliderHit hit)
    {
        var body = hit.Rigidbody;
        if (!body.IsAlive() || body!.IsKinematic) return;
        body.AddForceAtPosition(character.Forward, hit.Point);
    }
}
