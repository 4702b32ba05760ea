using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Content.Player;
using Game.FirstPerson.Look;
using Game.Scenes.FirstMap;

namespace Game.Scenes;

/// <summary>
/// The first map with the player standing at the parked hatchback's door, looking down at it: E or "Get in car" gets in
/// at once. The scene of the driving tests, and a quick way to try the cars.
/// </summary>
public static class DrivingDemoScene
{
    public const float DoorDistance = 2.2f;
    public const float LookDown = 25f;

    public static void Build(Scene scene)
    {
        FirstMapScene.Build(scene);
        var player = GameObject.FindWithTag(PlayerTemplate.PlayerTag)!;
        StandBeside(player, FirstMapTrack.HatchbackSpot);
    }

    /// <summary>Puts <paramref name="player"/> <see cref="DoorDistance"/> m west of <paramref name="car"/>, facing east and looking down at it.</summary>
    public static void StandBeside(GameObject player, Vector3 car)
    {
        player.Transform.Position = new Vector3(car.X - DoorDistance, 0.1f, car.Z);
        player.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        var look = player.GetComponent<CameraLook>()!;
        look.m_VerticalRot = LookDown;
        if (look.m_CameraTransform.IsAlive()) look.m_CameraTransform.LocalRotation = Rotation.Euler(LookDown, 0f, 0f);
    }
}
