using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Skeletons;
using Color = Engine.Mathematics.Color;

namespace Samples.CharacterBase;

/// <summary>
/// What the sample characters share: the procedural animation library (immutable, so one per process) and
/// figure objects with a child "Body" that draws the skeleton.
/// </summary>
public static class CharacterAnimations
{
    private static readonly Lazy<AnimationLibrary> library = new(ProceduralAnimations.Create);

    public static AnimationLibrary Library => library.Value;

    /// <summary>A figure material in the given clothes colour, its own "_Tint" clear.</summary>
    public static Material FigureMaterial(Color clothes) => new("Figure", Color.White)
    {
        MainTexture = FigureSheet.Paint(new Color(0.96f, 0.8f, 0.66f), clothes, new Color(0.2f, 0.2f, 0.22f)),
        Transparent = true,
        Unlit = true,
    };

    /// <summary>An object at <paramref name="position"/> with a child "Body" whose mesh renderer uses <paramref name="material"/>.</summary>
    public static GameObject CreateFigure(string name, Vector3 position, Material material)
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
