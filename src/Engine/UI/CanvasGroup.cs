using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades, disables or makes click-through a whole subtree: the alpha multiplies every graphic below, a group
/// that is not interactable switches its controls off, and one that does not block raycasts lets pointers pass
/// to whatever is behind. Nested groups combine unless <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;

    public float Alpha { get => alpha; set { alpha = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f); UISystem.MarkDirty(); } }
    public bool Interactable { get => interactable; set { interactable = value; UISystem.MarkDirty(); } }
    public bool BlocksRaycasts { get => blocksRaycasts; set { blocksRaycasts = value; UISystem.MarkDirty(); } }
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether controls under <paramref name="start"/> can be used, given every group on the way up.</summary>
    public static bool AllowsInteraction(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (!g.IsAlive() || !g.IsActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
