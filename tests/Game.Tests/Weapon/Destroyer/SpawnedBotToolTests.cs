/*
 * Checks on the first map that a bot spawned from the catalogue can be deleted and carried.
 * SpawnBot uses the laser gun to place the bot and returns its root object, and AimAt then turns
 * the player's view to the bot's chest. Every turn of the view goes through Aim and needs a frame
 * or two before a tool sees the new direction.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Content.Bots;
using Game.NPC;
using Game.Tests.Scenes;
using Game.UI;
using Game.Weapon.Destroyer;
using Game.Weapon.SpawnGun;
using Game.Weapon;
using TransferGunTool = Game.Weapon.TransferGun.TransferGun;

namespace Game.Tests.Weapon.Destroyer;

/// <summary>A bot spawned from the catalogue on the first map, then deleted or carried like any spawned object.</summary>
public class SpawnedBotToolTests
{
    /// <summary>
    /// The gun needs an entry to place and a downward view, 20 degrees here, before the button is
    /// pressed. The bots present are listed just before the press, so the one left after Except is
    /// the new one.
    /// </summary>
    private static GameObject SpawnBot(FirstMapFixture map)
    {
        map.Place(Game.Scenes.FirstMap.FirstMapLayout.Spawn, 90f);
        var tool = map.Cell.Target!.GetComponent<LaserGun>()!;
        tool.SetObjectToPlace(BotCatalogue.CreateEntries()[0]);
        Aim(map, 20f, 90f);
        map.Engine.Frames(2);
        // The map has bots of its own: the spawned one is the new one.
        var before = EngineObject.FindObjectsByType<BotController>();
        UIManager.Instance!.SelectButton!.OnClick.Invoke();
        map.Engine.Frames(1);
        var bot = Assert.Single(EngineObject.FindObjectsByType<BotController>().Except(before));
        // Stand still for the tools: a bot with no one to fight.
        map.Engine.Frames(30);
        return bot.GameObject;
    }

    /// <summary>
    /// Yaw turns the player and pitch turns the camera. The pitch is written both to the look
    /// component and to its transform so that the two agree.
    /// </summary>
    private static void Aim(FirstMapFixture map, float pitch, float yaw)
    {
        map.Player.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var look = map.Player.GetComponent<Game.FirstPerson.Look.CameraLook>()!;
        look.m_VerticalRot = pitch;
        look.m_CameraTransform!.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
    }

    private static void AimAt(FirstMapFixture map, Vector3 point)
    {
        var eye = Engine.Rendering.Camera.Main!.Transform.Position;
        var d = point - eye;
        // A positive pitch looks down, hence the minus sign: an offset of (0, -0.5, 5) gives a
        // pitch of about 5.7 and a yaw of 0. Yaw is measured from +Z toward +X, so (5, 0, 0) gives
        // 90.
        Aim(map, -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathX.Rad2Deg, MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg);
    }

    private static Vector3 Chest(GameObject bot) => bot.Transform.Position + new Vector3(0f, 1.1f, 0f);

    [Fact]
    public void TheDeleteToolDeletesASpawnedBotAimedAtByALimb()
    {
        using var map = new FirstMapFixture();
        var bot = SpawnBot(map);
        var destroyer = EngineObject.FindFirstObjectByType<ObjectDestroyer>()!;
        AimAt(map, Chest(bot));
        map.Engine.Frames(2);

        // The ray meets a part of the body, but the target has to be the bot's root, or only that
        // part would be deleted.
        Assert.Same(bot, destroyer.currentTarget);
        Assert.True(destroyer.destroyButton!.Interactable);
        destroyer.DestroyTarget();
        map.Engine.Frames(1);
        Assert.False(bot.IsAlive());
    }

    [Fact]
    public void TheTransferToolCarriesASpawnedBot()
    {
        using var map = new FirstMapFixture();
        var bot = SpawnBot(map);
        SelectWeapon.instance!.Select(1);
        map.Engine.Frames(2);
        var carrier = map.Cell.Target!.GetComponent<TransferGunTool>()!;
        AimAt(map, Chest(bot));
        map.Engine.Frames(1);

        carrier.TryShoot();
        Assert.Same(bot, carrier.selectedObject);
        var before = bot.Transform.Position;
        // Swings the view from about 90 to 60 degrees and levels it. At a distance of 4 such a
        // turn moves the carried point by about 2, well over the 1 that is asserted.
        Aim(map, 0f, 60f);
        map.Engine.Frames(60);
        Assert.True(Vector3.Distance(before, bot.Transform.Position) > 1f, $"the bot stayed at {bot.Transform.Position}");
    }
}
