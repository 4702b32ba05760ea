using System.Numerics;
using Engine.Core;
using Engine.Geometry;

namespace Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> as a flat quad in its object's XY plane, unlit and alpha-blended, with a material
/// of its own (so effects can set its named properties for this object only). Sprites draw by sorting layer, then
/// by <see cref="SortingOrder"/>, lower first; equal ones far to near.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [NotCopied] private readonly Mesh mesh = SpriteQuad.Create("Sprite");
    [NotCopied] private int layerVersion = -1;
    [NotCopied] private int layerIndex;
    private WorldSprite? sprite;
    private bool flipX;
    private bool flipY;
    private string sortingLayerName = SortingLayers.DefaultLayer;

    public SpriteRenderer()
    {
        Material = new Material("Sprite") { Transparent = true, Unlit = true };
        CastShadows = false;
    }

    public WorldSprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            if (value is not null && Material is { } m) m.MainTexture = value.Texture;
            Refresh();
        }
    }

    public bool FlipX
    {
        get => flipX;
        set
        {
            if (flipX == value) return;
            flipX = value;
            Refresh();
        }
    }

    public bool FlipY
    {
        get => flipY;
        set
        {
            if (flipY == value) return;
            flipY = value;
            Refresh();
        }
    }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value ?? SortingLayers.DefaultLayer;
            layerVersion = -1;
        }
    }

    public int SortingOrder { get; set; }

    public override Mesh? CurrentMesh => sprite is null ? null : mesh;

    public override long SortingKey
    {
        get
        {
            var layers = EngineContext.Current.GetSystem<SortingLayers>();
            if (layerVersion != layers.Version)
            {
                layerIndex = layers.IndexOf(sortingLayerName);
                layerVersion = layers.Version;
            }
            return ((long)layerIndex << 32) + SortingOrder + (1L << 31);
        }
    }

    private void Refresh()
    {
        if (sprite is null) return;
        var (min, max) = sprite.UV;
        SpriteQuad.Write(mesh, sprite.Size, sprite.Pivot, min, max, flipX, flipY);
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        Material = ((SpriteRenderer)original).Material?.Clone();
        Refresh();
    }
}
