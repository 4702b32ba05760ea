using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Skeletons;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Modular;

/// <summary>
/// The shared assets of a character sample scene, found by every part that needs one: the animation library
/// (with the second sword swing), the figure material, plain sprites and the named templates (object builders
/// registered by the scene).
/// </summary>
public sealed class SampleAssets : Behaviour
{
    public const string SecondSwordFamily = "dSwordTwoHandedBack_Sword2";

    [NotCopied] private readonly Dictionary<string, Func<Vector3, GameObject>> templates = new();
    [NotCopied] private AnimationLibrary? library;
    [NotCopied] private Material? figureMaterial;
    [NotCopied] private WorldSprite? square;
    [NotCopied] private WorldSprite? disc;
    [NotCopied] private WorldSprite[]? slashFrames;

    [NotCopied] private static readonly ContextStatic<SampleAssets?> Current = new();

    /// <summary>
    /// The scene's assets, made on first use. Remembered, because objects made while a scene is being built are not
    /// found by a scene search until their creation hooks have run.
    /// </summary>
    public static SampleAssets Get()
    {
        var current = Current.Value;
        if (current.IsAlive()) return current;
        current = FindFirstObjectByType<SampleAssets>();
        if (!current.IsAlive()) current = new GameObject("Sample Assets").AddComponent<SampleAssets>();
        Current.Value = current;
        return current;
    }

    public AnimationLibrary Library => library ??= CreateLibrary();

    public Material FigureMaterial => figureMaterial ??= new Material("Characters", Color.White)
    {
        MainTexture = FigureSheet.Paint(new Color(0.96f, 0.8f, 0.66f), new Color(0.3f, 0.5f, 0.85f), new Color(0.2f, 0.2f, 0.22f)),
        Transparent = true,
        Unlit = true,
    };

    /// <summary>A white square sprite one unit across.</summary>
    public WorldSprite Square => square ??= WorldSprite.Whole(SampleSprites.Square, 4f);

    /// <summary>A white disc sprite one unit across.</summary>
    public WorldSprite Disc => disc ??= WorldSprite.Whole(SampleSprites.Disc, 64f);

    /// <summary>A white crescent sweeping wider frame by frame (four frames, 12 units across).</summary>
    public WorldSprite[] SlashFrames => slashFrames ??= CreateSlashFrames();

    public void Register(string name, Func<Vector3, GameObject> template) => templates[name] = template;

    /// <summary>A new object from the template called <paramref name="name"/> at <paramref name="position"/>.</summary>
    public GameObject Create(string name, Vector3 position) =>
        templates.TryGetValue(name, out var template) ? template(position) : throw new KeyNotFoundException($"{Name} has no template '{name}'");

    public bool HasTemplate(string name) => templates.ContainsKey(name);

    private static WorldSprite[] CreateSlashFrames()
    {
        const int size = 64;
        var frames = new WorldSprite[4];
        for (var f = 0; f < frames.Length; f++)
        {
            var texture = new Texture2D(size, size, "Slash " + f) { FilterMode = FilterMode.Bilinear };
            var sweep = 40f + 35f * f;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var dx = x + 0.5f - size * 0.5f;
                    var dy = y + 0.5f - size * 0.5f;
                    var r = MathF.Sqrt(dx * dx + dy * dy) / (size * 0.5f);
                    var angle = MathF.Abs(MathF.Atan2(dy, dx) * (180f / MathF.PI));
                    var alpha = r is > 0.62f and < 0.95f && angle < sweep ? (1f - angle / sweep) * (1f - f * 0.18f) : 0f;
                    texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
                }
            texture.Apply();
            frames[f] = WorldSprite.Whole(texture, size / 12f);
        }
        return frames;
    }

    /// <summary>The library with a second sword swing: the first one played backwards, so it sweeps back the way it came.</summary>
    private static AnimationLibrary CreateLibrary()
    {
        var created = ProceduralAnimations.Create();
        var first = created.Family("dSwordTwoHandedBack_Sword");
        var members = new SkeletonAnimation[AnimationFamily.Directions];
        for (var d = 0; d < members.Length; d++)
        {
            var m = first.Member(d);
            var frames = new List<SkeletonFrame>(m.Frames);
            frames.Reverse();
            members[d] = new SkeletonAnimation($"{SecondSwordFamily}_{d}", m.FrameTime, m.Loops, frames);
        }
        created.Add(new AnimationFamily(SecondSwordFamily, members));
        return created;
    }
}
