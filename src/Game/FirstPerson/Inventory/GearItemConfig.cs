using Engine.Core;

namespace Inventory;

/// <summary>
/// The item catalogue: one entry per item group, searched in list order. Items are known by their templates' names.
/// </summary>
public sealed class GearItemConfig
{
    public List<GearView> Gear = new();

    /// <summary>
    /// The template at <paramref name="index"/> of list <paramref name="list"/> of the first entry of
    /// <paramref name="group"/> (an empty entry when the group has none); no template for another list number or
    /// an index outside the list.
    /// </summary>
    public (GameObject? Template, GearView Entry) FindOneObj(string? group, int list, int index)
    {
        var entry = Entry(group) ?? new GearView();
        var templates = entry.gear.List(list);
        if (templates is null || index < 0 || index >= templates.Count) return (null, entry);
        return (templates[index], entry);
    }

    /// <summary>
    /// The first template named <paramref name="name"/>, searching each entry's Active, Abs, then Pay list, with the
    /// record { group, list, index, 0 } that names it; no template and an empty record when nothing matches.
    /// </summary>
    public (GameObject? Template, SaveIndexItem Record) FindOneObj(string name)
    {
        foreach (var entry in Gear)
        {
            var (template, list, index) = Search(entry, name);
            if (template.IsAlive()) return (template, new SaveIndexItem(entry.type, list, index, 0));
        }
        return (null, default);
    }

    /// <summary>Within the first entry of <paramref name="group"/>: the template named <paramref name="name"/>, its list and index; (none, −1, −1) without one.</summary>
    public (GameObject? Template, int List, int Index) FindOneObj(string? group, string? name)
    {
        var entry = Entry(group);
        return entry is null ? (null, -1, -1) : Search(entry, name);
    }

    private GearView? Entry(string? group)
    {
        foreach (var entry in Gear)
            if (entry.type == group) return entry;
        return null;
    }

    private static (GameObject? Template, int List, int Index) Search(GearView entry, string? name)
    {
        // Search order Active, Abs, Pay: the list numbers 0, 1, 2.
        for (var list = 0; list <= 2; list++)
        {
            var templates = entry.gear.List(list)!;
            for (var i = 0; i < templates.Count; i++)
                if (templates[i].IsAlive() && templates[i].Name == name) return (templates[i], list, i);
        }
        return (null, -1, -1);
    }
}
