/*
 * Checks font metrics, text measuring and wrapping, and number formatting. Expected widths are
 * built by summing Font.Advance over characters at size 20, the size the texts are created with,
 * and compared with what the text component reports. The layout tests step no frames: reading a
 * property such as LineCount after a change already gives the new result. The formatting tests
 * need no scene and call NumberFormat directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void FontReadsAdvancesForLatinAndCyrillicFromTheFile()
    {
        var font = Font.Default;
        Assert.Equal(2048, font.UnitsPerEm);
        Assert.True(font.HasGlyph('A'));
        Assert.True(font.HasGlyph('Ж'));
        Assert.True(font.HasGlyph(Font.ReplacementCodepoint));
        Assert.False(font.HasGlyph(0x4E2D)); // a CJK ideograph: not in DejaVu Sans
        // DejaVu Sans: 'i' is narrower than 'W', a space is 651 units wide.
        Assert.True(font.Advance('i', 20) < font.Advance('W', 20));
        // Advances scale from font units by size over units per em: 651 * 20 / 2048 is about 6.36.
        Assert.Equal(651f * 20 / 2048, font.Advance(' ', 20), 4);
    }

    [Fact]
    public void PreferredSizeMeasuresTheLongestLineAndCountsLines()
    {
        using var ui = new UiScene();
        var text = UIFactory.CreateText(ui.Canvas.Transform, "Hello\nПривет, мир", 20f, size: new Vector2(1000, 100));
        var font = Font.Default;
        var expected = 0f;
        // The second line is the longer one, so it alone sets the preferred width.
        foreach (var c in "Привет, мир") expected += font.Advance(c, 20);

        Assert.Equal(expected, text.PreferredWidth, 3);
        Assert.Equal(2, text.LineCount);
        Assert.Equal(2 * font.LineHeightAt(20), text.PreferredHeight, 3);
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndTruncatesLinesThatDoNotFit()
    {
        using var ui = new UiScene();
        var text = UIFactory.CreateText(ui.Canvas.Transform, "one two three four five six", 20f);
        var rt = text.RectTransform;
        var wordWidth = MeasureWord(text.Font, "three ");
        // One and a half times "three " leaves room for that word but not for the whole sentence;
        // the height of 1000 keeps truncation out of this step.
        rt.SizeDelta = new Vector2(wordWidth * 1.5f, 1000);

        Assert.True(text.LineCount >= 3);
        Assert.True(text.PreferredHeight > text.LineHeight * 2.5f);
        Assert.True(text.RenderedSize.X <= rt.SizeDelta.X);

        // Room for 2.2 lines shows two, since a line that fits only partly is dropped whole.
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, text.LineHeight * 2.2f);
        Assert.Equal(text.LineHeight * 2, text.RenderedSize.Y, 3);

        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, text.LineCount);
        // Without wrapping the line runs past the rectangle, so the rendered width equals the
        // preferred one.
        Assert.Equal(text.PreferredWidth, text.RenderedSize.X, 3);
    }

    [Fact]
    public void MissingGlyphsWarnOncePerCodepointAndMeasureAsTheReplacement()
    {
        using var ui = new UiScene();
        var text = UIFactory.CreateText(ui.Canvas.Transform, "中中 文", 20f, size: new Vector2(1000, 100));

        // The two equal ideographs, the space and the third ideograph make three replacement
        // advances and one space.
        Assert.Equal(2 * Font.Default.Advance(Font.ReplacementCodepoint, 20) + Font.Default.Advance(' ', 20)
                     + Font.Default.Advance(Font.ReplacementCodepoint, 20), text.PreferredWidth, 3);
        text.Value = "文 again";
        // Reading the width makes the new text be measured, giving the repeated character a chance
        // to warn a second time.
        _ = text.PreferredWidth;
        var warnings = ui.Engine.LogMessages(LogLevel.Warning);
        Assert.Single(warnings, w => w.Contains("U+4E2D"));
        Assert.Single(warnings, w => w.Contains("U+6587"));
    }

    /// <summary>
    /// The tied values, such as 0.125 and 0.375, are exact in binary, so they are true ties and the
    /// even neighbour decides: 0.12 and 0.38.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, "2")]
    [InlineData(3.5, 0, "4")]
    [InlineData(-2.5, 0, "-2")]
    [InlineData(0.125, 2, "0.12")]
    [InlineData(0.375, 2, "0.38")]
    [InlineData(1234.5, 1, "1234.5")]
    public void FixedFormattingRoundsHalfToEvenWithAPointDecimal(double value, int decimals, string expected)
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // Russian culture writes a decimal comma, so a formatter that followed the current culture
        // would fail the rows with decimals.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ru-RU");
        try
        {
            Assert.Equal(expected, NumberFormat.Fixed(value, decimals));
        }
        finally
        {
            // Restored even when the assertion fails, so the culture does not leak into other
            // tests on this thread.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The format decides the places kept: "000" rounds 6.5 to the even 6 and then pads it to 006.
    /// </summary>
    [Theory]
    [InlineData(7.5, "000", "008")]
    [InlineData(6.5, "000", "006")]
    [InlineData(2.125, "0.00", "2.12")]
    [InlineData(12.0, "F1", "12.0")]
    public void CustomFormatsRoundHalfToEvenToThePlacesTheyShow(double value, string format, string expected) =>
        Assert.Equal(expected, NumberFormat.Format(value, format));

    /// <summary>
    /// The size of 20 has to match the font size of the text being compared.
    /// </summary>
    private static float MeasureWord(Font font, string word)
    {
        var w = 0f;
        foreach (var c in word) w += font.Advance(c, 20);
        return w;
    }
}
