using BuildSystems;
using BuildSystems.Previews;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Items;
using Game.Content.Tools;
using Game.UI;
using Game.UI.Catalogue;
using Game.UI.PiecePanel;
using Game.Weapon;

namespace Game.Composition;

/// <summary>
/// Adds the spawn road to a game scene that has a player, the interface hub and the building system: the spawn
/// tool's behaviour on the switcher's spawn-tool template, the catalogue's entries and tabs, the three placement
/// previews and the piece panel with its level label.
/// </summary>
public static class SpawnToolInstaller
{
    public const string GhostName = "Ghost";
    public const string EdgeGhostName = "Edge Ghost";
    public const string LooseGhostName = "Loose Ghost";

    /// <summary>
    /// Call while the scene is being built, after <see cref="HubBuilder.Build"/> and the building system, before the
    /// first frame (the switcher puts the spawn tool into the hand on its first frame). The player's camera aims.
    /// </summary>
    public static SpawnToolSetup Install(GameObject player, Hub hub, HouseBuildingSystem system)
    {
        var template = SpawnToolTemplate(hub);
        var tool = SpawnGunContent.Fit(template);
        var camera = player.GetComponentInChildren<Camera>();
        if (camera.IsAlive()) tool.mainCamera = camera;

        var assets = system.GetComponent<HouseBuildingSystemAssets>();
        if (!assets.IsAlive()) assets = HouseBuildingSystemAssets.Instance;
        CatalogueContent? catalogue = null;
        if (assets.IsAlive()) catalogue = CatalogueBuilder.Fill(hub.Manager, assets);
        else Log.Error("SpawnToolInstaller: no piece registry beside the building system; catalogue and piece panel not built");

        var ghost = new GameObject(GhostName).AddComponent<HouseBuildingGhost>();
        var edgeGhost = new GameObject(EdgeGhostName).AddComponent<HouseBuildingEdgeGhost>();
        var looseGhost = new GameObject(LooseGhostName).AddComponent<HouseBuildingLooseObjectGhost>();

        var parent = hub.Manager.MainPanels.IsAlive() ? hub.Manager.MainPanels.Transform : hub.Canvas.Transform;
        var (panel, level) = PiecePanelBuilder.Build(parent, assets.IsAlive() ? assets : null);
        return new SpawnToolSetup
        {
            TemplateTool = tool,
            Catalogue = catalogue,
            Ghost = ghost,
            EdgeGhost = edgeGhost,
            LooseGhost = looseGhost,
            PiecePanel = panel,
            LevelLabel = level,
        };
    }

    /// <summary>The switcher's entry of the spawn-tool group, or the registered template of the spawn tool.</summary>
    private static GameObject SpawnToolTemplate(Hub hub)
    {
        var switcher = hub.Switcher;
        for (var i = 0; i < switcher.WeaponsSaveIndex.Length && i < switcher.Weapons.Length; i++)
            if (switcher.WeaponsSaveIndex[i] == SelectWeapon.SpawnGunGroup && switcher.Weapons[i].IsAlive()) return switcher.Weapons[i];
        return ItemTemplates.Get(ItemTemplates.SpawnGun)!;
    }
}
