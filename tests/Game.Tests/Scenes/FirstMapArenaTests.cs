/*
 * Builds the first map and plays through its arena: opening and closing the door, taking over a
 * sparring bot, and watching the guards and shooters. Map loads the scene and offers Face, which
 * places the player and aims the view, since the door button and the bot menu depend on what is
 * looked at. The tests then send keys or taps, run frames and read the state of the scene's
 * components.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Game.Composition;
using Game.Content.Player;
using Game.FirstPerson.Look;
using Game.NPC;
using Game.Scenes;
using Game.Scenes.FirstMap;
using Game.Shell;
using Tests.Support;

namespace Game.Tests.Scenes;

/// <summary>The first map's bots: the arena door, the sparring bots, the patrol round the houses and the tower shooters.</summary>
public class FirstMapArenaTests
{
    private sealed class Map : IDisposable
    {
        public readonly TestEngine Engine = new();

        public Map()
        {
            // The list holds this one scene, so index 0 loads it.
            Engine.Context.BuildList.Add("Map", FirstMapScene.Build);
            Engine.Context.Scenes.LoadNow(0);
            Engine.Frames(10);
        }

        public GameObject Player => GameObject.FindWithTag(PlayerTemplate.PlayerTag)!;

        /// <summary>Stands the player <paramref name="distance"/> m from <paramref name="target"/>, on the side of <paramref name="from"/>, looking at it.</summary>
        public void Face(Vector3 target, Vector3 from, float distance)
        {
            // Only the horizontal direction counts. The two points must differ in x or z, because
            // normalising a zero vector gives no usable direction.
            var dir = Vector3.Normalize(new Vector3(from.X - target.X, 0f, from.Z - target.Z));
            var feet = new Vector3(target.X, 0.05f, target.Z) + dir * distance;
            Player.Transform.Position = feet;
            Player.Transform.Rotation = Rotation.Euler(0f, FirstMapLayout.YawTowards(feet, target), 0f);
            var look = Player.GetComponent<CameraLook>()!;
            // A positive pitch looks down. With the eye 1 m above the target and 2 m away,
            // atan2(1, 2) gives about 26.6 degrees. The angle is written to the look component and
            // to the camera alike, so that both agree when the next frame runs.
            look.m_VerticalRot = MathF.Atan2(feet.Y + PlayerTemplate.EyeHeight - target.Y, distance) * 180f / MathF.PI;
            look.m_CameraTransform!.LocalRotation = Rotation.Euler(look.m_VerticalRot, 0f, 0f);
            Engine.Frames(3);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void TheArenaDoorOpensAndClosesUnderTheView()
    {
        using var map = new Map();
        var door = GameObject.Find(FirstMapArena.DoorName)!.GetComponent<Door>()!;
        // Aims at the middle of the closed leaf, half a door's width from the hinge and 1.2 m up.
        var middle = FirstMapArena.DoorHinge + new Vector3(FirstMapArena.DoorWidth * 0.5f, 1.2f, 0f);
        map.Face(middle, middle - Vector3.UnitZ, 2f);
        var button = GameObject.Find(BotControlInstaller.DoorButtonName)!;
        Assert.True(button.ActiveSelf);

        map.Engine.Tap(KeyCode.E);
        map.Engine.Frames(60);
        Assert.True(door.isOpen);
        var yaw = door.Transform.LocalEulerAngles.Y;
        // Compares angles by their shortest difference, so a yaw of 359.5 counts as half a degree
        // from 0.
        Assert.True(MathF.Abs(MathX.DeltaAngle(yaw, FirstMapArena.DoorOpenAngle)) < 1f, $"the leaf stands at {yaw:0}°");

        // Open, the leaf stands inside the arena along its west side: the button shows while it is looked at.
        var leaf = FirstMapArena.DoorHinge + new Vector3(-0.1f, 1.2f, 0.8f);
        map.Face(leaf, leaf + new Vector3(1.5f, 0f, -1.5f), 1.8f);
        Assert.True(button.ActiveSelf);
        // The door was opened with the key and is closed with the on-screen button, so both ways
        // of working it are covered.
        map.Engine.Tap(button.GetComponent<Engine.UI.Button>()!);
        map.Engine.Frames(60);
        Assert.False(door.isOpen);
        Assert.True(MathF.Abs(MathX.DeltaAngle(door.Transform.LocalEulerAngles.Y, 0f)) < 1f);
    }

    [Fact]
    public void ASparringBotOpensTheMenuAndIsTakenOverWithE()
    {
        using var map = new Map();
        var bot = GameObject.Find(FirstMapArena.SparringBotName + " 1")!.GetComponent<BotController>()!;
        // At its legs: its chest is a gear slot, where E belongs to the player's action.
        map.Face(bot.Transform.Position + new Vector3(0f, 0.5f, 0f), bot.Transform.Position - Vector3.UnitZ, 2.5f);
        // Kept in a local because the take-over deactivates this object, and the last check needs
        // the same one.
        var player = map.Player;
        var menu = player.GetComponent<NPCInteractionController>()!;
        // Looking at the bot must already have selected it, since the key press below acts on the
        // current bot.
        Assert.Same(bot, menu.currentBot);

        map.Engine.KeyDown(KeyCode.E);
        map.Engine.Frames(2);
        map.Engine.KeyUp(KeyCode.E);
        map.Engine.Frames(2);

        Assert.Same(bot, PlayerBotController.Instance!.controlledBot);
        Assert.False(player.ActiveSelf);
    }

    [Fact]
    public void TheGuardsWalkTheirRoundAndTheAlarmSetsTheShootersOnThePlayer()
    {
        using var map = new Map();
        var manager = NPCWaypointManager.Instance!;
        Assert.Equal(FirstMapArena.Waypoints.Length, manager.waypoints.Count);
        var guard = GameObject.Find(FirstMapArena.GuardName + " 1")!.GetComponent<BotController>()!;
        var start = guard.Transform.Position;
        map.Engine.Frames(180);
        Assert.True(guard.npc!.previousWaypoint.IsAlive());
        // Measures the straight line from the start and not the path walked, so pacing on the spot
        // would not pass.
        Assert.True(Vector3.Distance(start, guard.Transform.Position) > 2f, "the guard walks");

        var shooters = EngineObject.FindObjectsByType<NPCShooterController>();
        Assert.Equal(FirstMapArena.ShootersAt.Length, shooters.Count);
        var health = map.Player.GetComponent<HealthPlayer>()!;
        var before = health.currentHealth;
        // Putting the player on the alarm spot is the only trigger given. The shooters and the
        // health were read beforehand, so the checks below show what the forty frames changed.
        map.Player.Transform.Position = FirstMapArena.AlarmAt + new Vector3(0f, 0.05f, 0f);
        map.Engine.Frames(40);

        foreach (var s in shooters) Assert.Same(map.Player.Transform, s.target);
        Assert.True(health.currentHealth < before, "the player is hit");
    }
}
