using Engine.Core;
using Engine.Input;

namespace Samples.Movers;

/// <summary>C holds the 3D mover still in a victory pose for <see cref="Seconds"/>.</summary>
public sealed class CinematicKey : Behaviour
{
    public const float Seconds = 1.5f;

    public CharacterController3D? Controller { get; set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.C) && Controller.IsAlive()) Controller!.CinematicLookDown(Seconds);
    }
}
