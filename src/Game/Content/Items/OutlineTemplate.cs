using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Game.Content.Items;

/// <summary>
/// The highlight template: an object outside every scene whose <see cref="Outline"/> sets the look (mode, colour,
/// width) that every pointed item's highlight copies.
/// </summary>
public static class OutlineTemplate
{
    public const string Name = "Outline Template";

    /// <summary>A warm yellow that stands out against grass, stone and sky alike.</summary>
    public static readonly Color Color = new(1f, 0.84f, 0.25f);

    public const float Width = 5f;

    /// <summary>Builds the template and returns its outline (the value item flights are given as their template).</summary>
    public static Outline Build()
    {
        var template = GameObject.CreateTemplate(Name);
        var outline = template.AddComponent<Outline>();
        outline.OutlineMode = OutlineMode.OutlineAll;
        outline.OutlineColor = Color;
        outline.OutlineWidth = Width;
        return outline;
    }
}
