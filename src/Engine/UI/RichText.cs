using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The second text kind: a text written as markup, in which <c>&lt;color=#RRGGBB&gt;</c> (or <c>#RRGGBBAA</c>) up
/// to <c>&lt;/color&gt;</c> colours a span; spans nest, and a tag that is not one of these is shown as written.
/// <see cref="Text.Value"/> holds the text without its tags; set <see cref="Markup"/> instead. Its font is set on
/// its own (a translated rich text takes the language manager's rich-text font).
/// </summary>
public sealed class RichText : Text
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";

    private string markup = "";
    [NotCopied] private readonly List<Color> colours = new();
    [NotCopied] private readonly List<bool> tinted = new();
    [NotCopied] private readonly List<Color> stack = new();

    /// <summary>The text with its colour tags; null reads back as "".</summary>
    public string Markup
    {
        get => markup;
        set
        {
            value ??= "";
            if (value == markup) return;
            markup = value;
            Parse();
        }
    }

    protected override void OnCopied(Component original) => Parse();

    protected override Color GlyphColor(int index)
    {
        if (index >= tinted.Count || !tinted[index]) return Color;
        var c = colours[index];
        return new Color(c.R, c.G, c.B, c.A * Color.A);
    }

    private void Parse()
    {
        colours.Clear();
        tinted.Clear();
        stack.Clear();
        var plain = new System.Text.StringBuilder(markup.Length);
        for (var i = 0; i < markup.Length; i++)
        {
            var ch = markup[i];
            if (ch == '<' && TryTag(ref i)) continue;
            if (ch == '\r') continue;
            plain.Append(ch);
            // A surrogate pair is one codepoint of the laid-out text.
            if (char.IsHighSurrogate(ch) && i + 1 < markup.Length && char.IsLowSurrogate(markup[i + 1])) plain.Append(markup[++i]);
            tinted.Add(stack.Count > 0);
            colours.Add(stack.Count > 0 ? stack[^1] : default);
        }
        Value = plain.ToString();
    }

    /// <summary>Reads a colour tag starting at <paramref name="i"/>; on success <paramref name="i"/> is its last character.</summary>
    private bool TryTag(ref int i)
    {
        if (string.CompareOrdinal(markup, i, CloseTag, 0, CloseTag.Length) == 0)
        {
            if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
            i += CloseTag.Length - 1;
            return true;
        }
        if (string.CompareOrdinal(markup, i, OpenTag, 0, OpenTag.Length) != 0) return false;
        var end = markup.IndexOf('>', i + OpenTag.Length);
        if (end < 0 || !Color.TryParseHex(markup[(i + OpenTag.Length)..end], out var colour)) return false;
        stack.Add(colour);
        i = end;
        return true;
    }
}
