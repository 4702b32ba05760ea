using System.Numerics;
using Engine.Core;
using Game.Content.Player;
using Game.Scenes.FirstMap;

namespace Game.Scenes;

/// <summary>The first map with the player at the yard's tank, looking down at its hull: E or "Get in tank" gets in at once.</summary>
public static class TankDemoScene
{
    public const float SideDistance = 3.2f;

    public static void Build(Scene scene)
    {
        FirstMapScene.Build(scene);
        var player = GameObject.FindWithTag(PlayerTemplate.PlayerTag)!;
        StandBeside(player);
    }

    /// <summary>Puts <paramref name="player"/> on the tank's left, facing it and looking down at its hull.</summary>
    public static void StandBeside(GameObject player)
    {
        var tank = FirstMapTankYard.TankSpot;
        DrivingDemoScene.StandBeside(player, new Vector3(tank.X, 0f, tank.Z + SideDistance - DrivingDemoScene.DoorDistance));
        player.Transform.Position = new Vector3(tank.X, 0.1f, tank.Z + SideDistance);
        player.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
    }
}
