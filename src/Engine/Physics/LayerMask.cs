using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A set of object layers (bit i = layer i). Layer names live in the current context's physics world:
/// "Default" 0, "TransparentFX" 1, "Ignore Raycast" 2, "Water" 4, "UI" 5, plus any the game names.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => World.LayerIndex(name);

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => World.LayerName(layer);

    /// <summary>The mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Gives a layer a name (for layers 6..31, or to rename); the game names its own layers at start-up.</summary>
    public static void SetLayerName(int layer, string name) => World.SetLayerName(layer, name);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    private static PhysicsWorld World => EngineContext.Current.GetSystem<PhysicsWorld>();
}
