using Engine.Core;
using Engine.Rendering.Effects;

namespace Samples.FirstPerson;

/// <summary>Holds a colour gradient for a scene to hand to whatever reads it.</summary>
public sealed class GradientHolder : Behaviour
{
    public ColorGradient gradient = new();
}
