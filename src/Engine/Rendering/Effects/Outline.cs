using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering.Effects;

/// <summary>
/// Draws a coloured outline around every mesh renderer of the object and its children while enabled
/// (its enlarged shape drawn around its stencil-masked silhouette in the window backend).
/// </summary>
public sealed class Outline : Behaviour
{
    [NotCopied] internal readonly List<Renderer> renderers = new();
    [NotCopied] internal int renderersFrame = -1000;

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Thickness in screen pixels (at 1 the outline is a hairline), 0..20.</summary>
    public float OutlineWidth
    {
        get => width;
        set => width = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 20f);
    }

    private float width = 4f;

    public OutlineMode OutlineMode { get; set; } = OutlineMode.OutlineAll;

    /// <summary>Copies colour, width and mode from another outline (templates set the look once).</summary>
    public void CopyLook(Outline other)
    {
        OutlineColor = other.OutlineColor;
        OutlineWidth = other.OutlineWidth;
        OutlineMode = other.OutlineMode;
    }

    /// <summary>Looks the renderers up again (children are gathered every half second by themselves).</summary>
    public void RefreshRenderers() => renderersFrame = -1000;

    /// <summary>The renderers outlined in frame <paramref name="frame"/>: this object's and its children's, gathered again every half second.</summary>
    public IReadOnlyList<Renderer> Renderers(int frame)
    {
        if (frame - renderersFrame >= 30 || frame < renderersFrame)
        {
            renderersFrame = frame;
            renderers.Clear();
            renderers.AddRange(GameObject.GetComponentsInChildren<Renderer>());
        }
        return renderers;
    }

    protected override void OnEnable()
    {
        RefreshRenderers();
        EngineContext.Current.GetSystem<EffectsSystem>().Add(this);
    }

    protected override void OnDisable() => EngineContext.Current.GetSystem<EffectsSystem>().Remove(this);
}
