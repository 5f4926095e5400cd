using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

public class TextLayoutTests
{
    private static FontStack Fonts => UiFonts.Default;

    [Theory]
    [InlineData("Hello", 0)]            // Noto Sans
    [InlineData("Привет", 0)]           // Cyrillic: Noto Sans too
    [InlineData("\uFEB3\uFEE0\uFE8E\uFEE1", 1)] // Arabic presentation forms: Noto Sans Arabic
    [InlineData("继续？", 2)]             // CJK, with its full-width punctuation
    [InlineData("つづける", 2)]
    [InlineData("계속", 2)]
    public void EveryScriptOfTheGameHasAFace(string text, int face)
    {
        Assert.True(Fonts.Faces.Count >= 4, "the font packages are not installed");
        foreach (var r in text.EnumerateRunes()) Assert.Equal(face, Fonts.FaceFor(r.Value));
    }

    [Fact]
    public void AStacksLaterFacesAreReadOnlyWhenATextNeedsThemAndAnUnreadableOneDrawsNothing()
    {
        Assert.True(Fonts.Faces.Count >= 4, "the font packages are not installed");
        var latin = Fonts.Faces[0];
        var cjk = Fonts.Faces[2];
        int cjkReads = 0, brokenReads = 0;
        var stack = new FontStack(latin, new (string, Func<FontFace?>)[]
        {
            ("Broken", () => { brokenReads++; return null; }),
            (cjk.FamilyName, () => { cjkReads++; return cjk; }),
        });

        // the primary face has these: nothing else is read
        foreach (var r in "Hello".EnumerateRunes()) Assert.Equal(0, stack.FaceFor(r.Value));
        Assert.Equal((0, 0), (brokenReads, cjkReads));
        // full-width punctuation goes to the CJK face at once, past the unread face before it
        Assert.Equal(2, stack.FaceFor('？'));
        Assert.Equal((0, 1), (brokenReads, cjkReads));
        // a character the primary face lacks reads the faces in order, each once; the unreadable one has nothing
        Assert.Equal(2, stack.FaceFor('继'));
        Assert.Equal(2, stack.FaceFor('续'));
        Assert.Equal((1, 1), (brokenReads, cjkReads));
        Assert.Same(cjk, stack.Faces[2]);
        Assert.Equal(Fonts.SizeFactor(2), stack.SizeFactor(2));
    }

    [Theory]
    [InlineData(0x2302, 3, 1, 0, 1)] // a sign only the last face has: the CJK face's map lacks it and its 16 MB are not read
    [InlineData(0x2261, 3, 1, 0, 1)] // a sign both have goes to the last face: the CJK face is kept for its scripts
    [InlineData(0x7EE7, 2, 1, 1, 0)] // a CJK character reads the CJK face, and not the last one
    [InlineData(0xFF1F, 2, 0, 1, 0)] // full-width punctuation goes to the CJK face at once
    [InlineData('A', 0, 0, 0, 0)]     // the primary face's own: nothing else is read
    public void ALaterFaceIsReadOnlyForACharacterItsMapHasAndOneWithoutAReadableMapIsReadToKnow(int codepoint, int face, int unmappedReads, int cjkReads, int lastReads)
    {
        Assert.True(Fonts.Faces.Count >= 4, "the font packages are not installed");
        var cjk = Fonts.Faces[2];
        string last = Fonts.Faces[3].Path;
        int unmapped = 0, cjkRead = 0, lastRead = 0;
        var stack = new FontStack(Fonts.Faces[0], new (string, Func<FontFace?>, Func<FontCoverage?>?)[]
        {
            ("Unmapped", () => { unmapped++; return null; }, () => null),
            (cjk.FamilyName, () => { cjkRead++; return FontFace.Load(cjk.Path, 0, cjk.FamilyName); }, () => FontCoverage.Read(cjk.Path, cjk.FamilyName)),
            ("DejaVu Sans", () => { lastRead++; return FontFace.Load(last); }, () => FontCoverage.Read(last, null)),
        });

        Assert.Equal(face, stack.FaceFor(codepoint));
        Assert.Equal((unmappedReads, cjkReads, lastReads), (unmapped, cjkRead, lastRead));
    }

