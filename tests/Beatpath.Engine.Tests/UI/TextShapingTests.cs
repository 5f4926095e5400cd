using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

public class TextShapingTests
{
    [Theory]
    // beh alone, beh-beh-beh (initial, medial, final), alef after beh (final), beh after alef (alef does not join forward)
    [InlineData("\u0628", "\uFE8F")]
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")]
    [InlineData("\u0628\u0627", "\uFE91\uFE8E")]
    [InlineData("\u0627\u0628", "\uFE8D\uFE8F")]
    // lam + alef is one ligature: isolated alone, final after a joining letter
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0628\u0644\u0627", "\uFE91\uFEFC")]
    // a mark between two letters does not break the join
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")]
    // Latin passes through
    [InlineData("abc", "abc")]
    // Latin before and after the letters: only the letters change
    [InlineData("ab \u0628\u0627 c", "ab \uFE91\uFE8E c")]
    public void LettersTakeTheirContextualForms(string logical, string shaped) =>
        Assert.Equal(shaped, ArabicShaper.Shape(logical));

    [Theory]
    [InlineData("abc def", false, "abc def")]
    // an Arabic line reads right to left: the first letter ends up on the right
    [InlineData("\uFE91\uFE90 \uFE8D", true, "\uFE8D \uFE90\uFE91")]
    // numbers keep their digits left to right inside right-to-left text
    [InlineData("\uFE8F 123", true, "123 \uFE8F")]
    // a Latin word inside an Arabic sentence stays readable
    [InlineData("\uFE8F Yes \uFE8D", true, "\uFE8D Yes \uFE8F")]
    // Arabic inside an English sentence is reversed in place, brackets mirrored in it
    [InlineData("go \uFE91\uFE90 now", false, "go \uFE90\uFE91 now")]
    [InlineData("\uFE8F (1)", true, "(1) \uFE8F")]
    public void LinesAreOrderedForDisplay(string line, bool rtl, string visual)
    {
        Assert.Equal(rtl, Bidi.IsRightToLeftParagraph(line));
        Assert.Equal(visual, Bidi.Reorder(line, rtl));
    }

    // Versions, times, counts and percentages keep their digit order wherever they stand; a full stop after a
    // number is no part of it.
    [Theory]
    [InlineData("3.3.1:\uFE8F\uFE8D", true, "\uFE8D\uFE8F:3.3.1")]
    [InlineData("\uFE8F 3.3.1 \uFE8D", true, "\uFE8D 3.3.1 \uFE8F")]
    [InlineData("\uFE8F 43%", true, "43% \uFE8F")]
    [InlineData("\uFE8F 43\u066A", true, "43\u066A \uFE8F")]
    [InlineData("\uFE8F 12:30", true, "12:30 \uFE8F")]
    [InlineData("\uFE8F 49/50", true, "49/50 \uFE8F")]
    [InlineData("\uFE8F 1,000", true, "1,000 \uFE8F")]
    [InlineData("\uFE8F \u0663.\u0661", true, "\u0663.\u0661 \uFE8F")]
    [InlineData("\uFE8F 1. \uFE8D", true, "\uFE8D .1 \uFE8F")]
    [InlineData("go \uFE91\uFE90 12.5%", false, "go 12.5% \uFE90\uFE91")]
    [InlineData("Version 3.3.1 (50%)", false, "Version 3.3.1 (50%)")]
    public void NumbersKeepTheirDigitOrderInEveryDirection(string line, bool rtl, string visual) =>
        Assert.Equal(visual, Bidi.Reorder(line, rtl));
}
