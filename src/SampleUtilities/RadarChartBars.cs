/*
 * Create lays out five label and bar rows on a panel and keeps the bars in a list whose index is
 * also the StatRecord.Type value. Redraw walks that list and turns each normalised stat into a bar
 * width, so row order and enum order must stay in step.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>A stat record on screen: five labelled bars whose fill follows each normalised stat.</summary>
public sealed class RadarChartBars : StatRecordView
{
    public static readonly Color Fill = new(0.35f, 0.7f, 1f);

    private readonly List<Image> fills = new();

    public IReadOnlyList<Image> Fills => fills;

    public static RadarChartBars Create(Transform parent, Vector2 anchoredPosition)
    {
        var panel = UIFactory.CreatePanel(parent, "Stat Bars", new Vector2(260f, 150f));
        panel.RectTransform.AnchoredPosition = anchoredPosition;
        var view = panel.GameObject.AddComponent<RadarChartBars>();
        for (var i = 0; i < 5; i++)
        {
            // Rows run downward at 56, 28, 0, -28 and -56, centred on the panel.
            var y = 56f - i * 28f;
            var label = UIFactory.CreateText(panel.Transform, ((StatRecord.Type)i).ToString(), 16f, Color.White, TextAnchor.MiddleLeft, new Vector2(80f, 24f));
            label.RectTransform.AnchoredPosition = new Vector2(-80f, y);
            var fill = UIFactory.CreateImage(panel.Transform, "Fill", Fill, size: new Vector2(150f, 16f));
            // With the pivot on the left edge, a width change moves only the right end.
            fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
            fill.RectTransform.AnchoredPosition = new Vector2(-40f, y);
            view.fills.Add(fill);
        }
        return view;
    }

    protected override void Redraw()
    {
        // Stats must be set by now; a normalised value of 0.5 gives a width of 75.
        for (var i = 0; i < fills.Count; i++)
            fills[i].RectTransform.SizeDelta = new Vector2(150f * Stats!.GetStatAmountNormalized((StatRecord.Type)i), 16f);
    }
}
