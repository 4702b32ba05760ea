using System.Globalization;
using Engine.Core;

namespace Sandbox;

/// <summary>Turns the <c>--scene</c> text into a build-list index.</summary>
public static class SceneChoice
{
    /// <summary>
    /// A whole number is an index, anything else a scene name (case-insensitive); null is index 0.
    /// False with an error line naming the scene and the available ones when it is not in the list.
    /// </summary>
    public static bool TryResolve(SceneBuildList list, string? scene, out int index, out string error)
    {
        error = "";
        index = -1;
        if (list.Count == 0)
        {
            error = "the build list has no scenes";
            return false;
        }
        if (scene is null)
        {
            index = 0;
            return true;
        }
        if (int.TryParse(scene, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            if (number >= 0 && number < list.Count)
            {
                index = number;
                return true;
            }
            error = $"scene index {number} is not in the build list (0 to {list.Count - 1}: {Names(list)})";
            return false;
        }
        index = list.IndexOf(scene);
        if (index >= 0) return true;
        error = $"no scene named '{scene}' in the build list ({Names(list)})";
        return false;
    }

    /// <summary>The scenes of <paramref name="list"/>, one "INDEX NAME" line each, for <c>--help</c>.</summary>
    public static string Listing(SceneBuildList list)
    {
        var text = new System.Text.StringBuilder("Scenes (--scene NAME or INDEX):");
        for (var i = 0; i < list.Count; i++) text.Append('\n').Append("  ").Append(i).Append(' ').Append(list.NameAt(i));
        return text.ToString();
    }

    private static string Names(SceneBuildList list)
    {
        var names = new string[list.Count];
        for (var i = 0; i < list.Count; i++) names[i] = $"{i} {list.NameAt(i)}";
        return string.Join(", ", names);
    }
}
