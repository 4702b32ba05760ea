using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Plain text (no markup) in one font, size and colour, aligned inside its rectangle. Sizes are in canvas units;
/// the window backend rasterises at the drawn pixel size, so text stays sharp at any scale factor. Characters the
/// font lacks are drawn as the replacement glyph, with one warning per codepoint.
/// </summary>
public class Text : Graphic
{
    [NotCopied] private TextLayout? layout;
    [NotCopied] private TextLayout? unconstrained;
    private string text = "";
    private Font? font;
    private float fontSize = 14f;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private float lineSpacing = 1f;

    /// <summary>The text; null reads back as "".</summary>
    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            UISystem.MarkDirty();
        }
    }

    public Font Font { get => font ?? Font.Default; set { if (value is not null) font = value; } }

    public float FontSize
    {
        get => fontSize;
        set { if (float.IsFinite(value) && value > 0f) fontSize = value; }
    }

    public TextAnchor Alignment { get => alignment; set => alignment = value; }
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get => lineSpacing; set { if (float.IsFinite(value)) lineSpacing = value; } }

    /// <summary>Baseline-to-baseline distance in canvas units.</summary>
    public float LineHeight => Font.LineHeightAt(fontSize) * lineSpacing;

    /// <summary>The width the text needs to fit on its lines without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            unconstrained ??= new TextLayout();
            unconstrained.Build(text, Font, fontSize, float.PositiveInfinity, System);
            return unconstrained.Width;
        }
    }

    /// <summary>The height of every line at the rectangle's current width (wrapping as set).</summary>
    public float PreferredHeight => Layout().Lines.Count * LineHeight;

    /// <summary>The size the drawn lines take (after truncation) inside the rectangle.</summary>
    public Vector2 RenderedSize
    {
        get
        {
            var l = Layout();
            var count = VisibleLines(l);
            var w = 0f;
            for (var i = 0; i < count; i++) w = MathF.Max(w, l.Lines[i].Width);
            return new Vector2(w, count * LineHeight);
        }
    }

    /// <summary>
    /// Draws only the first N characters (typewriter effects) while laying out the whole text, so lines do not
    /// jump as characters appear; negative draws all.
    /// </summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    /// <summary>How many lines the text wraps into at the current width.</summary>
    public int LineCount => Layout().Lines.Count;

    protected internal override void Paint(UiPaintContext context)
    {
        var l = Layout();
        var rect = RectTransform.Rect;
        var f = Font;
        var count = VisibleLines(l);
        var lineHeight = LineHeight;
        var block = count * lineHeight;
        var h = TextAnchors.Horizontal(alignment);
        var v = TextAnchors.Vertical(alignment);
        var top = rect.YMax - (rect.Height - block) * (1f - v);
        var ascent = f.AscentAt(fontSize);
        var lead = (lineHeight - f.LineHeightAt(fontSize)) * 0.5f;
        for (var li = 0; li < count; li++)
        {
            var line = l.Lines[li];
            var x = rect.XMin + (rect.Width - line.Width) * h;
            var baseline = top - lead - ascent - li * lineHeight;
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                if (MaxVisibleCharacters >= 0 && i >= MaxVisibleCharacters) return;
                var cp = l.Codepoints[i];
                if (cp != ' ') context.DrawGlyph(f, cp, fontSize, new Vector2(x, baseline), GlyphColor(i));
                x += f.Advance(cp, fontSize);
            }
        }
    }

    /// <summary>The colour of the glyph at codepoint <paramref name="index"/> of <see cref="Value"/> (carriage returns left out); the text's colour here.</summary>
    protected virtual Color GlyphColor(int index) => Color;

    private int VisibleLines(TextLayout l)
    {
        if (VerticalOverflow == VerticalWrapMode.Overflow) return l.Lines.Count;
        var fit = (int)MathF.Floor((RectTransform.Rect.Height + 0.01f) / LineHeight);
        return Math.Clamp(fit, 0, l.Lines.Count);
    }

    private TextLayout Layout()
    {
        layout ??= new TextLayout();
        var width = HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;
        layout.Build(text, Font, fontSize, width, System);
        return layout;
    }

    private static UISystem? System => EngineContext.HasCurrent ? EngineContext.Current.FindSystem<UISystem>() : null;
}
