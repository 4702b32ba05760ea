using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One hit of a ray or sweep query.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the hit collider's body when it has one, else the collider's own transform.</summary>
    public Transform Transform
    {
        get
        {
            var rb = Collider.AttachedRigidbody;
            return rb.IsAlive() ? rb!.Transform : Collider.Transform;
        }
    }
}
