/*
 * Checks how colour markup becomes plain text and tinted glyphs. Draw swaps the interface system's
 * painter for a GlyphRecorder, steps one frame and draws the overlay, so tests see the character,
 * colour and font of each glyph in draw order without real rendering. The text's Value and Markup
 * are checked beside the drawn output.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Records the glyphs an overlay pass draws.</summary>
    private sealed class GlyphRecorder : IUiPainter
    {
        public readonly List<(char Glyph, Color Colour, Font Font)> Glyphs = new();
        public void Begin(bool world) { }
        public void End() { }
        public void DrawQuad(Texture2D? texture, in UiQuad quad) { }
        /// <summary>
        /// The cast to char keeps only 16 bits, which is enough for the characters used in these
        /// tests.
        /// </summary>
        public void DrawGlyph(Font font, int codepoint, float fontSize, float pixelSize, Vector3 origin, Vector3 axisX, Vector3 axisY, Color color) =>
            Glyphs.Add(((char)codepoint, color, font));
        public void SetClip(Rect? screenRect) { }
    }

    /// <summary>
    /// The recorder stays installed as the painter afterwards, and each call starts with an empty
    /// one.
    /// </summary>
    private static List<(char Glyph, Color Colour, Font Font)> Draw(UiScene ui)
    {
        var recorder = new GlyphRecorder();
        ui.Ui.Painter = recorder;
        ui.Engine.Frames(1);
        ui.Ui.DrawOverlay(ui.Engine.Context);
        return recorder.Glyphs;
    }

    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// The third string has one letter per drawn glyph: w white, r red, b blue. In the first row,
    /// closing the inner tag returns to red rather than white. A line break draws no glyph, so
    /// "a\nb" needs two letters. An opening tag with a bad colour is shown as text, yet its closing
    /// tag is still removed.
    /// </summary>
    [Theory]
    [InlineData("a<color=#FF0000>b<color=#0000FF>c</color>d</color>e", "abcde", "wrbrw")]
    [InlineData("<color=#FF0000>a\r\nb", "a\nb", "rr")]
    [InlineData("a<b>c", "a<b>c", "wwwww")]
    [InlineData("<color=nothex>a</color>", "<color=nothex>a", "wwwwwwwwwwwwwww")]
    [InlineData("</color>a<color=#0000FF>", "a", "w")]
    [InlineData("<color=#FF0000", "<color=#FF0000", "wwwwwwwwwwwwww")]
    public void ColourTagsTintTheirSpansAndOtherTagsShowAsWritten(string markup, string plain, string colours)
    {
        using var ui = new UiScene();
        var text = UIFactory.CreateRichText(ui.Canvas.Transform, markup, 20f, Color.White, size: new Vector2(1200f, 100f));

        Assert.Equal(plain, text.Value);
        var drawn = Draw(ui).Where(g => g.Glyph != ' ').ToList();
        var expected = colours.Select(c => c switch { 'r' => Red, 'b' => Blue, _ => Color.White }).ToList();
        Assert.Equal(expected, drawn.Select(g => g.Colour));
    }

    [Fact]
    public void TheTextsAlphaFadesTheTintedSpansTooAndItsOwnFontIsUsed()
    {
        using var ui = new UiScene();
        var text = UIFactory.CreateRichText(ui.Canvas.Transform, "<color=#FF000080>x</color>y", 20f, new Color(1f, 1f, 1f, 0.5f));
        text.Font = Font.Bold;

        var drawn = Draw(ui);

        // The tag's 80 is hexadecimal for 128, so its alpha of 128 / 255 is multiplied by the
        // text's 0.5, giving about 0.25.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f * 0.5f), drawn[0].Colour);
        // Outside the tag the glyph takes the text's own colour, alpha included.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), drawn[1].Colour);
        Assert.All(drawn, g => Assert.Same(Font.Bold, g.Font));
    }

    [Fact]
    public void ACopyKeepsItsColours()
    {
        using var ui = new UiScene();
        var text = UIFactory.CreateRichText(ui.Canvas.Transform, "<color=#0000FF>z</color>", 20f, Color.White);
        var copy = EngineObject.Instantiate(text.GameObject, ui.Canvas.Transform).GetComponent<RichText>()!;
        // Changing the source after copying shows that the copy holds its own markup and spans.
        text.Markup = "<color=#FF0000>z</color>";

        var drawn = Draw(ui);

        // The source was added to the canvas first, so its red glyph is drawn before the copy's
        // blue one.
        Assert.Equal(new[] { Red, Blue }, drawn.Select(g => g.Colour));
        Assert.Equal("<color=#0000FF>z</color>", copy.Markup);
    }
}
