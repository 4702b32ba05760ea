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

    /// <summary>How many sample buttons fit one under another below the title.</summary>
    public const int RowsPerColumn = 8;

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(20f, Backdrop);
        var canvas = UIFactory.CreateCanvas("Picker");
        var title = UIFactory.CreateText(canvas.Transform, "Samples", 40f, Color.White, size: new Vector2(600f, 60f), name: "Title");
        title.RectTransform.AnchoredPosition = new Vector2(0f, 280f);
        var list = EngineContext.Current.BuildList;
        // Columns of at most RowsPerColumn buttons, side by side, so every sample stays on the screen.
        var columns = Math.Max(1, (list.Count - 1 + RowsPerColumn - 1) / RowsPerColumn);
        var width = MathF.Min(360f, 1240f / columns - 12f);
        for (var i = 1; i < list.Count; i++)
        {
            var index = i;
            var (column, row) = ((i - 1) / RowsPerColumn, (i - 1) % RowsPerColumn);
            var button = UIFactory.CreateButton(canvas.Transform, list.NameAt(i), () => SceneManager.LoadScene(index), new Vector2(width, 52f));
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((column - (columns - 1) * 0.5f) * (width + 12f), 200f - 64f * (row + 1));
        }
    }
}
