using Engine.Core;
using Engine.UI;

namespace Engine.Content;

/// <summary>
/// The code-built templates of the running game, by name, each with an optional catalogue icon. Data assets name
/// templates; this registry turns those names into objects. Entries belong to the engine context that registered
/// them, so games running side by side (tests) never see each other's templates.
/// </summary>
public static class Templates
{
    private readonly record struct Entry(GameObject Template, Sprite? Icon);

    private static readonly ContextStatic<Dictionary<string, Entry>> entries = new(() => new Dictionary<string, Entry>(StringComparer.Ordinal));

    /// <summary>
    /// Registers <paramref name="template"/> (an object made with <see cref="GameObject.CreateTemplate"/>) under
    /// <paramref name="name"/>; a second registration of the name replaces the first with a warning.
    /// </summary>
    public static void Register(string name, GameObject template, Sprite? icon = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!template.IsAlive()) throw new ArgumentException($"Template '{name}' is not a live object.", nameof(template));
        if (!template.IsTemplate) Log.Warning($"Templates: '{name}' is a scene object, not a template; copies will follow its changes");
        if (entries.Value.ContainsKey(name)) Log.Warning($"Templates: '{name}' registered again; the new template replaces the old");
        entries.Value[name] = new Entry(template, icon);
    }

    /// <summary>The template registered as <paramref name="name"/>, or none.</summary>
    public static GameObject? Get(string name) =>
        entries.Value.TryGetValue(name, out var e) && e.Template.IsAlive() ? e.Template : null;

    /// <summary>The icon registered with template <paramref name="name"/>, or none.</summary>
    public static Sprite? GetIcon(string name) => entries.Value.TryGetValue(name, out var e) ? e.Icon : null;

    public static bool Contains(string name) => entries.Value.ContainsKey(name);
}
