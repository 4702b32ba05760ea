namespace Game.UI.Catalogue;

/// <summary>What <see cref="CatalogueBuilder.Fill"/> made: the catalogue and its tab switcher.</summary>
public sealed class CatalogueContent
{
    public required ItemSelector Selector { get; init; }
    public required PanelManager Tabs { get; init; }
}
