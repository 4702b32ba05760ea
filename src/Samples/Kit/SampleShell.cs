using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Samples.Kit;

/// <summary>What every sample scene has: a camera, a legend of its keys in the top-left corner and a way back to the picker.</summary>
public static class SampleShell
{
    public static readonly Color LegendBacking = new(0f, 0f, 0f, 0.6f);
    public const float LegendWidth = 480f;

    /// <summary>An orthographic camera looking along +z at the XY plane, showing <paramref name="halfHeight"/> units above and below its centre.</summary>
    public static Camera Camera2D(float halfHeight, Color background)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -50f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = halfHeight;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 200f;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>
    /// The legend panel (title and one line per key) with a "Back" button under it; Escape goes back too.
    /// </summary>
    public static Canvas Legend(string title, params string[] keys)
    {
        var canvas = UIFactory.CreateCanvas("Legend", sortingOrder: 10);
        var height = 36f + 24f * keys.Length;
        var panel = UIFactory.CreatePanel(canvas.Transform, "Legend Panel", new Vector2(LegendWidth, height), LegendBacking);
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(12f, -12f);
        var text = UIFactory.CreateText(panel.Transform, title + "\n" + string.Join("\n", keys), 18f, Color.White, TextAnchor.UpperLeft, new Vector2(LegendWidth - 24f, height - 12f), "Keys");
        text.RectTransform.AnchoredPosition = Vector2.Zero;
        var back = UIFactory.CreateButton(canvas.Transform, "Back", GoBack, new Vector2(120f, 44f));
        var backRect = back.GetComponent<RectTransform>()!;
        backRect.AnchorMin = backRect.AnchorMax = backRect.Pivot = new Vector2(0f, 1f);
        backRect.AnchoredPosition = new Vector2(12f, -24f - height);
        canvas.GameObject.AddComponent<BackToPicker>();
        return canvas;
    }

    /// <summary>Loads the picker, the first scene of the sample build list.</summary>
    public static void GoBack() => SceneManager.LoadScene(0);
}
