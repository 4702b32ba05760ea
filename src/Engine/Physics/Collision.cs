using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a collision hook receives: the other side of the contact, seen from the receiver.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public required Collider Collider { get; init; }

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; init; }

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider? ThisCollider { get; init; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to the receiver's, before the contact was solved.</summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>Total impulse the contact applied to the receiver during the step (N·s).</summary>
    public Vector3 Impulse { get; init; }

    public IReadOnlyList<ContactPoint> Contacts { get; init; } = Array.Empty<ContactPoint>();

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];
}
