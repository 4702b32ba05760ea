using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>
/// The ammunition list, a data asset read once from <see cref="ResourcePath"/> and shared through
/// <see cref="instance"/>; a missing asset is logged once and leaves the list empty (guns then cannot fire).
/// </summary>
public sealed class HKV_Ammunation
{
    public const string ResourcePath = "HKV Assets/HKV_Ammunation";

    private static readonly ContextStatic<HKV_Ammunation?> loaded = new();

    public static HKV_Ammunation instance
    {
        get => TankAssets.Get(loaded, ResourcePath);
        set => loaded.Value = value;
    }

    public Ammunation[] ammunations = [];

    /// <summary>The entry called <paramref name="name"/>, or none.</summary>
    public Ammunation? Find(string name)
    {
        foreach (var entry in ammunations)
            if (entry.name == name) return entry;
        return null;
    }
}
