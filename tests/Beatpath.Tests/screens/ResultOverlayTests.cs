/*
 * Builds small scene trees by hand and checks where the recommendation grid puts its items, how
 * the picture grid uncovers during a dissolve, and which picture a next level gets when none is
 * loaded. NewGrid and NewDisplay hang their nodes under one root, which Dispose destroys. The
 * dissolve is driven by explicit seconds through Step, and Apply brings the grid up to date with
 * the material before its picture and cells are read. The picture test swaps static tables and
 * writes a real file, so it undoes both in a finally block.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The pieces under the result screens' overlays: the recommendation grid's layout with and without the taller
/// native-ad item, and the title card's dissolve of its picture grid.
/// </summary>
public sealed class ResultOverlayTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the root scene object
    /// is made.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly SceneObject m_root = new("overlay-tests");

    public void Dispose() => SceneObject.DestroyImmediate(m_root);

    private UIResultRecommendGrid NewGrid(int items, GridArrangement arrangement, bool nativeAd, Pivot pivot = Pivot.TopLeft, int maxPerLine = 0)
    {
        var g = UiBuild.Node(m_root.Transform, "grid").AddComponent<UIResultRecommendGrid>();
        g.Top = 0f;
        g.Arrangement = arrangement;
        g.MaxPerLine = maxPerLine;
        g.CellWidth = 100f;
        g.CellHeight = 200f;
        g.Pivot = pivot;
        g.mHasNativeAd = nativeAd;
        // Items are far larger than a cell, so a layout that measured them instead of using the
        // cell size would miss the expected positions.
        for (int i = 0; i < items; i++) UiBuild.Node(g.Transform, "item" + i, 999f, 999f);
        return g;
    }

    private static float[] Ys(Grid g) => g.Transform.Children.Select(c => c.LocalPosition.y).ToArray();

    /// <summary>
    /// Cells are 200 high, so plain rows step by 200. The native ad sits 87.5 below the top and
    /// pushes the next item to 367.5. Centring three items raises them by 283.75, half of the last
    /// item's depth of 567.5. Horizontal rows take no account of the ad flag: rows at 0 and -200
    /// rise by 200 under a bottom pivot. A count of 0 per line sets no limit.
    /// </summary>
    public static TheoryData<string, int, GridArrangement, bool, Pivot, int, float[]> Layouts => new()
    {
        // case, items, arrangement, native ad, pivot, items per line, the items' y from the first
        { "a vertical list under a native ad", 3, GridArrangement.Vertical, true, Pivot.TopLeft, 0, [-87.5f, -367.5f, -567.5f] },
        { "a vertical list without one", 3, GridArrangement.Vertical, false, Pivot.TopLeft, 0, [0f, -200f, -400f] },
        { "only the native ad, centred vertically", 1, GridArrangement.Vertical, true, Pivot.Left, 0, [-87.5f - 43.75f] },
        { "a native ad and two items, centred vertically", 3, GridArrangement.Vertical, true, Pivot.Left, 0, [-87.5f + 283.75f, -367.5f + 283.75f, -567.5f + 283.75f] },
        { "rows of two, from the bottom", 3, GridArrangement.Horizontal, true, Pivot.BottomLeft, 2, [200f, 200f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_recommendation_grid_makes_room_for_a_native_ad_at_the_top_of_a_vertical_list(string name, int items, GridArrangement arrangement, bool nativeAd, Pivot pivot, int perLine, float[] ys)
    {
        var g = NewGrid(items, arrangement, nativeAd, pivot, perLine);
        // Set beforehand so that the check after Reposition proves the call clears a pending
        // request.
        g.RepositionNow = true;
        g.Reposition();
        Assert.False(g.RepositionNow, name);
        Assert.Equal(ys, Ys(g));
    }

    [Fact]
    public void A_horizontal_grid_lays_rows_and_the_result_list_starts_at_its_top_with_the_highest_key_first()
    {
        var g = NewGrid(3, GridArrangement.Horizontal, false, maxPerLine: 2);
        g.Reposition();
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(0, -200, 0) }, g.Transform.Children.Select(c => c.LocalPosition).ToArray());

        // the result's list: one column of rows from its top, keyed items first by their keys, hidden ones left out
        var list = UiBuild.Node(m_root.Transform, "list").AddComponent<UIResultRecommendGrid>();
        list.mHasNativeAd = false;
        // A key of 0 counts as none: item3 with 5 and item1 with 2 lead, then item0 and item2
        // follow by their Order. Item4 has key 1 and would come third, but it is hidden, and the
        // rows close up without a gap for it.
        var keys = new[] { 0, 2, 0, 5, 1 };
        for (int i = 0; i < keys.Length; i++)
        {
            var item = UiBuild.Node(list.Transform, "item" + i);
            var cell = item.AddComponent<UIResultRecommendGrid.Cell>();
            cell.Key = keys[i];
            cell.Order = i;
        }
        list.Transform.GetChild(4).SceneObject.SetActive(false);
        list.Reposition();
        Assert.Equal(new[] { "item3", "item1", "item0", "item2" }, list.Ordered().Select(c => c.SceneObject.Name).ToArray());
        var y = list.Ordered().Select(c => c.Transform.LocalPosition.y).ToArray();
        Assert.Equal(new[] { list.Top, list.Top - UIResultRecommendGrid.RowHeight, list.Top - 2 * UIResultRecommendGrid.RowHeight, list.Top - 3 * UIResultRecommendGrid.RowHeight }, y);
        // repositioning again does not move a hidden item
        var hidden = list.Transform.GetChild(4).LocalPosition;
        list.Reposition();
        Assert.Equal(hidden, list.Transform.GetChild(4).LocalPosition);
    }

    // a display grid over a picture grid of four cells, as the title card's template makes it
    private (DisplayGrid Display, PictureGrid Grid) NewDisplay()
    {
        var display = UiBuild.Node(m_root.Transform, "card").AddComponent<DisplayGrid>();
        var picture = UiBuild.Picture(display.Transform, "picture", 100f, 100f, 1);
        var grid = picture.SceneObject.AddComponent<PictureGrid>();
        grid.picture = picture;
        grid.sharedMaterial = new Material("shared");
        // Must be the picture's first child, made before the cells, because the dissolve test
        // finds it with GetChild(0).
        var back = UiBuild.Node(picture.Transform, "back").AddComponent<PictureGrid>();
        back.sharedMaterial = new Material("back");
        grid.cells = Enumerable.Range(0, 4).Select(i => UiBuild.Sprite(picture.Transform, "cell" + i, 50f, 50f, Color.Black, 2)).ToArray();
        display.m_textureRenderer = grid;
        return (display, grid);
    }

    [Fact]
    public void The_dissolve_runs_from_one_to_zero_in_about_five_thirds_of_a_second_and_calls_back_once()
    {
        var (display, grid) = NewDisplay();
        var picture = new Texture2D(4, 4);
        display.SetTexture(picture, 3);
        Assert.Equal(DisplayGrid.GridQueue, grid.sharedMaterial!.RenderQueue);
        Assert.Equal(DisplayGrid.BackQueue, grid.Transform.GetChild(0).SceneObject.GetComponent<PictureGrid>()!.sharedMaterial!.RenderQueue);
        // the picture goes on the grid's own material, not on the one its copies share
        Assert.NotSame(grid.sharedMaterial, display.m_material);
        Assert.Same(picture, display.m_material!.GetTexture(DisplayGrid.MainTexture));
        Assert.Null(grid.sharedMaterial.GetTexture(DisplayGrid.MainTexture));

        int finished = 0;
        display.SetFinished(() => finished++);
        display.ResetToBeginning();
        grid.Apply();
        Assert.Same(picture, grid.picture!.MainTexture);
        Assert.Equal(4, grid.CoveredCells());
        // Play has not been called, so this half second must not count: if it did, the amount
        // after the next full second would be 0.1 instead of 0.4.
        display.Step(0.5f);
        Assert.Equal(4, grid.CoveredCells());
        display.Play();
        display.Step(1f);
        grid.Apply();
        // The amount falls by 0.6 a second, so 1 second leaves 0.4 and the whole run takes 1 /
        // 0.6, about 1.67 seconds.
        Assert.Equal(0.4f, display.m_material.GetFloat(PictureGrid.AmountProperty), 4);
        Assert.InRange(grid.CoveredCells(), 1, 3);
        // 1.6 seconds in all leave 0.04, just short of the end.
        display.Step(0.6f);
        Assert.Equal(0, finished);
        // a frame that overshoots ends the dissolve at exactly 0, once
        display.Step(1f);
        // The dissolve has already stopped, so this step must neither call back again nor push the
        // amount below 0.
        display.Step(1f);
        grid.Apply();
        Assert.Equal(1, finished);
        Assert.Equal(0f, display.m_material.GetFloat(PictureGrid.AmountProperty));
        Assert.False(display.m_isGo);
        Assert.Equal(0, grid.CoveredCells());
    }

    [Fact]
    public void A_finish_callback_that_resets_the_grid_leaves_it_covered()
    {
        var (display, grid) = NewDisplay();
        display.SetTexture(null, 0);
        // The callback has to come after Step has written the final amount: if the 0 were written
        // later, it would replace the 1 set by the reset and leave the grid uncovered.
        display.SetFinished(display.ResetToBeginning);
        display.Play();
        display.Step(5f);
        grid.Apply();
        Assert.Equal(1f, display.m_material!.GetFloat(PictureGrid.AmountProperty));
        Assert.Equal(1f, display.m_time);
        Assert.False(display.m_isGo);
        Assert.Equal(4, grid.CoveredCells());
    }

    [Fact]
    public void A_next_level_without_a_loaded_show_picture_takes_the_one_the_native_loader_reads_from_its_show_entry()
    {
        // no show picture is loaded (a material manager left by another test keeps none while this runs)
        var manager = MaterialManager.m_materialManager;
        var loaded = manager?.WorldShowTextures;
        // An empty table makes Picture find nothing loaded and turn to the native loader.
        if (manager != null) manager.WorldShowTextures = Array.Empty<Texture2D?>();
        // A unique name cannot match a picture the loader may still hold.
        string save = "overlay-tests/show" + Guid.NewGuid().ToString("N") + ".png";
        string file = PathManager.m_localBasePath + save;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngCodec.Encode(Enumerable.Repeat(new Color32(200, 40, 90, 255), 16).ToArray(), 4, 4));
        var kept = MaterialManager.m_worldShowVexrPaths;
        try
        {
            var entries = Enumerable.Range(0, Math.Max(kept.Length, 2)).Select(_ => new VexrPathData("")).ToArray();
            // An entry is the path under the base folder, then width and height, split by bars.
            // Level 2 reads index 1, which is why the table needs at least two entries.
            entries[1] = new VexrPathData(save + "|4|4");
            MaterialManager.m_worldShowVexrPaths = entries;
            var picture = ResultLevelViewModule.Picture(2);
            Assert.NotNull(picture);
            Assert.Equal((4, 4), (picture!.Width, picture.Height));
            Assert.Equal(Path.GetFileName(save), picture.Name);
        }
        finally
        {
            MaterialManager.m_worldShowVexrPaths = kept;
            if (manager != null) manager.WorldShowTextures = loaded!;
            VexrManager.Unload(new[] { save });
            Directory.Delete(Path.GetDirectoryName(file)!, true);
        }
    }
}
