using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>
/// The grounds the tracks know, a data asset read once from <see cref="ResourcePath"/>; entry 0 is the fallback
/// where no entry matches. A missing asset is logged once and leaves an empty list (the wheels then keep their own grip).
/// </summary>
public sealed class HKV_GroundMaterials
{
    public const string ResourcePath = "HKV Assets/HKV_GroundMaterials";

    private static readonly ContextStatic<HKV_GroundMaterials?> loaded = new();

    public static HKV_GroundMaterials instance
    {
        get => TankAssets.Get(loaded, ResourcePath);
        set => loaded.Value = value;
    }

    public GroundMaterialFrictions[] frictions = [];
    /// <summary>No terrain exists in this game, so the splat-map fallback never finds weights.</summary>
    public bool useTerrainSplatMapForGroundFrictions;
    public string terrainPhysicMaterial = "";
    public int[] terrainSplatMapIndex = [];
}
