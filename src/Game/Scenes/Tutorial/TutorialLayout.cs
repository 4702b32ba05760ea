using System.Numerics;

namespace Game.Scenes.Tutorial;

/// <summary>
/// Where the tutorial level's rooms and objects are: a route north along +z through two doors into the tool room,
/// then the shooting range with the exit alcove on its west side. Metres; y is the floor.
/// </summary>
public static class TutorialLayout
{
    public static readonly Vector3 Spawn = new(0f, 0f, 1.5f);

    public const float WallHeight = 3.2f;
    public const float WallThickness = 0.3f;
    public const float DoorWidth = 1.6f;
    public const float DoorHeight = 2.3f;

    /// <summary>Rooms one and two are this wide (x from −half to +half); the tool room and range are wider.</summary>
    public const float HallHalfWidth = 3f;
    public const float WideHalfWidth = 5f;

    public const float StartZ = 0f;
    public const float FirstDoorZ = 9f;
    public const float SecondDoorZ = 18f;
    public const float RangeZ = 30f;
    public const float EndZ = 44f;

    /// <summary>The range's opening from the tool room, x from −half to +half.</summary>
    public const float RangeOpeningHalf = 2.5f;

    public static readonly Vector3 FirstTerminal = new(1.8f, 0f, 6.5f);
    public static readonly Vector3 SecondTerminal = new(-1.8f, 0f, 15.5f);
    public static readonly Vector3 TerminalSize = new(0.7f, 1.9f, 0.5f);

    public const float TableHeight = 0.8f;
    public static readonly Vector3 SpawnGunTable = new(0f, 0f, 21.5f);
    public static readonly Vector3 TransferGunTable = new(3.2f, 0f, 27f);
    public static readonly Vector3 FirearmTable = new(-2.5f, 0f, 32.5f);

    /// <summary>The four practice targets' centres, on posts before the range's north wall.</summary>
    public static readonly Vector3[] Targets =
    [
        new(-3f, 1.5f, 42f),
        new(-1f, 1.9f, 42.5f),
        new(1f, 1.3f, 42f),
        new(3f, 1.7f, 42.5f),
    ];
    public static readonly Vector3 TargetSize = new(0.7f, 0.7f, 0.1f);

    /// <summary>The exit alcove west of the range: its opening spans z from ExitZ − half to ExitZ + half.</summary>
    public const float ExitZ = 37f;
    public const float ExitHalfWidth = 1.2f;
    public const float ExitDepth = 3f;
    public static readonly Vector3 ExitCentre = new(-WideHalfWidth - ExitDepth * 0.5f, 0f, ExitZ);
}
