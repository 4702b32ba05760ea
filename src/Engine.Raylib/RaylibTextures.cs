using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using ETexture = Engine.Rendering.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of engine textures and render textures for the open window, uploaded on first use and again after
/// <see cref="ETexture.Apply"/>. Painters in this folder use it to draw engine images. A render texture's image is
/// stored bottom row first, as GL keeps it: draw it with a negative source height to show it upright.
/// </summary>
public static unsafe class RaylibTextures
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public RTexture Gpu;
        public int LastUsed;
        public int Version = int.MinValue;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
    }

    private static readonly Dictionary<ETexture, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private static readonly List<ETexture> stale = new();
    private static int frame;
    private static int lastSweep;

    /// <summary>The 1x1 white texture raylib binds when a surface has none.</summary>
    public static RTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading it when new or changed.</summary>
    public static RTexture Get(ETexture texture)
    {
        if (!textures.TryGetValue(texture, out var e))
        {
            e = new Entry();
            textures.Add(texture, e);
        }
        e.LastUsed = frame;
        if (e.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                if (e.Gpu.Id != 0 && e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
                {
                    RL.UpdateTexture(e.Gpu, pixels);
                }
                else
                {
                    if (e.Gpu.Id != 0) RL.UnloadTexture(e.Gpu);
                    var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Gpu = RL.LoadTextureFromImage(image);
                    e.Filter = (FilterMode)(-1);
                }
            }
            e.Version = texture.Version;
        }
        if (e.Filter != texture.FilterMode || e.Wrap != texture.WrapMode)
        {
            RL.SetTextureFilter(e.Gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            RL.SetTextureWrap(e.Gpu, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            e.Filter = texture.FilterMode;
            e.Wrap = texture.WrapMode;
        }
        return e.Gpu;
    }

    /// <summary>The GPU target of a camera's render texture, created on first use.</summary>
    public static RenderTexture2D GetTarget(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var rt))
        {
            rt = RL.LoadRenderTexture(texture.Width, texture.Height);
            RL.SetTextureFilter(rt.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            targets.Add(texture, rt);
        }
        return rt;
    }

    /// <summary>The image of a render texture for drawing; false before any camera has drawn into it.</summary>
    public static bool TryGetImage(RenderTexture texture, out RTexture image)
    {
        if (targets.TryGetValue(texture, out var rt) && texture.LastDrawnFrame >= 0)
        {
            image = rt.Texture;
            return true;
        }
        image = default;
        return false;
    }

    /// <summary>
    /// Advances the frame count and now and then frees textures no painter has asked for in a while (they upload
    /// again on their next use), so textures of unloaded scenes do not pile up. The renderer calls it once a frame.
    /// </summary>
    internal static void EndFrame()
    {
        frame++;
        if (frame - lastSweep < EvictAfterFrames) return;
        lastSweep = frame;
        stale.Clear();
        foreach (var (texture, e) in textures)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(texture);
        foreach (var texture in stale)
        {
            if (textures[texture].Gpu.Id != 0) RL.UnloadTexture(textures[texture].Gpu);
            textures.Remove(texture);
        }
        stale.Clear();
    }

    /// <summary>Frees everything; the window calls it before closing.</summary>
    internal static void UnloadAll()
    {
        foreach (var e in textures.Values)
            if (e.Gpu.Id != 0) RL.UnloadTexture(e.Gpu);
        textures.Clear();
        foreach (var rt in targets.Values) RL.UnloadRenderTexture(rt);
        targets.Clear();
    }
}
