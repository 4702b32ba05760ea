using System.Numerics;
using Engine.Core;
using Game.Content.Bots;

namespace Game.Scenes.FirstMap;

/// <summary>
/// The first map's gear corner, left of the start: two bots to dress, hit, carry and throw things at (the brawler
/// wears a jacket from the start, the scout nothing).
/// </summary>
public static class FirstMapGear
{
    public const string JacketBotName = "Gear Bot Brawler";
    public const string BareBotName = "Gear Bot Scout";
    public static readonly Vector3 JacketBotAt = new(-3.8f, 0f, 1.4f), BareBotAt = new(-5.3f, 0f, 2.6f);

    public static void Place()
    {
        var puff = BotEffects.CreateHitPuffTemplate();
        var number = BotEffects.CreateNumberTemplate();
        Bot(JacketBotName, BotLooks.Brawler, JacketBotAt, puff, number);
        Bot(BareBotName, BotLooks.Scout, BareBotAt, puff, number);
    }

    private static void Bot(string name, BotLook look, Vector3 at, GameObject puff, GameObject number)
    {
        var template = BotTemplate.Create(name, look, puff, number);
        var yaw = FirstMapLayout.YawTowards(at, FirstMapLayout.Spawn);
        var bot = BotTemplate.Spawn(template, at, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f));
        bot.Name = name;
    }
}
