using System.Numerics;
using Engine.Core;

namespace Game.FirstPerson.Movement;

/// <summary>
/// Cancels its parent's scale, so that what hangs below (the camera and the first-person hand) keeps its true shape
/// while the body is squashed by crouching; the head's own position still follows the body, so the eye drops.
/// </summary>
public sealed class UnscaledHead : Behaviour
{
    protected override void LateUpdate() => Apply();

    protected override void Start() => Apply();

    public void Apply()
    {
        var parent = Transform.Parent;
        if (!parent.IsAlive()) return;
        var s = parent!.LocalScale;
        if (s.X == 0f || s.Y == 0f || s.Z == 0f) return;
        var wanted = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
    }
}
