using Engine.Mathematics;

namespace Game.Content.Rigs;

/// <summary>The colours of a primitive humanoid.</summary>
public sealed record HumanoidLook(Color Skin, Color Shirt, Color Trousers, Color Shoes, Color Hair)
{
    /// <summary>Warm skin, teal shirt, slate trousers.</summary>
    public static HumanoidLook Default { get; } = new(
        Color.FromBytes(233, 190, 160), Color.FromBytes(56, 150, 160), Color.FromBytes(62, 72, 96),
        Color.FromBytes(48, 40, 38), Color.FromBytes(86, 58, 40));

    private static readonly HumanoidLook[] Palette =
    [
        Default,
        new(Color.FromBytes(198, 150, 116), Color.FromBytes(214, 108, 74), Color.FromBytes(70, 66, 60), Color.FromBytes(40, 36, 34), Color.FromBytes(30, 26, 24)),
        new(Color.FromBytes(241, 206, 178), Color.FromBytes(236, 190, 70), Color.FromBytes(52, 86, 120), Color.FromBytes(92, 64, 48), Color.FromBytes(200, 150, 80)),
        new(Color.FromBytes(142, 98, 70), Color.FromBytes(120, 90, 170), Color.FromBytes(58, 58, 64), Color.FromBytes(36, 36, 40), Color.FromBytes(22, 20, 20)),
        new(Color.FromBytes(226, 180, 148), Color.FromBytes(110, 168, 90), Color.FromBytes(96, 80, 64), Color.FromBytes(54, 42, 36), Color.FromBytes(140, 70, 40)),
    ];

    /// <summary>One of a few pleasant looks, by index (wrapping), so a crowd is not all alike.</summary>
    public static HumanoidLook Variant(int index) => Palette[((index % Palette.Length) + Palette.Length) % Palette.Length];
}
