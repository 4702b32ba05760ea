using System.Numerics;
using Engine.Storage;

namespace Inventory;

/// <summary>The hand pose of each item group: a designer-edited data asset.</summary>
public sealed class ConfigHands
{
    /// <summary>Asset holding the hand poses.</summary>
    public const string Asset = "ConfigHands";

    public List<Date> dates = new();

    /// <summary>The bone rotations of the first pose whose group equals <paramref name="group"/>, else null.</summary>
    public List<Vector3>? Find(string? group)
    {
        for (var i = 0; i < dates.Count; i++)
            if (dates[i].status == group) return dates[i].pos;
        return null;
    }

    /// <summary>The poses stored as asset <paramref name="name"/>; an empty table (with the loader's error line) when it is missing.</summary>
    public static ConfigHands Load(string name = Asset) => Resources.Load<ConfigHands>(name) ?? new ConfigHands();
}
