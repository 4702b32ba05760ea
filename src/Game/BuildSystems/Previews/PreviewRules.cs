using Engine.Core;
using Game;
using Inventory;

namespace BuildSystems.Previews;

/// <summary>What the three placement previews share: the held-tool test and the preview layer.</summary>
public static class PreviewRules
{
    /// <summary>The layer preview copies live on, so world rays can skip them.</summary>
    public const int PreviewLayer = 14;


    public const float PositionRate = 15f;
    public const float EdgeAnchorRate = 20f;
    public const float RotationRate = 25f;

    /// <summary>True when the held-item slot's object is the spawn tool, recognised by its name.</summary>
    public static bool SpawnToolHeld()
    {
        var slot = PlayerCell.Instance;
        if (!slot.IsAlive()) return false;
        var target = slot.Target;
        return target.IsAlive() && (target.Name == SharedNames.HeldSpawnToolName || target.Name == SharedNames.SpawnToolTemplateName);
    }

    /// <summary>Puts <paramref name="root"/> and everything under it on <paramref name="layer"/>.</summary>
    public static void SetLayerRecursive(GameObject root, int layer)
    {
        root.Layer = layer;
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++) SetLayerRecursive(t.GetChild(i).GameObject, layer);
    }

    /// <summary>Lerp factor for one frame at <paramref name="rate"/>, clamped to 0..1.</summary>
    public static float Step(float rate) => Math.Clamp(Time.DeltaTime * rate, 0f, 1f);
}
