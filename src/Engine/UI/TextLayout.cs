/*
 * Turns a string into font-checked codepoints, then groups them into lines that fit a width. Build
 * is the entry point: it compares its inputs with the stored ones and, on a change, runs Decode to
 * fill Codepoints, then Wrap to fill Lines and Width. Lines hold ranges into Codepoints, so the
 * two lists belong together and are refilled in place on the next changed Build.
 */
namespace Engine.UI;

/// <summary>
/// Lines of a text laid out with a font's advances: hard breaks at '\n', soft breaks at spaces when a width is
/// given (a word wider than the width breaks between characters). Missing glyphs become the replacement glyph.
/// Reused between frames; only a change of input lays out again.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Start and Length count codepoints, not chars of the string: a surrogate pair is one entry
    /// and '\r' has none. Length and Width leave out trailing spaces.
    /// </summary>
    public readonly record struct Line(int Start, int Length, float Width);

    private string? text;
    private Font? font;
    private float size, maxWidth;

    public readonly List<int> Codepoints = new();
    public readonly List<Line> Lines = new();

    public float Width { get; private set; }

    public bool Build(string value, Font f, float fontSize, float width, UISystem? system)
    {
        // An infinite width equals itself, so unwrapped layouts hit this shortcut too.
        if (string.Equals(value, text, StringComparison.Ordinal) && f == font && fontSize == size && width == maxWidth) return false;
        text = value;
        // Stored before Wrap because AddLine reads the font and size from these fields.
        font = f;
        size = fontSize;
        maxWidth = width;
        Decode(value, f, system);
        Wrap(f, fontSize, width);
        return true;
    }

    private void Decode(string value, Font f, UISystem? system)
    {
        Codepoints.Clear();
        for (var i = 0; i < value.Length; i++)
        {
            int cp = value[i];
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                cp = char.ConvertToUtf32(value[i], value[i + 1]);
                i++;
            }
            if (cp == '\r') continue;
            if (cp != '\n' && cp != '\t' && !f.HasGlyph(cp))
            {
                system?.WarnMissingGlyph(f, cp);
                cp = Font.ReplacementCodepoint;
            }
            // A tab becomes one ordinary space, so lines can also break there.
            Codepoints.Add(cp == '\t' ? ' ' : cp);
        }
    }

    private void Wrap(Font f, float fontSize, float width)
    {
        Lines.Clear();
        Width = 0f;
        var start = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < Codepoints.Count; i++)
        {
            var cp = Codepoints[i];
            if (cp == '\n')
            {
                AddLine(start, i - start, lineWidth);
                start = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = f.Advance(cp, fontSize);
            if (cp == ' ')
            {
                // Spaces never trigger a break, so they may run past the width. The width saved
                // here excludes this space.
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            else if (lineWidth + advance > width + 0.01f && i > start)
            {
                if (lastSpace > start)
                {
                    AddLine(start, lastSpace - start, widthAtSpace);
                    start = lastSpace + 1;
                    lineWidth = Measure(f, fontSize, start, i);
                }
                else
                {
                    AddLine(start, i - start, lineWidth);
                    start = i;
                    lineWidth = 0f;
                }
                lastSpace = -1;
            }
            lineWidth += advance;
        }
        // Runs even without codepoints, so empty text has one empty line, and a final '\n' adds
        // another.
        AddLine(start, Codepoints.Count - start, lineWidth);
    }

    private float Measure(Font f, float fontSize, int from, int to)
    {
        var w = 0f;
        for (var i = from; i < to; i++) w += f.Advance(Codepoints[i], fontSize);
        return w;
    }

    private void AddLine(int start, int length, float width)
    {
        // Trailing spaces do not count towards alignment.
        while (length > 0 && Codepoints[start + length - 1] == ' ')
        {
            width -= font!.Advance(' ', size);
            length--;
        }
        Lines.Add(new Line(start, length, width));
        if (width > Width) Width = width;
    }
}
