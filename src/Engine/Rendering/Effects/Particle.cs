using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering.Effects;

/// <summary>One live particle. Positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>Size and colour after the over-life curves, as drawn this frame.</summary>
    public float Size;
    public Color Color;
}
