/*
 * Caches the object's RectTransform, created by Awake at the latest, and marks the UI dirty when
 * the component is enabled or disabled.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Base of interface components: gives the object a <see cref="RectTransform"/> on creation.</summary>
public abstract class UIBehaviour : Behaviour
{
    [NotCopied] private RectTransform? rect;

    public RectTransform RectTransform
    {
        get
        {
            // A cached rectangle that is no longer alive is looked up again.
            if (rect.IsAlive()) return rect;
            rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return rect;
        }
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => UISystem.MarkDirty();

    protected override void OnDisable() => UISystem.MarkDirty();
}
