/*
 * Covers two ways of producing UI objects in bulk: Grid, which places its children in cells, and
 * screen templates, which are registered with a builder, loaded by path and copied. The grid tests
 * read the children's local positions after Reposition or after a stepped frame. The template test
 * makes two copies and checks that neither shares listeners or anchor targets with the other.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

public class GridAndTemplateTests
{
    private readonly UiTestKit _kit = new();

    private Grid NewGrid(int items, GridArrangement arrangement, int maxPerLine, Pivot pivot = Pivot.TopLeft)
    {
        var g = UiBuild.Node(_kit.Root.Transform, "grid").AddComponent<Grid>();
        g.Arrangement = arrangement;
        g.MaxPerLine = maxPerLine;
        g.CellWidth = 100;
        g.CellHeight = 50;
        g.Pivot = pivot;
        // Items start at (999, 999), far from every expected cell, so one the grid failed to place
        // would show up in the positions.
        for (int i = 0; i < items; i++) UiBuild.Node(g.Transform, "item" + i, 999, 999);
        return g;
    }

    private static Vector3[] Positions(Grid g) => g.Transform.Children.Select(c => c.LocalPosition).ToArray();

    [Fact]
    public void AHorizontalGridFillsRowsOfMaxPerLine()
    {
        var g = NewGrid(5, GridArrangement.Horizontal, 2);
        g.Reposition();
        // With two per line, item i goes to column i % 2 and row i / 2, at x = column * 100 and y
        // = -row * 50. Item 4 is column 0, row 2, hence (0, -100).
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(0, -50, 0), new Vector3(100, -50, 0), new Vector3(0, -100, 0) }, Positions(g));
    }

    [Fact]
    public void AVerticalGridFillsColumnsAndThePivotShiftsTheBlock()
    {
        // A MaxPerLine of 0 sets no limit, so all three items share one column.
        var g = NewGrid(3, GridArrangement.Vertical, 0, Pivot.Center);
        g.Reposition();
        // one column of three: centred, the block (height 100 between the first and last) moves up by half
        Assert.Equal(new[] { new Vector3(0, 50, 0), new Vector3(0, 0, 0), new Vector3(0, -50, 0) }, Positions(g));
    }

    [Fact]
    public void InactiveChildrenTakeNoCellAndTheFlagRepositionsOnTheNextUpdate()
    {
        var g = NewGrid(3, GridArrangement.Horizontal, 0);
        // A frame passes with all three items active, before the change under test is made.
        _kit.Host.Step();
        g.Transform.GetChild(1).SceneObject.SetActive(false);
        g.RepositionNow = true;
        _kit.Host.Step();
        // The grid clears the flag once it has acted on it, so a caller sets it again for each
        // later change.
        Assert.False(g.RepositionNow);
        // With the middle child inactive, the third takes the second cell: x = 1 * 100 instead of
        // 200.
        Assert.Equal(new Vector3(100, 0, 0), g.Transform.GetChild(2).LocalPosition);
    }

    [Fact]
    public void AScreenTemplateIsFoundByItsPathAndCopiesAreIndependent()
    {
        int built = 0;
        // The builder counts its runs, which shows below that one build serves both copies.
        UiBuild.RegisterScreen("TestDialogUI", () =>
        {
            built++;
            var root = UiBuild.Panel(null, "TestDialogUI", 3);
            var bg = UiBuild.Sprite(root.Transform, "bg", 300, 200, Color.White, 0);
            var label = UiBuild.Label(bg.Transform, "Label_title", "Title", 40, Color.White, 1);
            label.SetAnchors(bg, 10, 10, -10, -10);
            UiBuild.Button(root.Transform, "btn_ok", 100, 50, Color.White, 2, "OK");
            return root.SceneObject;
        });
        // The registered name is the last segment of the resource path.
        var template = Resources.Load<SceneObject>("Prefab/UI/TestDialogUI")!;
        Assert.NotNull(template);
        var first = SceneObject.Instantiate(template, _kit.Root.Transform);
        var second = SceneObject.Instantiate(template, _kit.Root.Transform);
        Assert.Equal(1, built);

        var b1 = first.Transform.Find("btn_ok")!.SceneObject.GetComponent<Button>()!;
        var b2 = second.Transform.Find("btn_ok")!.SceneObject.GetComponent<Button>()!;
        int clicks = 0;
        b1.OnClick.Add(() => clicks++);
        // A listener added to the first copy's button must not appear on the second's, so the
        // lists are separate.
        Assert.Empty(b2.OnClick);

        // the copy's label is anchored to the copy's background, not the template's
        var bg2 = second.Transform.Find("bg")!.SceneObject.GetComponent<Sprite>()!;
        bg2.SetSize(500, 300);
        UiLayout.Refresh();
        var l2 = bg2.Transform.Find("Label_title")!.SceneObject.GetComponent<Label>()!;
        Assert.Same(bg2, l2.GetAnchorTarget(RectSide.Left));
        // The copy keeps the depth 3 that the builder gave its panel.
        Assert.Equal(3, first.GetComponent<Panel>()!.AuthoredDepth);
    }
}
