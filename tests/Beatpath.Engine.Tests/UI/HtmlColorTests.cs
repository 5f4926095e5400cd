/*
 * Checks HtmlColor in both directions: which strings parse and to what colour, what is returned on
 * failure, and how colours are written back.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

public class HtmlColorTests
{
    /// <summary>
    /// In the short forms each digit is doubled, so A becomes AA = 170. Without alpha digits the
    /// colour is opaque, and 80 gives 128. Digits may be in either case.
    /// </summary>
    [Theory]
    [InlineData("#fff", 255, 255, 255, 255)]
    [InlineData("#F00A", 255, 0, 0, 170)]
    [InlineData("#12aBcD", 0x12, 0xAB, 0xCD, 255)]
    [InlineData("#ffffff80", 255, 255, 255, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void ParsesTheFourForms(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var c));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)c);
    }

    /// <summary>
    /// Refused are a missing hash, a digit count other than 3, 4, 6 or 8, non-hex letters, and
    /// leading space, which is not trimmed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("fff")]
    [InlineData("#ffff1")]
    [InlineData("#ggg")]
    [InlineData("#fffffffff")]
    [InlineData(" #fff")]
    public void RejectsEverythingElseAndAnswersWhite(string? text)
    {
        Assert.False(HtmlColor.TryParse(text, out var c));
        Assert.Equal(Color.White, c);
        // Red differs from the white TryParse leaves behind, so this shows that Parse returns the
        // caller's fallback.
        Assert.Equal(Color.Red, HtmlColor.Parse(text, Color.Red));
    }

    [Fact]
    public void WritesWhatItReads()
    {
        // Output is in upper case whatever the input was, and only ToHtmlRgba writes the alpha
        // digits.
        Assert.Equal("#12ABCD80", HtmlColor.ToHtmlRgba(HtmlColor.Parse("#12abcd80", Color.Black)));
        Assert.Equal("#12ABCD", HtmlColor.ToHtmlRgb(HtmlColor.Parse("#12abcd", Color.Black)));
    }
}
