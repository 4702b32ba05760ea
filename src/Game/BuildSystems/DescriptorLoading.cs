/*
 * Loads descriptors by folder and asset name, and looks up templates and icons by template name.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Engine.Content;

namespace BuildSystems;

/// <summary>Reads piece descriptors from their data assets and resolves their template names.</summary>
internal static class DescriptorLoading
{
    /// <summary>
    /// The folder constants end in a slash because Read joins them to the asset name unchanged.
    /// </summary>
    public const string GridFolder = "Building/Grid/";
    public const string EdgeFolder = "Building/Edge/";
    public const string LooseFolder = "Building/Loose/";

    public static T? Read<T>(string folder, string assetName) where T : class => Resources.Load<T>(folder + assetName);

    public static GameObject? Template(string assetName, string templateName)
    {
        var template = Templates.Get(templateName);
        // A missing template is logged, not thrown, so callers must check the result.
        if (!template.IsAlive())
            Log.Error($"Piece '{assetName}': template '{templateName}' is not registered");
        return template;
    }

    public static Sprite? Icon(string templateName) => Templates.GetIcon(templateName);
}
