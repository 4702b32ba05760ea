/*
 * Turns interface quads and glyphs into rlgl geometry, in one of two ways set by the flag passed
 * to Begin. Overlay quads are flipped to a top-left origin and queued in a UiQuadBatcher, which
 * reorders them by texture and submits them on a flush; world quads go straight to rlgl. Drawing
 * calls belong between Begin and End, because Begin fixes the mode and screen size that the others
 * read. Glyphs take an extra step: an atlas is chosen by font, size and page, loaded on first use
 * and kept until Dispose.
 */
using System.Numerics;
using ETexture = Engine.Rendering.Texture2D;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EColor = Engine.Mathematics.Color;
using RFont = Raylib_cs.Font;
using UiFont = Engine.UI.Font;

namespace Engine.Raylib;

/// <summary>
/// Draws the interface with rlgl quads: overlay canvases in screen pixels (flipped to raylib's top-left origin),
/// world-space canvases in the 3D pass (engine coordinates mirrored to GL, double-sided, depth-tested without
/// writing depth). Glyphs come from font atlases rasterised at the size they are drawn (in steps), so text
/// stays sharp at every scale factor.
/// </summary>
internal sealed unsafe class UiPainter : IUiPainter, IDisposable
{
    private const int MinAtlas = 8;
    private const int MaxAtlas = 128;
    private static readonly int[]?[] codepoints = new int[]?[2];

    /// <summary>
    /// The Size half of the key packs size and page as size * 2 + page, so 48 gives 96 for page 0
    /// and 97 for page 1. glyphIndex uses the same key, and Atlas fills both together.
    /// </summary>
    private readonly Dictionary<(UiFont Font, int Size), RFont> atlases = new();
    private readonly Dictionary<(UiFont Font, int Size), Dictionary<int, int>> glyphIndex = new();
    private readonly UiQuadBatcher batch = new();
    private bool world;
    private int screenWidth, screenHeight;
    private bool clipping;

    public void Begin(bool worldPass)
    {
        world = worldPass;
        screenWidth = RL.GetScreenWidth();
        screenHeight = RL.GetScreenHeight();
        // Geometry rlgl has already buffered is drawn with whatever state holds at the flush, so
        // it must go out before culling and depth writes change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (world) Rlgl.DisableDepthMask();
    }

    public void End()
    {
        // Queued quads must be drawn while their scissor is still active, so this comes before the
        // clip is dropped.
        batch.Flush(screenWidth, screenHeight);
        Rlgl.DrawRenderBatchActive();
        if (clipping) SetClip(null);
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        if (world) Rlgl.EnableDepthMask();
    }

    public void DrawQuad(ETexture? texture, in UiQuad q)
    {
        // Without a texture, rlgl's default white one leaves just the quad's colour.
        var id = texture is null ? Rlgl.GetTextureIdDefault() : RaylibTextures.Get(texture).Id;
        Quad(id, q.P0, q.P1, q.P2, q.P3, q.Uv0, q.Uv1, q.Uv2, q.Uv3, q.Color);
    }

    public void DrawGlyph(UiFont font, int codepoint, float fontSize, float pixelSize, Vector3 origin, Vector3 axisX, Vector3 axisY, EColor color)
    {
        var atlasSize = AtlasSize(pixelSize);
        var page = Page(codepoint);
        var atlas = Atlas(font, atlasSize, page);
        // An atlas with no texture stays cached, so it is not loaded again for each glyph.
        if (atlas.Texture.Id == 0) return;
        if (!glyphIndex[(font, atlasSize * 2 + page)].TryGetValue(codepoint, out var index))
        {
            // Not on the page (a glyph outside the shipped ranges): the replacement glyph shows instead.
            atlas = Atlas(font, atlasSize, 0);
            if (!glyphIndex[(font, atlasSize * 2)].TryGetValue(UiFont.ReplacementCodepoint, out index)) return;
        }
        var rec = atlas.Recs[index];
        var info = atlas.Glyphs[index];
        var pad = atlas.GlyphPadding;
        // Raylib sizes atlases by ascent-to-descent height; the interface sizes text by the em.
        var em = atlasSize * font.UnitsPerEm / (float)(font.Ascender - font.Descender);
        var k = fontSize / em;
        var ascentPx = MathF.Floor(font.AscentAt(em));
        var x0 = (info.OffsetX - pad) * k;
        var x1 = x0 + (rec.Width + 2 * pad) * k;
        // OffsetY counts down from the top of the line, while y here counts up from the baseline.
        // With ascent 30, offset 10, height 20 and padding 4, the quad spans -4 to 24 before
        // scaling: the glyph rests on the baseline and its padding hangs below.
        var y1 = (ascentPx - info.OffsetY + pad) * k;
        var y0 = y1 - (rec.Height + 2 * pad) * k;
        // Unrotated overlay text starts on a whole pixel; rotated and world text keeps its exact
        // origin.
        if (!world && MathF.Abs(axisX.Y) < 1e-4f && MathF.Abs(axisY.X) < 1e-4f)
            origin = new Vector3(MathF.Round(origin.X), MathF.Round(origin.Y), 0f);
        var tw = (float)atlas.Texture.Width;
        var th = (float)atlas.Texture.Height;
        // The texture area grows by the same padding as the quad, so the glyph itself is not
        // stretched.
        var u0 = (rec.X - pad) / tw;
        var u1 = (rec.X + rec.Width + pad) / tw;
        var vTop = (rec.Y - pad) / th;
        var vBottom = (rec.Y + rec.Height + pad) / th;
        Quad(atlas.Texture.Id,
            origin + axisX * x0 + axisY * y0, origin + axisX * x0 + axisY * y1,
            origin + axisX * x1 + axisY * y1, origin + axisX * x1 + axisY * y0,
            new Vector2(u0, vBottom), new Vector2(u0, vTop), new Vector2(u1, vTop), new Vector2(u1, vBottom), color, flipV: false);
    }

