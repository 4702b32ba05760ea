/*
 * Builds one WeldJoint between two bodies and reads its ball socket for the linear impulse and its
 * fixed angle for the angular one.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Holds two bodies (or a body and the world) in their relative pose, until it breaks.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? weld;

    /// <summary>
    /// The axis goes unused: a weld leaves no rotation free.
    /// </summary>
    internal override void Create(World w, JBody b1, JBody b2, Vector3 anchorWorld, Vector3 axisWorld) =>
        weld = new WeldJoint(w, b1, b2, anchorWorld.ToJ());

    /// <summary>
    /// Empty, not null, before Create has run.
    /// </summary>
    internal override IEnumerable<Constraint> Constraints() => weld?.Constraints ?? (IEnumerable<Constraint>)Array.Empty<Constraint>();

    internal override void Impulses(out Vector3 linear, out Vector3 angular)
    {
        // Zero before Create or while the constraint is not valid.
        linear = weld is not null && weld.BallSocket.IsValid ? weld.BallSocket.Impulse.ToN() : Vector3.Zero;
        angular = weld is not null && weld.FixedAngle.IsValid ? weld.FixedAngle.Impulse.ToN() : Vector3.Zero;
    }
}
