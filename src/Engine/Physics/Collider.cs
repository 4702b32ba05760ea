using Engine.Core;

namespace Engine.Physics;

/// <summary>Base of every collider. A collider without a body on itself or a parent is static.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }
}
