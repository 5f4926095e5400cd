/*
 * Checks how Label fits text to its box under each Overflow mode and what it paints. Layout
 * results are read from the label after EnsureLayout, or directly from properties that bring the
 * layout up to date themselves. The drawing tests run UiDrawPass with a RecordingPainter and
 * examine the glyph calls.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

public class LabelTests
{
    private readonly UiTestKit _kit = new();

    /// <summary>
    /// Font size is 40 throughout, and a line is 40 units tall, which the expected heights rely on.
    /// The size set here is only a starting point for the resizing modes.
    /// </summary>
    private Label NewLabel(string text, Overflow overflow, float w = 200, float h = 100)
    {
        var l = UiBuild.Label(_kit.Root.Transform, "label", text, 40, Color.White, 0);
        l.Overflow = overflow;
        l.SetSize(w, h);
        return l;
    }

    [Fact]
    public void ResizeFreelyTakesTheSizeOfTheText()
    {
        var l = NewLabel("Hello", Overflow.ResizeFreely);
        l.EnsureLayout();
        Assert.Equal(l.PrintedSize.x, l.Width, 3);
        Assert.Equal(40, l.Height, 3);
        l.Text = "Hello\nthere";
        l.EnsureLayout();
        // Two lines of 40 give 80, so changing the text is enough to have the size worked out
        // again.
        Assert.Equal(80, l.Height, 3);
    }

    [Fact]
    public void ResizeHeightWrapsAtTheWidthAndGrowsDownward()
    {
        var l = NewLabel("one two three four five six seven", Overflow.ResizeHeight, 200);
        l.EnsureLayout();
        Assert.Equal(200, l.Width);
        Assert.True(l.LineCount > 1);
        // The width stays as set, so only the number of wrapped lines decides the height.
        Assert.Equal(l.LineCount * 40, l.Height, 3);
    }

    [Fact]
    public void ShrinkContentMakesTheFontSmallerUntilTheTextFits()
    {
        var l = NewLabel("one two three four five six seven eight nine ten", Overflow.ShrinkContent, 200, 80);
        l.EnsureLayout();
        Assert.True(l.FinalFontSize < 40, $"drawn at {l.FinalFontSize}");
        Assert.True(l.PrintedSize.y <= 80.01f && l.PrintedSize.x <= 200.01f);
        l.Text = "ok";
        // Read without EnsureLayout. The fit starts again from the requested size, so a short text
        // returns to 40 rather than keeping the shrunken size.
        Assert.Equal(40, l.FinalFontSize);
    }

    [Fact]
    public void ClampContentKeepsOnlyTheLinesThatFit()
    {
        var l = NewLabel("a\nb\nc\nd", Overflow.ClampContent, 200, 85);
        // Two lines take 80 of the 85 units and a third would need 120, so c and d are dropped.
        Assert.Equal(2, l.LineCount);
    }

    [Fact]
    public void DrawingPutsTheTextInsideTheLabelInReadingOrderOfItsGlyphs()
    {
        var l = NewLabel("Yes 继续", Overflow.ResizeFreely);
        l.Pivot = Pivot.Center;
        var painter = new RecordingPainter();
        UiDrawPass.Draw(painter);
        // The space advances the text but produces no glyph call, so it is missing from the drawn
        // string.
        Assert.Equal("Yes继续", painter.DrawnText);
        var bounds = _kit.Camera.PixelBounds(l.WorldCorners);
        foreach (var c in painter.Calls)
        {
            Assert.InRange(c.Bounds.x, bounds.x - 1, bounds.XMax + 1);
            Assert.InRange(c.Bounds.y, bounds.y - 12, bounds.YMax + 1);
        }
    }

    [Fact]
    public void AnOutlineDrawsEachGlyphFourTimesUnderTheText()
    {
        var l = NewLabel("A", Overflow.ResizeFreely);
        l.Effect = LabelEffect.Outline;
        l.EffectColor = Color.Black;
        var painter = new RecordingPainter();
        UiDrawPass.Draw(painter);
        // Four outline copies and the glyph itself make 5. The copies must come first, or they
        // would cover the text.
        Assert.Equal(5, painter.Calls.Count);
        Assert.All(painter.Calls.Take(4), c => Assert.Equal(Color.Black, c.Color));
        Assert.Equal(Color.White, painter.Calls[4].Color);
    }
}
