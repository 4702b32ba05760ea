/*
 * Builds the effects scene in one call. Each showcase pairs a sprite with a MaterialEffectLook,
 * and an animator on the same object changes the effect's float on the shared material; the look
 * notices the change in LateUpdate and redraws. The sorting squares, tracer and spawner work apart
 * from this, each through its own component reading input.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Kit;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Effects;

/// <summary>
/// The four sprite effects side by side (blur, pixelate, dissolve, sorting), tracers from the centre to every click,
/// and M to spawn dummies.
/// </summary>
public static class EffectsSample
{
    public const string SceneName = "Effects";

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(60f, new Color(0.12f, 0.14f, 0.2f));
        EngineContext.Current.GetSystem<SortingLayers>().Define("Back", "Front");
        var picture = Picture();

        var blur = Showcase("Blur (T)", new Vector2(-75f, -5f), MaterialEffectLook.Kind.Blur, picture);
        // The look already holds its material here, because Showcase ran Setup before returning.
        blur.GameObject.AddComponent<BlurAnimated>().material = blur.Material;
        var pixelate = Showcase("Pixelate (T on, Y off)", new Vector2(-25f, -5f), MaterialEffectLook.Kind.Pixelate, picture);
        pixelate.GameObject.AddComponent<PixelateAnimated>().material = pixelate.Material;
        var dissolve = Showcase("Dissolve (loops)", new Vector2(25f, -5f), MaterialEffectLook.Kind.Dissolve, picture);
        // No material is assigned: DissolveLoop gets or adds a DissolveAnimate, which finds the
        // material through the object's renderer when a run starts.
        dissolve.GameObject.AddComponent<DissolveLoop>();

        // The 22-unit squares are offset by 14 across and 6 down, so they overlap by 8 x 16 units,
        // where the sorting shows.
        var back = SortedSquare("Sorted Back", new Vector2(68f, -2f), new Color(0.9f, 0.35f, 0.3f), "Front", 1);
        SortedSquare("Sorted Front", new Vector2(82f, -8f), new Color(0.3f, 0.6f, 0.95f), "Back", 0);
        // One swapper serves both squares, since it visits each SetSpriteSorting in the scene; a
        // second would swap them back in the same frame.
        back.AddComponent<SortingSwap>();
        WorldText.Create("Sorting (S swaps)", new Vector3(75f, -25f, 0f), 26f);

        new GameObject("Tracer Gun").AddComponent<TracerOnClick>();
        var spawner = new GameObject("Enemy Spawner").AddComponent<SpawnEnemyOnKeyDown>();
        spawner.pfEnemyTransform = EnemyHandler.Template();

        SampleShell.Legend(SceneName,
            "T: blur on/off, pixelate on; Y: pixelate off",
            "S: swap the two squares' sorting layers",
            "Left click: a tracer from the centre to the pointer",
            "M: five dummies appear around the origin",
            "Esc: back to the samples");
    }

    private static MaterialEffectLook Showcase(string title, Vector2 at, MaterialEffectLook.Kind kind, Texture2D picture)
    {
        var go = new GameObject(title);
        go.Transform.Position = new Vector3(at, 0f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = WorldSprite.Whole(picture, picture.Width / 36f);
        var look = go.AddComponent<MaterialEffectLook>();
        // Setup gives the material a new texture to redraw, so the picture shared by the three
        // showcases stays unchanged.
        look.Setup(kind, sprite.Material!, picture);
        WorldText.Create(title, new Vector3(at.X, at.Y - 24f, 0f), 26f);
        return look;
    }

    private static GameObject SortedSquare(string name, Vector2 at, Color color, string layer, int order)
    {
        var go = WorldBox.Create(name, at, new Vector2(22f, 22f), color, solid: false);
        var sorting = go.AddComponent<SetSpriteSorting>();
        sorting.sortingLayerName = layer;
        sorting.sortingOrder = order;
        // Awake applies the sorting at creation, before these fields are set, so they need another
        // Refresh to reach the sprite.
        sorting.Refresh();
        return go;
    }

    /// <summary>A 64 x 64 picture with enough detail to show each effect: rings, stripes and a face.</summary>
    public static Texture2D Picture()
    {
        var t = new Texture2D(64, 64, "Effect picture") { FilterMode = FilterMode.Point };
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                // Pixels run from 0 to 63, so 31.5 is the exact middle and the distances are
                // symmetric.
                float dx = x - 31.5f, dy = y - 31.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                Color c;
                if (r > 31f) c = Color.Clear;
                else if (r > 27f) c = new Color(0.95f, 0.8f, 0.2f);
                else if ((x / 6 + y / 6) % 2 == 0) c = new Color(0.25f, 0.55f, 0.9f);
                else c = new Color(0.9f, 0.95f, 1f);
                // The face is painted over the disc colour chosen above: eyes at x 19 to 26 and 37
                // to 44, y 36 to 43, then a mouth at x 20 to 43, y 19 to 23.
                if (MathF.Abs(dx - 9f) < 4f && MathF.Abs(dy - 8f) < 4f || MathF.Abs(dx + 9f) < 4f && MathF.Abs(dy - 8f) < 4f) c = new Color(0.1f, 0.1f, 0.15f);
                if (dy < -8f && dy > -13f && MathF.Abs(dx) < 12f) c = new Color(0.85f, 0.2f, 0.25f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
