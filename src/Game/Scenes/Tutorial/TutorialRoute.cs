using Engine.Animation;
using Engine.Core;
using Game.Shell;

namespace Game.Scenes.Tutorial;

/// <summary>The objects of the tutorial's rooms that the step machine points at, opens or counts.</summary>
public sealed class TutorialRoute
{
    public required GameObject FirstTerminal { get; init; }
    public required GameObject SecondTerminal { get; init; }
    public required Animator FirstDoor { get; init; }
    public required Animator SecondDoor { get; init; }
    public required TargetShot[] Targets { get; init; }
    public required ExitTrigger Exit { get; init; }
    public required GameObject ExitPointer { get; init; }
}
