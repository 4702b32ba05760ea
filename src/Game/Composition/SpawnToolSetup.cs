using BuildSystems.Previews;
using Game.UI.Catalogue;
using Game.UI.PiecePanel;
using Game.Weapon.SpawnGun;

namespace Game.Composition;

/// <summary>What <see cref="SpawnToolInstaller.Install"/> added to the scene.</summary>
public sealed class SpawnToolSetup
{
    /// <summary>The spawn tool on the switcher's spawn-tool template (every held copy carries its own).</summary>
    public required LaserGun TemplateTool { get; init; }
    public required CatalogueContent? Catalogue { get; init; }
    public required HouseBuildingGhost Ghost { get; init; }
    public required HouseBuildingEdgeGhost EdgeGhost { get; init; }
    public required HouseBuildingLooseObjectGhost LooseGhost { get; init; }
    public required SelectPlaceObjectsUI PiecePanel { get; init; }
    public required GridLevelUI LevelLabel { get; init; }
}
