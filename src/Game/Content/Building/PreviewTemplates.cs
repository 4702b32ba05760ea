using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Building;

/// <summary>
/// Preview templates: the look of a template (its renderers' meshes at the same local poses) in one see-through
/// material, without colliders or behaviour, on the preview layer, so aim rays pass through a preview.
/// </summary>
internal static class PreviewTemplates
{
    /// <summary>A new see-through material in the preview colour.</summary>
    public static Material CreateMaterial() => new("Preview", new Color(0.35f, 0.85f, 1f, 0.4f)) { Transparent = true };

    public static GameObject Of(GameObject template, string name, Material material)
    {
        var preview = GameObject.CreateTemplate(name);
        preview.Layer = BuildingContent.PreviewLayer;
        CopyLook(template, preview, material);
        for (var i = 0; i < template.Transform.ChildCount; i++)
            CopyBranch(template.Transform.GetChild(i).GameObject, preview, material);
        return preview;
    }

    private static void CopyBranch(GameObject source, GameObject parent, Material material)
    {
        var copy = new GameObject(source.Name, parent.Transform) { Layer = BuildingContent.PreviewLayer };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        CopyLook(source, copy, material);
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyBranch(source.Transform.GetChild(i).GameObject, copy, material);
    }

    private static void CopyLook(GameObject source, GameObject copy, Material material)
    {
        var renderer = source.GetComponent<MeshRenderer>();
        if (!renderer.IsAlive() || renderer.Mesh is null) return;
        var look = copy.AddComponent<MeshRenderer>();
        look.Mesh = renderer.Mesh;
        look.Material = material;
        look.CastShadows = false;
    }
}
