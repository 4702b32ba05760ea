using Engine.Mathematics;
using Game.Content.Rigs;

namespace Game.Content.Bots;

/// <summary>The looks a bot can be built with: colours of the humanoid and of its headband.</summary>
public static class BotLooks
{
    /// <summary>Red shirt, dark trousers, a yellow headband.</summary>
    public static BotLook Brawler { get; } = new("Brawler",
        new HumanoidLook(Color.FromBytes(226, 180, 148), Color.FromBytes(196, 62, 58), Color.FromBytes(48, 46, 52), Color.FromBytes(30, 28, 28), Color.FromBytes(40, 30, 26)),
        Color.FromBytes(242, 196, 60));

    /// <summary>Blue shirt, grey trousers, a white headband.</summary>
    public static BotLook Guard { get; } = new("Guard",
        new HumanoidLook(Color.FromBytes(160, 112, 82), Color.FromBytes(52, 96, 176), Color.FromBytes(84, 88, 96), Color.FromBytes(26, 28, 34), Color.FromBytes(18, 16, 16)),
        Color.FromBytes(236, 236, 240));

    /// <summary>Green shirt, brown trousers, an orange headband.</summary>
    public static BotLook Scout { get; } = new("Scout",
        new HumanoidLook(Color.FromBytes(240, 204, 176), Color.FromBytes(86, 150, 74), Color.FromBytes(104, 80, 58), Color.FromBytes(58, 44, 36), Color.FromBytes(196, 140, 70)),
        Color.FromBytes(232, 120, 44));

    /// <summary>Every look, in a stable order.</summary>
    public static IReadOnlyList<BotLook> All { get; } = [Brawler, Guard, Scout];

    /// <summary>A look by index, wrapping.</summary>
    public static BotLook Variant(int index) => All[((index % All.Count) + All.Count) % All.Count];
}
