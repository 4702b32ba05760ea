using BuildSystems;
using Engine.Content;
using Engine.Core;
using Engine.Physics;

namespace Game.Content.Building;

/// <summary>
/// The building content: the templates (and icons) of the floors, roofs, edge pieces and props that the building
/// data assets under <c>assets/Building/</c> name, and the scene set-up of the building system with its registry.
/// </summary>
public static class BuildingContent
{
    /// <summary>Layer of the floor tiles' edge anchors, which the edge-piece ray looks for.</summary>
    public const int EdgeColliderLayer = 13;
    /// <summary>Layer of placement previews; no collider lives on it.</summary>
    public const int PreviewLayer = 14;

    /// <summary>
    /// Registers every building template in <see cref="Templates"/> for the running context; a second call in the
    /// same context does nothing.
    /// </summary>
    public static void RegisterTemplates()
    {
        if (Templates.Contains("Floor")) return;
        if (LayerMask.LayerToName(EdgeColliderLayer).Length == 0) LayerMask.SetLayerName(EdgeColliderLayer, "BuildEdge");
        if (LayerMask.LayerToName(PreviewLayer).Length == 0) LayerMask.SetLayerName(PreviewLayer, "BuildPreview");
        var palette = new BuildingPalette();
        GridPieceTemplates.Register(palette);
        EdgePieceTemplates.Register(palette);
        PropTemplates.Register(palette);
        Explosives.ExplosiveContent.RegisterProps(palette);
    }

    /// <summary>
    /// An object "HouseBuildingSystem" in the active scene carrying the building system (edge mask on
    /// <see cref="EdgeColliderLayer"/>) and the piece registry loaded from <paramref name="registryAsset"/>; the
    /// templates are registered first.
    /// </summary>
    public static HouseBuildingSystem CreateSystem(Transform? player = null, string registryAsset = HouseBuildingSystemAssets.DefaultAsset)
    {
        RegisterTemplates();
        var go = new GameObject("HouseBuildingSystem");
        var assets = go.AddComponent<HouseBuildingSystemAssets>();
        assets.Load(registryAsset);
        var system = go.AddComponent<HouseBuildingSystem>();
        system.playerTransform = player;
        system.placedObjectEdgeColliderLayerMask = 1 << EdgeColliderLayer;
        system.placedObjectTypeSOList = new List<PlacedObjectTypeSO>(assets.placedObjectTypeSOArray);
        system.floorEdgeObjectTypeSOList = new List<FloorEdgeObjectTypeSO>(assets.floorEdgeObjectTypeSOArray);
        return system;
    }
}
