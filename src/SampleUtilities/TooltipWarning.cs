/*
 * Puts a warning on a canvas of its own and takes it down after a set time. ShowTooltip removes
 * the warning that Instance still holds, builds the next and stores it there; Update counts its
 * time down.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>A red warning line shown near the bottom of the screen for a moment ("Cannot afford 30!"); a new one replaces the old.</summary>
public sealed class TooltipWarning : Behaviour
{
    public const float Seconds = 2f;
    public static readonly Color Warning = new(1f, 0.35f, 0.3f);

    private float left;

    public static TooltipWarning? Instance { get; private set; }

    public string Text { get; private set; } = "";

    public static TooltipWarning ShowTooltip(string text, float seconds = Seconds)
    {
        // Instance keeps its reference after a warning times out, so this tests for a live object,
        // not just null.
        if (Instance.IsAlive()) Destroy(Instance!.GameObject);
        var canvas = UIFactory.CreateCanvas("Tooltip Warning", sortingOrder: 35);
        var panel = UIFactory.CreatePanel(canvas.Transform, "Panel", new Vector2(420f, 48f), new Color(0f, 0f, 0f, 0.75f));
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 130f);
        UIFactory.CreateText(panel.Transform, text, 22f, Warning, size: new Vector2(400f, 44f));
        var tooltip = canvas.GameObject.AddComponent<TooltipWarning>();
        tooltip.Text = text;
        // Must be set before the first Update, which would otherwise find 0 and end the warning.
        tooltip.left = seconds;
        Instance = tooltip;
        return tooltip;
    }

    protected override void Update()
    {
        left -= EngineContext.Current.Time.DeltaTime;
        // The component sits on the canvas object, so panel and text go too.
        if (left <= 0f) Destroy(GameObject);
    }
}
