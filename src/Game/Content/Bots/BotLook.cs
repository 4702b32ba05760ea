using Engine.Mathematics;
using Game.Content.Rigs;

namespace Game.Content.Bots;

/// <summary>A named bot look: the humanoid's colours and the colour of its headband.</summary>
public sealed record BotLook(string Name, HumanoidLook Body, Color Headband);
