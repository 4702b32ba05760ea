using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Samples.Kit;

/// <summary>The scene that lists the other sample scenes of the build list, one button each.</summary>
public static class SamplePickerScene
{
    public static readonly Color Backdrop = new(0.12f, 0.13f, 0.17f);
    public const int RowsPerColumn = 8;
    public const float ColumnWidth = 400f;

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(20f, Backdrop);
        var canvas = UIFactory.CreateCanvas("Picker");
        var title = UIFactory.CreateText(canvas.Transform, "Samples", 40f, Color.White, size: new Vector2(600f, 60f), name: "Title");
        title.RectTransform.AnchoredPosition = new Vector2(0f, 280f);
        var list = EngineContext.Current.BuildList;
        // Columns of at most RowsPerColumn buttons, side by side, so that every sample stays on the screen.
        var columns = (list.Count - 1 + RowsPerColumn - 1) / RowsPerColumn;
        for (var i = 1; i < list.Count; i++)
        {
            var index = i;
            var button = UIFactory.CreateButton(canvas.Transform, list.NameAt(i), () => SceneManager.LoadScene(index), new Vector2(360f, 52f));
            var column = (i - 1) / RowsPerColumn;
            var row = (i - 1) % RowsPerColumn;
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((column - (columns - 1) * 0.5f) * ColumnWidth, 200f - 64f * (row + 1));
        }
    }
}
