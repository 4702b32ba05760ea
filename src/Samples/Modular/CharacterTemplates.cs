using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Samples.SpriteCharacters;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Modular;

/// <summary>The character parts' templates (slash, bolt) and the plain sprite character every sample builds on.</summary>
public static class CharacterTemplates
{
    /// <summary>Registers the slash and bolt templates with the scene's assets.</summary>
    public static AssetRegistry Register()
    {
        var assets = AssetRegistry.Current;
        assets.RegisterTemplate(SwordStrike.SlashTemplate, position =>
        {
            var go = Sprite("Sword Slash", position, SlashEffect.Frames[0], new Color(1f, 1f, 0.85f), 20);
            go.AddComponent<SlashEffect>();
            return go;
        });
        assets.RegisterTemplate(ProjectileBolt.Template, position =>
        {
            var go = Sprite("Projectile Bolt", position, CharacterTemplates.Square, new Color(1f, 0.85f, 0.3f), 15);
            go.Transform.LocalScale = new Vector3(6f, 1.2f, 1f);
            go.AddComponent<ProjectileBolt>();
            return go;
        });
        return assets;
    }

    /// <summary>A white square sprite one unit across.</summary>
    public static WorldSprite Square => AssetRegistry.Current.GetOrCreate("SquareSprite", () => WorldSprite.Whole(SampleSprites.Square, SampleSprites.Square.Width));

    /// <summary>A white disc sprite one unit across.</summary>
    public static WorldSprite Disc => AssetRegistry.Current.GetOrCreate("DiscSprite", () => WorldSprite.Whole(SampleSprites.Disc, SampleSprites.Disc.Width));

    /// <summary>A sprite character at <paramref name="position"/>: its figure and body, walking with <paramref name="walkFamily"/>.</summary>
    public static Character_Base Character(string name, Vector3 position, string idleFamily = "dBareHands_Idle", string walkFamily = "dBareHands_Walk")
    {
        var go = CharacterAssets.CharacterObject(name, position, CharacterAssets.Figure);
        // The body reads its families when it wakes: switched off, it wakes when switched on again.
        go.SetActive(false);
        var body = go.AddComponent<Character_Base>();
        body.idleAnimation = idleFamily;
        body.walkAnimation = walkFamily;
        go.SetActive(true);
        return body;
    }

    /// <summary>A body thrown by a killing blow from <paramref name="position"/> along <paramref name="direction"/>, reeling as it flies.</summary>
    public static FlyingBody ThrowBody(Vector3 position, Vector3 direction)
    {
        var body = CharacterAssets.CharacterObject("Flying Body", position, CharacterAssets.Figure).AddComponent<Character_Base>();
        body.PlayHitAnimation(-direction, null);
        return FlyingBody.Throw(body.GameObject, direction);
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
