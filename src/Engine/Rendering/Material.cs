using System.Numerics;
using Color = Engine.Mathematics.Color;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: colour times texture, lit by the scene's lights unless <see cref="Unlit"/>. Shared by every
/// renderer that uses it (editing it changes them all); <see cref="Clone"/> for a private copy.
/// </summary>
public sealed partial class Material
{
    /// <summary>The queue of ordinary opaque surfaces.</summary>
    public const int OpaqueQueue = 2000;

    /// <summary>The queue of alpha-blended surfaces.</summary>
    public const int TransparentQueue = 3000;

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the texture; its alpha is the opacity of transparent materials.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Null draws the colour alone.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Texture repeats across the mesh's 0..1 coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn after all opaque surfaces, sorted far to near, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores lights and fog: colour times texture as it is.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Draw order within its pass: lower first. Null takes <see cref="OpaqueQueue"/> or
    /// <see cref="TransparentQueue"/> from <see cref="Transparent"/>.
    /// </summary>
    public int? RenderQueueOverride { get; set; }

    /// <summary>
    /// The full-screen effect a blit through this material applies (one of <see cref="Passes.FullScreenEffects"/>,
    /// reading its named properties); null copies the image as it is. Meshes drawn with the material ignore it.
    /// </summary>
    public string? ShaderName { get; set; }

    public int RenderQueue => RenderQueueOverride ?? (Transparent ? TransparentQueue : OpaqueQueue);

    /// <summary>
    /// True for an opaque lit surface that is its colour alone (no texture, no emission, colour within 0..1): such
    /// surfaces differ only by a colour that can ride on each vertex, so the window backend merges them whatever the material.
    /// </summary>
    public bool IsPlainColour =>
        MainTexture is null && Emission == Color.Black && !Unlit && !Transparent && InUnitRange(Color);

    private static bool InUnitRange(Color c) =>
        c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A is >= 0f and <= 1f;

    /// <summary>Identifies the material for batching; unique per instance.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    private static int nextId;

    /// <summary>A copy with the same settings and texture reference, named "(Instance)".</summary>
    public Material Clone() => new(Name + " (Instance)")
    {
        Color = Color,
        MainTexture = MainTexture,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        Emission = Emission,
        Transparent = Transparent,
        Unlit = Unlit,
        RenderQueueOverride = RenderQueueOverride,
        ShaderName = ShaderName,
        floats = floats is null ? null : new Dictionary<string, float>(floats),
        colors = colors is null ? null : new Dictionary<string, Color>(colors),
    };
}