    public void SetClip(Engine.UI.Rect? screenRect)
    {
        // Quads collected so far belong to the previous clip and must be drawn before it changes.
        batch.Flush(screenWidth, screenHeight);
        Rlgl.DrawRenderBatchActive();
        if (screenRect is not { } r)
        {
            if (clipping) RL.EndScissorMode();
            clipping = false;
            return;
        }
        // Edges round outwards so partly covered pixels stay visible. On a 600 pixel high screen,
        // y from 100.5 to 200.5 gives top 399 and height 101.
        var x = (int)MathF.Floor(r.XMin);
        var top = (int)MathF.Floor(screenHeight - r.YMax);
        RL.BeginScissorMode(x, top, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(screenHeight - r.YMin) - top));
        clipping = true;
    }

    public void Dispose()
    {
        foreach (var f in atlases.Values) RL.UnloadFont(f);
        atlases.Clear();
        glyphIndex.Clear();
    }

    private void Quad(uint texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, EColor color, bool flipV = false)
    {
        _ = flipV;
        if (!world)
        {
            batch.Add(texture, Flip(p0), Flip(p1), Flip(p2), Flip(p3), t0, t1, t2, t3, color.ToBytes());
            return;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0f, 0f, 1f);
        // The corners go out as 0, 3, 2, 1, the same order the batcher uses.
        Vertex(p0, t0);
        Vertex(p3, t3);
        Vertex(p2, t2);
        Vertex(p1, t1);
        Rlgl.End();
    }

    private Vector2 Flip(Vector3 p) => new(p.X, screenHeight - p.Y);

    private void Vertex(Vector3 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        if (world)
        {
            var gl = RaylibConvert.ToGL(p);
            Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
        }
        else
        {
            Rlgl.Vertex2f(p.X, screenHeight - p.Y);
        }
    }

    private static int AtlasSize(float pixelSize)
    {
        // Above 48, sizes round up to a multiple of 4, which limits how many atlases get built: 50
        // pixels gives 58, then 60.
        var s = (int)MathF.Round(pixelSize * 1.164f);
        if (s > 48) s = (s + 3) / 4 * 4;
        return Math.Clamp(s, MinAtlas, MaxAtlas);
    }

    private RFont Atlas(UiFont font, int size, int page)
    {
        if (atlases.TryGetValue((font, size * 2 + page), out var f)) return f;
        var cps = Codepoints(font, page);
        fixed (int* p = cps)
        {
            f = RL.LoadFontEx(font.FilePath, size, cps, cps.Length);
        }
        if (f.Texture.Id != 0) RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        atlases[(font, size * 2 + page)] = f;
        var map = new Dictionary<int, int>();
        for (var i = 0; i < f.GlyphCount; i++) map.TryAdd(f.Glyphs[i].Value, i);
        glyphIndex[(font, size * 2 + page)] = map;
        return f;
    }

    // Glyphs live on two pages per size, Latin and Cyrillic, so that large sizes still fit one texture each.
    private static int Page(int codepoint) => codepoint is >= 0x400 and <= 0x4FF ? 1 : 0;

    // The shipped languages' glyphs: Latin with its European extensions and common punctuation; modern Cyrillic
    // (archaic letters and combining marks are taller than the line and unused).
    private static int[] Codepoints(UiFont font, int page)
    {
        if (codepoints[page] is { } cached) return cached;
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
                if (font.HasGlyph(c)) list.Add(c);
        }
        if (page == 1)
        {
            Range(0x400, 0x45F);
            Range(0x490, 0x4FF);
        }
        else
        {
            Range(0x20, 0x7E);
            Range(0xA0, 0x133);
            Range(0x135, 0x17F);
            Range(0x2010, 0x2044);
            Range(0x20AC, 0x20BD);
            Range(0x2116, 0x2122);
            Range(0x2190, 0x2193);
        }
        // Added without asking the font, since DrawGlyph falls back to this entry on page 0.
        list.Add(UiFont.ReplacementCodepoint);
        codepoints[page] = list.ToArray();
        return codepoints[page]!;
    }
}
