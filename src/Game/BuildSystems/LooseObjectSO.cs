using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace BuildSystems;

/// <summary>A loose object (prop, vehicle, character): placed freely, occupying no cell.</summary>
public class LooseObjectSO
{
    /// <summary>The assets folder of loose objects.</summary>
    public const string Folder = "Building/Loose/";

    /// <summary>The asset name; not part of the asset's text.</summary>
    [NonSerialized] public string name = "";

    /// <summary>Display name.</summary>
    public string nameString = "";
    public string prefabName = "";
    /// <summary>Name of the preview template; empty means the preview copies <see cref="prefab"/>.</summary>
    public string previewPrefabName = "";

    /// <summary>The template of the spawned object.</summary>
    [TemplateOf(nameof(prefabName))] public GameObject? prefab;
    /// <summary>The template of its preview, or none.</summary>
    [TemplateOf(nameof(previewPrefabName), Optional = true)] public GameObject? previewPrefab;
    [IconOf(nameof(prefabName))] public Sprite? icon;

    /// <summary>
    /// The loose object stored as asset <c>Building/Loose/&lt;assetName&gt;</c> (see <see cref="PlacedObjectTypeSO.Load"/>).
    /// The template's <see cref="LooseObjectSOHolder"/>, when it has one, is pointed at the loaded descriptor.
    /// </summary>
    public static LooseObjectSO? Load(string assetName)
    {
        var so = Descriptors.Load<LooseObjectSO>(Folder, assetName, "Piece");
        if (so is null) return null;
        so.name = assetName;
        var holder = so.prefab.IsAlive() ? so.prefab.GetComponent<LooseObjectSOHolder>() : null;
        if (holder.IsAlive()) holder.looseObjectSO = so;
        return so;
    }

    public override string ToString() => name;
}
