/*
 * Draws two black strips whose shared height moves at constant speed toward a target. Show and
 * Hide fetch or build the single instance and set its target and speed; Update then advances the
 * height each frame, and Apply writes it to both strips.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>Black bars that slide in at the top and bottom of the screen for a cut-scene and slide out again.</summary>
public sealed class CinematicBars : Behaviour
{
    [NotCopied] private RectTransform? top, bottom;
    private float size;
    private float target;
    private float speed;

    public static CinematicBars? Instance { get; private set; }

    public float BarHeight => size;

    /// <summary>Slides the bars to <paramref name="height"/> pixels (of the 720-high reference screen) over <paramref name="seconds"/>.</summary>
    public static void Show(float height, float seconds) => Get().MoveTo(height, seconds);

    public static void Hide(float seconds) => Get().MoveTo(0f, seconds);

    private static CinematicBars Get()
    {
        // The static reference can outlast the destroyed object, so a dead instance is replaced by
        // new bars starting at height zero.
        if (Instance.IsAlive()) return Instance!;
        var canvas = UIFactory.CreateCanvas("Cinematic Bars", sortingOrder: 30);
        var bars = canvas.GameObject.AddComponent<CinematicBars>();
        bars.top = Bar(canvas.Transform, "Top", 1f);
        bars.bottom = Bar(canvas.Transform, "Bottom", 0f);
        Instance = bars;
        return bars;
    }

    private void MoveTo(float height, float seconds)
    {
        target = MathF.Max(0f, height);
        // Speed comes from the gap still left, so an interrupted slide also takes the full time:
        // from 40 to 0 over 2 seconds gives 20 per second.
        speed = seconds > 0f ? MathF.Abs(target - size) / seconds : float.PositiveInfinity;
        if (float.IsPositiveInfinity(speed)) Apply(target);
    }

    protected override void Update()
    {
        if (size == target) return;
        var step = speed * EngineContext.Current.Time.DeltaTime;
        // Landing exactly on the target when the step covers the gap prevents overshoot and lets
        // the equality test above end the slide.
        Apply(MathF.Abs(target - size) <= step ? target : size + MathF.Sign(target - size) * step);
    }

    private void Apply(float value)
    {
        size = value;
        top!.SizeDelta = new Vector2(0f, value);
        bottom!.SizeDelta = new Vector2(0f, value);
    }

    private static RectTransform Bar(Transform parent, string name, float edge)
    {
        var image = UIFactory.CreateImage(parent, name, Color.Black);
        var rect = image.RectTransform;
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        // Pivot and anchors share the edge, so added height grows inward from it.
        rect.Pivot = new Vector2(0.5f, edge);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        image.RaycastTarget = false;
        return rect;
    }
}
