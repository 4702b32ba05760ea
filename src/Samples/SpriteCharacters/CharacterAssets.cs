using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Skeletons;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.SpriteCharacters;

/// <summary>
/// The sprite characters' shared assets in the utility package's registry: the animation data, the figure and
/// marine sprite-sheet materials and the impact-effect template, each made on first use in a context.
/// </summary>
public static class CharacterAssets
{
    public const string MarineSpriteSheet = "MarineSpriteSheet";
    public const string FigureSpriteSheet = "FigureSpriteSheet";
    public const string ImpactEffect = "pfImpactEffect";

    private static readonly Lazy<AnimationLibrary> library = new(ProceduralAnimations.Create);

    /// <summary>Every family and single animation of the samples; made once, it is read-only and shared.</summary>
    public static AnimationLibrary Library => library.Value;

    public static AnimationFamily Family(string name) => Library.Family(name);

    public static SkeletonAnimation Animation(string name) => Library.Animation(name);

    /// <summary>The marine: olive clothes, dark boots.</summary>
    public static Material Marine => AssetRegistry.Current.GetOrCreate(MarineSpriteSheet,
        () => Sheet("Marine", new Color(0.94f, 0.78f, 0.62f), new Color(0.33f, 0.42f, 0.24f), new Color(0.18f, 0.16f, 0.12f)));

    /// <summary>The plain figure: blue clothes.</summary>
    public static Material Figure => AssetRegistry.Current.GetOrCreate(FigureSpriteSheet, () => FigureIn(new Color(0.25f, 0.45f, 0.85f)));

    /// <summary>A new material of the plain figure in <paramref name="clothes"/>, for a character that needs its own colour or tint.</summary>
    public static Material FigureIn(Color clothes) => Sheet("Figure", new Color(0.96f, 0.8f, 0.66f), clothes, new Color(0.2f, 0.2f, 0.22f));

    /// <summary>A template of a short bright burst that fades and removes itself.</summary>
    public static GameObject Impact => AssetRegistry.Current.GetOrCreate(ImpactEffect, () =>
    {
        var template = GameObject.CreateTemplate("Impact Effect");
        var sprite = template.AddComponent<SpriteRenderer>();
        sprite.Sprite = WorldSprite.Whole(SampleSprites.Ring, SampleSprites.Ring.Width / 5f);
        sprite.Tint = new Color(1f, 0.95f, 0.7f);
        sprite.SortingOrder = EffectSpawner.EffectSortingOrder;
        template.AddComponent<FadeAndRemove>();
        return template;
    });

    /// <summary>A material showing a figure sheet painted in the given colours.</summary>
    public static Material Sheet(string name, Color skin, Color clothes, Color boots) => new(name, Color.White)
    {
        MainTexture = FigureSheet.Paint(skin, clothes, boots),
        Transparent = true,
        Unlit = true,
    };

    /// <summary>A new object with a child "Body" whose mesh renderer shows <paramref name="material"/>, for a character component to build on.</summary>
    public static GameObject CharacterObject(string name, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var body = new GameObject("Body", go.Transform);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = false;
        return go;
    }
}
