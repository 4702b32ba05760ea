namespace Engine.Rendering.Effects;

/// <summary>How particle colour combines with what is behind: alpha blending, or adding light (sparks, flashes).</summary>
public enum ParticleBlend
{
    Alpha,
    Additive,
}
