using Engine.Core;

namespace Engine.Rendering.Effects;

/// <summary>
/// A component of a pooled effect that keeps state over its life (particles, an age, a text). Each time the
/// <see cref="EffectPool"/> hands its object out again it starts as a fresh copy of its template would.
/// </summary>
public interface IPooledEffect
{
    /// <summary>
    /// Called with the object placed and still switched off, where a fresh copy's creation hook would run;
    /// <paramref name="template"/> is the matching component of the template the object was copied from.
    /// </summary>
    void Restart(Component template);
}
