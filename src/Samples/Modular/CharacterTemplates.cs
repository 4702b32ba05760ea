using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Samples.Figures;
using Color = Engine.Mathematics.Color;

namespace Samples.Modular;

/// <summary>The character parts' templates (slash, bolt) and the plain sprite character every sample builds on.</summary>
public static class CharacterTemplates
{
    /// <summary>Registers the slash and bolt templates with the scene's assets.</summary>
    public static SampleAssets Register()
    {
        var assets = SampleAssets.Get();
        assets.Register(SwordStrike.SlashTemplate, position =>
        {
            var go = Sprite("Sword Slash", position, assets.SlashFrames[0], new Color(1f, 1f, 0.85f), 20);
            go.AddComponent<SlashEffect>();
            return go;
        });
        assets.Register(ProjectileBolt.Template, position =>
        {
            var go = Sprite("Projectile Bolt", position, assets.Square, new Color(1f, 0.85f, 0.3f), 15);
            go.Transform.LocalScale = new Vector3(6f, 1.2f, 1f);
            go.AddComponent<ProjectileBolt>();
            return go;
        });
        return assets;
    }

    /// <summary>A sprite character at <paramref name="position"/>: its figure and body, walking with <paramref name="walkFamily"/>.</summary>
    public static CharacterBody Character(string name, Vector3 position, string idleFamily = "dBareHands_Idle", string walkFamily = "dBareHands_Walk")
    {
        var figure = SkeletonFigure.Create(name, position, SampleAssets.Get().FigureMaterial);
        var body = figure.GameObject.AddComponent<CharacterBody>();
        body.IdleFamily = idleFamily;
        body.WalkFamily = walkFamily;
        return body;
    }

    /// <summary>
    /// A sprite on the ground: drawn before the characters' figures (sprites are otherwise drawn after every mesh),
    /// so characters walk over it.
    /// </summary>
    public static GameObject GroundSprite(string name, Vector3 position, WorldSprite sprite, Color tint, int order)
    {
        var go = Sprite(name, position, sprite, tint, order);
        var renderer = go.GetComponent<SpriteRenderer>();
        if (renderer.IsAlive() && renderer.Material is { } material) material.RenderQueueOverride = Material.TransparentQueue - 1;
        return go;
    }

    /// <summary>An object showing <paramref name="sprite"/> tinted <paramref name="tint"/>.</summary>
    public static GameObject Sprite(string name, Vector3 position, WorldSprite sprite, Color tint, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Tint = tint;
        renderer.SortingOrder = order;
        return go;
    }
}
