using System.Numerics;
using Engine.Core;

namespace Game.Content.Rack;

/// <summary>Breathes its object's scale in and out: the tutorial's highlight of a rack cell.</summary>
public sealed class TutorialPulse : Behaviour
{
    /// <summary>Pulses per second.</summary>
    public float rate = 1.2f;
    /// <summary>Largest relative growth.</summary>
    public float amount = 0.12f;

    private Vector3 rest;

    protected override void Start() => rest = Transform.LocalScale;

    protected override void Update()
    {
        var s = 1f + amount * (0.5f + 0.5f * MathF.Sin(Time.GameTime * rate * MathF.Tau));
        Transform.LocalScale = rest * s;
    }
}