    [Fact]
    public void ACharacterMapIsReadFromTheCollectionsChosenFaceAndAFileThatIsNoFontHasNone()
    {
        Assert.True(Fonts.Faces.Count >= 4, "the font packages are not installed");
        var cjk = Fonts.Faces[2];
        var map = FontCoverage.Read(cjk.Path, cjk.FamilyName);
        Assert.NotNull(map);
        foreach (int cp in new[] { 0x7EE7, 0x3064, 0xACC4, 'A', 0x2302, 0xFEB3 })
            Assert.Equal(cjk.HasGlyph(cp), map!.HasGlyph(cp));

        string path = Path.Combine(Path.GetTempPath(), $"beatpath-not-a-font-{Environment.ProcessId}.ttc");
        try
        {
            // a collection header announcing faces the file does not hold
            File.WriteAllBytes(path, new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 9, 0, 0, 0, 12 });
            Assert.Null(FontCoverage.Read(path, null));
            using var log = EngineLog.Capture();
            Assert.Null(FontFace.Load(path));
            Assert.Contains(log.Entries, e => e.Message.Contains("not a usable font"));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void TheCjkFaceIsTakenFromTheCollectionByRegion()
    {
        try
        {
            UiFonts.Region = CjkRegion.Japanese;
            Assert.Equal("Noto Sans CJK JP", UiFonts.Default.Faces[2].FamilyName);
            UiFonts.Region = CjkRegion.Korean;
            Assert.Equal("Noto Sans CJK KR", UiFonts.Default.Faces[2].FamilyName);
        }
        finally { UiFonts.Reset(); }
        Assert.Equal("Noto Sans CJK SC", UiFonts.Default.Faces[2].FamilyName);
    }

    [Fact]
    public void ABrokenFontFileIsSkippedWithALogLine()
    {
        string path = Path.Combine(Path.GetTempPath(), $"beatpath-broken-{Environment.ProcessId}.ttf");
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0, 0, 9, 1, 2, 3, 4, 5, 6, 7, 8 });
        using var log = EngineLog.Capture();
        Assert.Null(FontFace.Load(path));
        Assert.Contains(log.Entries, e => e.Message.Contains("not a usable font"));
        File.Delete(path);
    }

    [Fact]
    public void WidthGrowsWithTheTextAndTheSize()
    {
        float a = TextLayout.MeasureWidth("Yes", Fonts, 40);
        Assert.True(a > 20 && a < 120, $"\"Yes\" at 40 measures {a}");
        Assert.Equal(a * 2, TextLayout.MeasureWidth("Yes", Fonts, 80), 2);
        Assert.True(TextLayout.MeasureWidth("Yes, please", Fonts, 40) > a);
    }

    [Theory]
    [InlineData("one two three four five six", 200, 2)]
    [InlineData("one two three four five six", 0, 1)]
    [InlineData("one\ntwo", 0, 2)]
    [InlineData("继续继续继续继续继续继续", 150, 3)]     // CJK breaks between characters: five to a line
    [InlineData("unbreakablewordthatislong", 100, 4)] // a word wider than the line is cut
    public void LinesWrapAtTheWidth(string text, float width, int lines)
    {
        var layout = new TextLayout();
        layout.Build(text, Fonts, 40, width);
        Assert.Equal(lines, layout.LineCount);
        if (width > 0) Assert.True(layout.Width <= width + 0.01f, $"a line is {layout.Width} wide");
    }

    [Fact]
    public void AnArabicLineIsShapedAndReversed()
    {
        var layout = new TextLayout();
        layout.Build("\u0644\u0627 123", Fonts, 40);
        var g = layout.Glyphs;
        // visual order: the digits first (left), then the space, then the lam-alef ligature on the right
        Assert.Equal(new[] { '1', '2', '3', ' ', '\uFEFB' }, g.ToArray().Select(x => (char)x.Codepoint));
        Assert.True(layout.Lines[0].RightToLeft);
    }

    [Fact]
    public void TheLineLimitTruncates()
    {
        var layout = new TextLayout();
        layout.Build("a\nb\nc", Fonts, 40, 0, maxLines: 2);
        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.Truncated);
    }
}
