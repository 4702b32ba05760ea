/*
 * Sets up the scene in code: camera, light, ground and room first, then the player, the walker and
 * the crates. HouseFigure makes both bodies, and each gets its own walking behaviour, whose bool
 * name is handed to the figure so that animator and behaviour agree.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Samples.Kit;
using Color = Engine.Mathematics.Color;

namespace Samples.SnapBuilding;

/// <summary>A walled room with two house characters (one on the arrows, one walking a loop of waypoints) and crates they push.</summary>
public static class HouseSample
{
    public const string SceneName = "House characters";
    public const float WaitTime = 1f;
    public static readonly Vector3 PlayerStart = new(-3f, 0f, -1.5f);
    /// <summary>
    /// Corners of a rectangle in walking order, all inside the room's walls.
    /// </summary>
    public static readonly Vector3[] Loop =
    {
        new(3.5f, 0f, -2.5f),
        new(3.5f, 0f, 2.5f),
        new(-1f, 0f, 2.5f),
        new(-1f, 0f, -2.5f),
    };

    public static void Build(Scene scene)
    {
        SnapStage.Camera(new Vector3(0f, 11f, -10f), new Vector3(0f, 0f, 0.5f));
        SnapStage.Sun();
        SnapStage.Ground(40f, new Color(0.42f, 0.54f, 0.38f));
        Room();

        var player = HouseFigure.Build("House Character", PlayerStart, new Color(0.3f, 0.55f, 0.95f), HouseCharacter.RunningBool);
        player.AddComponent<HouseCharacter>().arrowPad = HouseArrowPad.Create();

        // Starts one unit from the first waypoint, at (3.5, 0, -1.5), so it first walks back to
        // that corner and then begins the loop.
        var walker = HouseFigure.Build("House Walker", Loop[0] + new Vector3(0f, 0f, 1f), new Color(0.95f, 0.6f, 0.25f), HouseCharacterNPC.WalkingBool);
        // Off while its loop is filled, so that its creation finds the waypoints.
        walker.SetActive(false);
        var npc = walker.AddComponent<HouseCharacterNPC>();
        foreach (var point in Loop) npc.waypointList.Add(new HouseCharacterNPC.Waypoint { position = point, waitTime = WaitTime });
        walker.SetActive(true);

        var crate = new Material("Crate", new Color(0.76f, 0.55f, 0.3f));
        // Crates 0 and 1 stand on legs of the walker's loop, so it pushes them without the player.
        // A mass of 0.1 lets the unit force of HouseMotion.Push matter: 1 / 0.1 gives an
        // acceleration of 10.
        SnapStage.Crate("Crate 0", new Vector3(-1f, 0.4f, -1.5f), new Vector3(0.8f), 0.1f, crate);
        SnapStage.Crate("Crate 1", new Vector3(1.2f, 0.4f, 2.5f), new Vector3(0.8f), 0.1f, crate);
        SnapStage.Crate("Crate 2", new Vector3(-4f, 0.4f, 2f), new Vector3(0.8f), 0.1f, crate);
        SampleShell.Legend(SceneName, "Arrows (keys or the pad): walk the blue character", "Walk into a crate: push it", "Esc: back to the samples");
    }

    /// <summary>A floor and four low walls, 11 by 7 metres inside.</summary>
    private static void Room()
    {
        var floor = new Material("Floor", new Color(0.72f, 0.64f, 0.52f));
        var wall = new Material("Wall", new Color(0.9f, 0.88f, 0.82f));
        // Its top is at y = 0.02, just above the ground's top face at 0, so the two surfaces don't
        // flicker through each other.
        Walls3D.Box("Floor", new Vector3(0f, 0.01f, 0f), new Vector3(11f, 0.02f, 7f), floor);
        // The inner face is at 3.65 - 0.15 = 3.5, half of the 7 metres. The length of 11.6 adds
        // both side walls' thickness, which closes the corners.
        Walls3D.Box("Wall North", new Vector3(0f, 0.5f, 3.65f), new Vector3(11.6f, 1f, 0.3f), wall);
        Walls3D.Box("Wall South", new Vector3(0f, 0.5f, -3.65f), new Vector3(11.6f, 1f, 0.3f), wall);
        Walls3D.Box("Wall East", new Vector3(5.65f, 0.5f, 0f), new Vector3(0.3f, 1f, 7f), wall);
        Walls3D.Box("Wall West", new Vector3(-5.65f, 0.5f, 0f), new Vector3(0.3f, 1f, 7f), wall);
    }
}
