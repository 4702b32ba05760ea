/*
 * Makes short-lived sprite objects for melee hits and swings from textures computed pixel by
 * pixel. The star and the arc frames are built on first use and then shared by later effects, so a
 * strike costs only new objects and sprites. CreateImpact and CreateSlash both go through Sprite
 * for placing, turning and tinting. An impact gets a FadeAndRemove component, whereas a slash is
 * returned to the caller, which decides when it goes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Melee;

/// <summary>
/// The melee effects, drawn in code: an impact star that fades, and a sword slash, a widening arc of four frames
/// about the effect's origin, opening toward +x.
/// </summary>
public static class MeleeEffects
{
    public const int SlashFrames = 4;
    public const float SlashSize = 16f;
    public const float ImpactSize = 5f;
    public const float ImpactSeconds = 0.2f;

    private static readonly Lazy<Texture2D> star = new(Star);
    private static readonly Lazy<Texture2D[]> arcs = new(Arcs);

    /// <summary>An impact at <paramref name="position"/>, turned about z by <paramref name="degrees"/>.</summary>
    public static GameObject CreateImpact(Vector3 position, float degrees)
    {
        // Dividing the texture width by the wanted size gives pixels per world unit: 32 / 5 = 6.4,
        // so the star stays 5 units wide if its resolution changes.
        var go = Sprite("pfImpact", position, degrees, WorldSprite.Whole(star.Value, star.Value.Width / ImpactSize), new Color(1f, 0.92f, 0.5f));
        var fade = go.AddComponent<FadeAndRemove>();
        fade.Seconds = ImpactSeconds;
        fade.Growth = 0f;
        return go;
    }

    /// <summary>A sword slash at <paramref name="position"/>, turned about z by <paramref name="degrees"/>, looping its frames.</summary>
    public static SlashAnimation CreateSlash(Vector3 position, float degrees)
    {
        var textures = arcs.Value;
        var frames = new WorldSprite[textures.Length];
        for (var i = 0; i < frames.Length; i++) frames[i] = WorldSprite.Whole(textures[i], textures[i].Width / SlashSize);
        var go = Sprite("pfSwordSlash", position, degrees, frames[0], new Color(0.85f, 0.95f, 1f, 0.9f));
        var slash = go.AddComponent<SlashAnimation>();
        slash.Frames = frames;
        return slash;
    }

    private static GameObject Sprite(string name, Vector3 position, float degrees, WorldSprite sprite, Color tint)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Tint = tint;
        // One high order for both effects, meant to draw them over sprites with lower orders.
        renderer.SortingOrder = 200;
        return go;
    }

    private static Texture2D Star()
    {
        const int size = 32;
        var t = new Texture2D(size, size, "Impact") { FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Pixel centres mapped to -1..1, so r below is 0 in the middle and 1 at the edge
                // midpoints.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // The outline radius by direction: the cosine term is 1 along the axes and 0 on
                // the diagonals, giving four points that reach 1.0 with 0.55 between them. The
                // sixth power keeps the points narrow.
                var spikes = 0.55f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(2f * MathF.Atan2(dy, dx))), 6f);
                // Alpha falls from 1 to 0 over the last 1/8 of the radius inside the outline,
                // which softens the edge.
                t.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp((spikes - r) * 8f, 0f, 1f)));
            }
        t.Apply();
        return t;
    }

    /// <summary>Frames of a crescent on the +x side whose sweep widens from a quarter to a half turn.</summary>
    private static Texture2D[] Arcs()
    {
        const int size = 64;
        var frames = new Texture2D[SlashFrames];
        for (var f = 0; f < SlashFrames; f++)
        {
            // The half-angle to either side of +x: 45 degrees in frame 0, 90 degrees in frame 3.
            // Dividing by SlashFrames - 1 makes the last frame reach the full sweep, so there must
            // be at least two frames.
            var sweep = MathF.PI * (0.25f + 0.25f * f / (SlashFrames - 1));
            var t = new Texture2D(size, size, "Slash " + f) { FilterMode = FilterMode.Bilinear };
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var dx = (x + 0.5f) / size * 2f - 1f;
                    var dy = (y + 0.5f) / size * 2f - 1f;
                    var r = MathF.Sqrt(dx * dx + dy * dy);
                    var angle = MathF.Abs(MathF.Atan2(dy, dx));
                    // Brightest at radius 0.78 and zero at 0.64 and 0.92, which forms the band of
                    // the crescent.
                    var ring = 1f - MathF.Abs(r - 0.78f) / 0.14f;
                    var along = 1f - angle / sweep;
                    // The factor 3 keeps full strength over the first two thirds of the half-angle
                    // and fades the tips over the last third.
                    t.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(ring, 0f, 1f) * Math.Clamp(along * 3f, 0f, 1f)));
                }
            t.Apply();
            frames[f] = t;
        }
        return frames;
    }
}
