/*
 * Checks how UI units map to the window and how widgets are positioned in them. Most tests build
 * their own UiTestKit, some with several window sizes, because the root's active size depends on
 * the window. Anchors are applied when UiLayout.Refresh runs, so each change to one is followed by
 * a refresh before sizes or positions are read. The last test follows alpha from the panel down to
 * the painted colour.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

public class LayoutTests
{
    // window size -> the window in UI units (the canvas always fits whole)
    [Theory]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(450, 800, 720, 1280)]   // same aspect, smaller
    [InlineData(1280, 1280, 1280, 1280)] // wider: more width shows
    [InlineData(600, 1500, 720, 1800)]  // narrower: more height shows
    public void TheCanvasFitsTheWindowKeepingItsAspect(int w, int h, float uiWidth, float uiHeight)
    {
        // The scale is the smaller of w / 720 and h / 1280. For 600 by 1500 that is 0.833, so 1500
        // pixels show 1800 units, while the width stays at 720.
        var kit = new UiTestKit(w, h);
        Assert.Equal(uiHeight, kit.Root.ActiveHeight, 3);
        Assert.Equal(uiWidth, kit.Root.ActiveWidth, 3);
        var screen = UiRoot.ScreenWorldCorners(kit.Root.Transform).ToLocal(kit.Root.Transform).Bounds2D;
        // The components are left, bottom, right and top, with the origin in the middle of the
        // screen.
        Assert.Equal(new Vector4(-uiWidth / 2, -uiHeight / 2, uiWidth / 2, uiHeight / 2), screen);
        // a design-canvas point maps to the same share of the window's height everywhere
        var px = kit.Camera.WorldToPixel(kit.Root.Transform.TransformPoint(new Vector3(0, 640, 0)));
        // Pixel y runs downward from the top, UI y upward from the centre. At 600 by 1500 the
        // point lands at 750 - 640 * 1500 / 1800 = 216.67.
        Assert.Equal(h / 2f - 640f * h / uiHeight, px.y, 2);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 1280)]
    [InlineData(600, 1500)]
    public void SideAnchorsFollowTheScreenEdges(int w, int h)
    {
        var kit = new UiTestKit(w, h);
        var bar = UiBuild.Sprite(kit.Root.Transform, "bar", 10, 10, Color.White, 0);
        bar.Pivot = Pivot.Top;
        // the full width, 100 units tall, 20 below the top edge
        bar.SetAnchor(RectSide.Left, null, 0f, 0f);
        bar.SetAnchor(RectSide.Right, null, 1f, 0f);
        // A null target means the screen. Relative 1 is its top edge and the offset is added to
        // that, so top at -20 and bottom at -120 leave a height of 100.
        bar.SetAnchor(RectSide.Top, null, 1f, -20f);
        bar.SetAnchor(RectSide.Bottom, null, 1f, -120f);
        UiLayout.Refresh();
        Assert.Equal(kit.Root.ActiveWidth, bar.Width, 2);
        Assert.Equal(100, bar.Height, 2);
        var c = bar.GetCorners(kit.Root.Transform);
        Assert.Equal(kit.Root.ActiveHeight / 2 - 20, c.TopLeft.y, 2);
        Assert.Equal(-kit.Root.ActiveWidth / 2, c.TopLeft.x, 2);

        // an absolute offset changed later moves only that side
        bar.SetAnchorOffset(RectSide.Bottom, -370f);
        UiLayout.Refresh();
        // The top stays at -20, so the height becomes 370 - 20 = 350.
        Assert.Equal(350, bar.Height, 2);
    }

    [Fact]
    public void AnAnchorComponentKeepsAnObjectAtACornerOfItsPanelsClipRegion()
    {
        var kit = new UiTestKit();
        var panel = UiBuild.ClipPanel(kit.Root.Transform, "clip", 1, 400, 300, 50, 100);
        var badge = UiBuild.Node(panel.Transform, "badge");
        var a = badge.AddComponent<Anchor>();
        a.Side = Side.TopRight;
        a.PixelOffset = new Vector2(-10, -10);
        UiLayout.Refresh();
        // Half of the 400 by 300 region is (200, 150), less 10 each way. The position is local to
        // the panel, so the panel's own place at (50, 100) doesn't count.
        Assert.Equal(new Vector3(190, 140, 0), badge.Transform.LocalPosition);
    }

    [Fact]
    public void CornersFollowThePivotAndTheHierarchy()
    {
        var kit = new UiTestKit();
        var holder = UiBuild.Node(kit.Root.Transform, "holder", 100, 50);
        var w = UiBuild.Container(holder.Transform, "w", 200, 100);
        // The holder's point (100, 50) becomes the bottom left corner. Corners are then listed
        // from there by way of top left and top right to bottom right.
        w.Pivot = Pivot.BottomLeft;
        var q = w.GetCorners(kit.Root.Transform);
        Assert.Equal(new Vector3(100, 50, 0), q[0]);
        Assert.Equal(new Vector3(100, 150, 0), q[1]);
        Assert.Equal(new Vector3(300, 150, 0), q[2]);
        Assert.Equal(new Vector3(300, 50, 0), q[3]);
        Assert.Equal(new Vector3(200, 100, 0), q.Center);
    }

    [Fact]
    public void AlphaMultipliesDownTheHierarchy()
    {
        var kit = new UiTestKit();
        var panel = UiBuild.Panel(kit.Root.Transform, "p", 0);
        panel.Alpha = 0.5f;
        var box = UiBuild.Container(panel.Transform, "box", 10, 10);
        box.Alpha = 0.5f;
        var s = UiBuild.Sprite(box.Transform, "s", 10, 10, new Color(1, 1, 1, 0.8f), 0);
        // Panel, container and the sprite's own colour multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, s.FinalAlpha, 4);
        var painter = new RecordingPainter();
        UiDrawPass.Draw(painter);
        Assert.Equal(0.2f, Assert.Single(painter.Calls).Color.a, 4);
    }
}
