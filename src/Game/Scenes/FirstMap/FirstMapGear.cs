using System.Numerics;
using Engine.Core;
using Game.Composition;
using Game.Content.Bots;
using Game.Content.Rack;
using Inventory;

namespace Game.Scenes.FirstMap;

/// <summary>
/// The first map's gear corner: the gear rack ahead of the start, a little to the right, and on the left two bots to dress,
/// hit, carry and throw things at (the brawler wears a jacket from the start, the scout nothing).
/// </summary>
public static class FirstMapGear
{
    public const string JacketBotName = "Gear Bot Brawler";
    public const string BareBotName = "Gear Bot Scout";
    public static readonly Vector3 RackAt = new(1.7f, 0f, 5.6f);
    public static readonly Vector3 JacketBotAt = new(-3.8f, 0f, 1.4f), BareBotAt = new(-5.3f, 0f, 2.6f);

    /// <summary>The bots; the rack comes with <see cref="PlaceRack"/>, once the player's display exists.</summary>
    public static void Place()
    {
        var puff = BotEffects.CreateHitPuffTemplate();
        var number = BotEffects.CreateNumberTemplate();
        Bot(JacketBotName, BotLooks.Brawler, JacketBotAt, puff, number);
        Bot(BareBotName, BotLooks.Scout, BareBotAt, puff, number);
    }

    /// <summary>The gear rack, its front turned toward the start.</summary>
    public static GenerateInventory PlaceRack(PlayerKit kit) =>
        RackContent.Place(RackAt, FirstMapLayout.YawTowards(RackAt, FirstMapLayout.Spawn), kit.Hud, kit.Player.Transform, kit.Cell.gearItemConfig!);

    private static void Bot(string name, BotLook look, Vector3 at, GameObject puff, GameObject number)
    {
        var template = BotTemplate.Create(name, look, puff, number);
        var yaw = FirstMapLayout.YawTowards(at, FirstMapLayout.Spawn);
        var bot = BotTemplate.Spawn(template, at, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f));
        bot.Name = name;
    }
}
