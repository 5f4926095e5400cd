/*
 * Exercises ScrollView with simulated drags over a row of cards, plus CentreOnChild, which brings
 * a card to the middle. The view scrolls by moving its own transform and shifting the panel's clip
 * offset the opposite way, so the visible region stays put on screen. Springs run over many
 * frames, so tests call Settle before checking a resting position.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

public class ScrollTests
{
    private readonly UiTestKit _kit = new();

    /// <summary>A horizontal list 400 wide showing cards 150 apart, each with a hit area.</summary>
    private (ScrollView view, Transform grid) NewList(int cards, float spacing = 150)
    {
        var sv = UiBuild.ScrollView(_kit.Root.Transform, "Scroll View", 1, 400, 200, ScrollMovement.Horizontal);
        var grid = UiBuild.Node(sv.Transform, "grid");
        for (int i = 0; i < cards; i++)
        {
            // Card i is centred at -140 + i * 150 and is 120 wide, so the first card's left edge,
            // -140 - 60 = -200, meets the region's left edge.
            var card = UiBuild.Sprite(grid.Transform, "card" + i, 120, 150, Color.White, 0, -140 + i * spacing);
            card.SceneObject.AddComponent<HitArea>();
        }
        return (sv, grid.Transform);
    }

    /// <summary>
    /// Lets enough frames pass for a spring to come to rest. Checking earlier would catch the
    /// content still on its way.
    /// </summary>
    private void Settle(int frames = 240) => _kit.Host.StepFrames(frames);

    [Fact]
    public void DraggingMovesTheContentWhileTheClipRegionStays()
    {
        var (sv, grid) = NewList(6);
        var panel = sv.Panel!;
        var clipBefore = _kit.Camera.PixelBounds(panel.WorldCorners);
        var start = _kit.ScreenOf(grid.GetChild(2));
        _kit.Press(start);
        for (int i = 1; i <= 10; i++) _kit.MoveTo(start + new Vector2(-10 * i, 0));
        Assert.True(sv.IsDragging);
        float moved = sv.Transform.LocalPosition.x;
        // The pointer moves 100 pixels in ten steps. The check asks for more than half of that,
        // leaving room for movement used up before the drag begins.
        Assert.True(moved < -50, $"the content moved {moved}");
        // The two must cancel exactly. If only the transform moved, the clip region would travel
        // with the cards.
        Assert.Equal(-moved, panel.ClipOffset.x, 3);
        Assert.Equal(clipBefore, _kit.Camera.PixelBounds(panel.WorldCorners));
        Assert.Equal(0f, sv.Transform.LocalPosition.y);
        _kit.Release();
    }

    [Fact]
    public void DraggedPastTheStartItSpringsBackAndReportsTheStop()
    {
        var (sv, grid) = NewList(6);
        int stopped = 0, finished = 0;
        sv.OnStoppedMoving = () => stopped++;
        sv.OnDragFinished = () => finished++;
        sv.ResetPosition();
        float home = sv.Transform.LocalPosition.x;
        // Dragging right from the start position pulls the content past its limit, which the view
        // allows while the pointer is held.
        _kit.Drag(_kit.ScreenOf(grid.GetChild(1)), new Vector2(200, 0));
        Assert.True(sv.Transform.LocalPosition.x > home + 20, "the content did not follow past its start");
        Settle();
        Assert.Equal(home, sv.Transform.LocalPosition.x, 1);
        Assert.Equal(1, finished);
        // One drag gives one finish and one stop, even though the spring goes on moving the
        // content after the release.
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void ContentThatFitsDoesNotDragWhenAskedNotTo()
    {
        // Two cards reach from -200 to 10 + 60 = 70, which is 270 wide and fits in the 400 wide
        // region.
        var (sv, grid) = NewList(2);
        sv.DisableDragIfFits = true;
        var before = sv.Transform.LocalPosition;
        _kit.Drag(_kit.ScreenOf(grid.GetChild(0)), new Vector2(-100, 0));
        Settle();
        Assert.Equal(before, sv.Transform.LocalPosition);
        Assert.False(sv.ShouldMoveHorizontally);
    }

    [Fact]
    public void CentreOnChildBringsTheNearestCardToTheMiddleAfterADrag()
    {
        var (sv, grid) = NewList(8);
        var centre = grid.SceneObject.AddComponent<CentreOnChild>();
        SceneObject? centred = null;
        centre.OnCenter = go => centred = go;
        Settle();
        // on waking it centres the card nearest the middle (card1 at x = 10)
        Assert.Equal("card1", centre.CenteredObject?.Name);
        // With card1 centred, card2 is 150 to the right, so a drag of 160 to the left brings
        // another card nearest the middle.
        _kit.Drag(_kit.ScreenOf(grid.GetChild(2)), new Vector2(-160, 0), steps: 16);
        Settle();
        // Measured once and used again after CenterOn, which works because the region doesn't move
        // on screen while the content scrolls.
        var mid = sv.Panel!.WorldCorners.Center;
        Assert.Equal(mid.x, centred!.Transform.Position.x, 3);
        Assert.NotEqual("card1", centred.Name);

        centre.CenterOn(grid.GetChild(6));
        Settle();
        Assert.Equal(mid.x, grid.GetChild(6).Position.x, 3);
        Assert.Equal("card6", centre.CenteredObject?.Name);
    }

    [Fact]
    public void SetDragAmountPlacesTheContentAlongItsRange()
    {
        var (sv, grid) = NewList(6); // content spans -200 .. 610, the region -200 .. 200
        sv.SetDragAmount(1f, 0f);
        var b = sv.Bounds;
        var r = sv.Panel!.FinalClipRegion;
        // The region holds its centre in x and its width in z, while z of the bounds is their
        // right edge. At amount 1 the two right edges meet.
        Assert.Equal(r.x + r.z / 2, b.z, 2);
        sv.ResetPosition();
        // Both are read again because resetting moves the clip offset, and the region is expressed
        // relative to the moving panel.
        b = sv.Bounds;
        r = sv.Panel.FinalClipRegion;
        Assert.Equal(r.x - r.z / 2, b.x, 2);
    }
}
