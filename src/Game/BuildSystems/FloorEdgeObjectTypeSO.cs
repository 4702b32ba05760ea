using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace BuildSystems;

/// <summary>An edge piece (wall, door, window, stairs, railing) that stands on one edge of a floor tile.</summary>
public class FloorEdgeObjectTypeSO
{
    /// <summary>The assets folder of edge pieces.</summary>
    public const string Folder = "Building/Edge/";

    /// <summary>The asset name; not part of the asset's text.</summary>
    [NonSerialized] public string name = "";

    /// <summary>Display name.</summary>
    public string nameString = "";
    public string prefabName = "";
    public string visualName = "";

    /// <summary>The template of the placed piece; it carries a <see cref="FloorEdgePlacedObject"/>.</summary>
    [TemplateOf(nameof(prefabName))] public GameObject? prefab;
    /// <summary>The template of its preview.</summary>
    [TemplateOf(nameof(visualName))] public GameObject? visual;
    [IconOf(nameof(prefabName))] public Sprite? icon;

    /// <summary>
    /// The edge piece stored as asset <c>Building/Edge/&lt;assetName&gt;</c> (see <see cref="PlacedObjectTypeSO.Load"/>);
    /// the template's <see cref="FloorEdgePlacedObject"/> is pointed at the loaded descriptor.
    /// </summary>
    public static FloorEdgeObjectTypeSO? Load(string assetName)
    {
        var so = Descriptors.Load<FloorEdgeObjectTypeSO>(Folder, assetName, "Piece");
        if (so is null) return null;
        so.name = assetName;
        var piece = so.prefab.IsAlive() ? so.prefab.GetComponent<FloorEdgePlacedObject>() : null;
        if (piece.IsAlive()) piece.floorEdgeObjectTypeSO = so;
        return so;
    }

    public override string ToString() => name;
}
