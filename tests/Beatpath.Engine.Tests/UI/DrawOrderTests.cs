/*
 * Exercises UiDrawPass.Draw by handing it a RecordingPainter and reading back the paint calls it
 * collected. Each test builds widgets under the root of a fresh UiTestKit, draws, changes some
 * state and draws again. The recorder accumulates calls, so it is cleared wherever a second pass
 * is judged separately. Expected rectangles are in window pixels, with the UI origin at (360,
 * 640).
 */
using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

public class DrawOrderTests
{
    private readonly UiTestKit _kit = new();

    [Fact]
    public void PanelsDrawByDepthThenTheirWidgetsByDepth()
    {
        // The higher panel is built first and the depth 9 sprite before the depth 1 sprite, so
        // creation order can't produce the expected result. The red value identifies each sprite
        // in the recorded calls.
        var high = UiBuild.Panel(_kit.Root.Transform, "high", 5);
        var low = UiBuild.Panel(_kit.Root.Transform, "low", 1);
        UiBuild.Sprite(high.Transform, "h0", 10, 10, new Color(0.1f, 0, 0), 0);
        UiBuild.Sprite(low.Transform, "l9", 10, 10, new Color(0.2f, 0, 0), 9);
        UiBuild.Sprite(low.Transform, "l1", 10, 10, new Color(0.3f, 0, 0), 1);
        var painter = new RecordingPainter();
        UiDrawPass.Draw(painter);
        // Panel depth decides before widget depth: 0.2 has widget depth 9 but sits on panel 1, so
        // it still comes before 0.1 on panel 5.
        Assert.Equal(new[] { 0.3f, 0.2f, 0.1f }, painter.Calls.Select(c => MathF.Round(c.Color.r, 2)));

        // the registry's base depth lifts a whole screen
        Panel.ApplyBaseDepth(low.SceneObject, 100);
        painter.Clear();
        UiDrawPass.Draw(painter);
        Assert.Equal(new[] { 0.1f, 0.3f, 0.2f }, painter.Calls.Select(c => MathF.Round(c.Color.r, 2)));
        // The base is added to the authored depth: 100 + 1 = 101, which puts this panel above the
        // one at 5.
        Assert.Equal(101, low.Depth);
    }

    [Fact]
    public void ClippedWidgetsDrawInsideTheirPanelsRegionAndHiddenOnesNotAtAll()
    {
        var clip = UiBuild.ClipPanel(_kit.Root.Transform, "list", 1, 200, 200);
        UiBuild.Sprite(clip.Transform, "inside", 50, 50, Color.White, 0);
        // At y = 400 the sprite covers 375 to 425, while the clip region ends at 100.
        UiBuild.Sprite(clip.Transform, "outside", 50, 50, Color.White, 0, 0, 400);
        var closed = UiBuild.Panel(_kit.Root.Transform, "closed", 2, -100000, 0);
        UiBuild.Sprite(closed.Transform, "far", 50, 50, Color.White, 0);
        var painter = new RecordingPainter();
        UiDrawPass.Draw(painter);
        var call = Assert.Single(painter.Calls);
        Assert.NotNull(call.Clip);
        // A 200 by 200 region centred on (360, 640) starts at 360 - 100 = 260 and 640 - 100 = 540.
        Assert.Equal(new Rect(260, 540, 200, 200), call.Clip!.Value);
    }

    [Fact]
    public void NothingDrawsWhileTheCameraObjectIsOff()
    {
        UiBuild.Sprite(_kit.Root.Transform, "s", 50, 50, Color.White, 0);
        _kit.Camera.SceneObject.SetActive(false);
        var painter = new RecordingPainter();
        UiDrawPass.Draw(painter);
        Assert.Empty(painter.Calls);
        _kit.Camera.SceneObject.SetActive(true);
        // The first pass recorded nothing, so the single call found below belongs to this one.
        UiDrawPass.Draw(painter);
        Assert.Single(painter.Calls);
    }

    [Fact]
    public void AFilledSpriteDrawsOnlyItsShare()
    {
        var s = UiBuild.Sprite(_kit.Root.Transform, "bar", 200, 20, Color.White, 0);
        s.Type = SpriteType.Filled;
        s.FillAmount = 0.25f;
        var painter = new RecordingPainter();
        UiDrawPass.Draw(painter);
        var q = Assert.Single(painter.Calls);
        // The bar spans x 260 to 460, and a quarter of 200 is 50 pixels, kept at the left end.
        Assert.Equal(new Rect(260, 630, 50, 20), q.Bounds);
        s.Invert = true;
        painter.Clear();
        UiDrawPass.Draw(painter);
        // Inverted, the same 50 pixels are kept at the right end: 460 - 50 = 410.
        Assert.Equal(new Rect(410, 630, 50, 20), painter.Calls[0].Bounds);
        s.FillDirection = FillDirection.Radial360;
        painter.Clear();
        UiDrawPass.Draw(painter);
        Assert.All(painter.Calls, c => Assert.Equal(PaintKind.Triangle, c.Kind));
    }
}
