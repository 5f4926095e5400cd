/*
 * Drives the tile palette editor and the numbered timing streams under a headless host, with the
 * clock replaced by a field so that elapsed times come out exact. The editor tests build a panel,
 * activate it, step the host once and then read the tiles, the log and the camera. The stream
 * tests start a stream, move the clock by hand and check the numbers and log lines. Streams, log
 * switch and clock source are static, so the constructor sets them up for each test and Dispose
 * resets the streams and the log switch. The last test uses both subjects together and compares
 * folder snapshots taken before and after.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>The tile palette editor's layout, clicks and camera, and the timing streams.</summary>
public class PaletteAndTimingTests : Beatpath.Tests.Storage.StorageFixture
{
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// The clock source set in the constructor is a lambda over this field, so assigning a later
    /// time here moves the time the streams see; nothing advances it otherwise.
    /// </summary>
    private System.DateTime m_now = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    public PaletteAndTimingTests()
    {
        // The streams are static and would carry a running start time from one test into the next.
        Benchmarking.ResetSession();
        StorageClock.Source = () => m_now;
        Debuger.EnableLog = true;
    }

    public override void Dispose()
    {
        Benchmarking.ResetSession();
        Debuger.EnableLog = false;
        base.Dispose();
    }

    /// <summary>An editor on a panel of the given width, its template at the panel's top left, with a camera.</summary>
    private (EditUI, Camera) Editor(float width)
    {
        var root = new SceneObject("editor root");
        // The root stays inactive until every field below is assigned, so the editor does not wake
        // with half of them missing; the test of the bare editor shows the errors that would
        // follow.
        root.SetActive(false);
        var panel = UiBuild.ClipPanel(root.Transform, "TilePanel", 1, width, 256f);
        var editor = panel.SceneObject.AddComponent<EditUI>();
        // The template's position puts it at the panel's left edge and at half the panel's height
        // of 256, so for a width of 1000 it sits at (-500, 128).
        editor.TileMesh = UiBuild.Picture(panel.Transform, "TileMesh", 64f, 64f, 2, null, -width * 0.5f, 128f);
        // The texture is 2048 by 512, which is 32 tiles of 64 pixels across and 8 down. The 32 is
        // why tile numbers grow by 32 from one row to the next.
        editor.tilesetTexture = new Texture2D(32 * 64, 8 * 64);
        editor.grid = UiBuild.Container(panel.Transform, "grid", 10f, 10f);
        editor.Background = UiBuild.Container(panel.Transform, "Background", 10f, 10f);
        editor.buttonCameraUp = UiBuild.Button(root.Transform, "up", 10f, 10f, Color.Gray, 1);
        editor.buttonCameraDown = UiBuild.Button(root.Transform, "down", 10f, 10f, Color.Gray, 1);
        var cam = new SceneObject("cameraedit").AddComponent<Camera>();
        // The start height of 3 is the lower limit in the camera test, where the upper limit is
        // 13.
        cam.Transform.Position = new Vector3(0f, 3f, -5f);
        editor.cameraedit = cam;
        root.SetActive(true);
        m_host.Step();
        return (editor, cam);
    }

    [Fact]
    public void A_panel_a_thousand_pixels_wide_lays_out_sixteen_tiles_in_each_of_four_rows()
    {
        // 1000 / 64 is 15.6, which is rounded up to 16 columns, so the content is 16 * 64 = 1024
        // wide and overhangs the panel. The height of 256 gives exactly four rows.
        var (editor, _) = Editor(1000f);
        Assert.Equal(1024f, editor.contentWidth);
        Assert.Equal(256f, editor.contentHeight);
        var ids = editor.tiles.Select(t => t.GetComponent<TileInteraction>()!.TileId).ToArray();
        // Numbers start at 1 and follow the texture, not the panel: each row begins 32 after the
        // one above, and the tiles past the sixteenth are left out.
        var expected = new[] { 1, 33, 65, 97 }.SelectMany(first => Enumerable.Range(first, 16)).ToArray();
        Assert.Equal(expected, ids);
        // Index 17 is the second tile of the second row (17 - 16 = 1), so its number is 33 + 1 =
        // 34 and it lies one tile right of the template and one below it.
        var tile = editor.tiles[17];
        Assert.Equal("Tile_34", tile.Name);
        Assert.Equal(editor.TileMesh!.Transform.LocalPosition + new Vector3(64f, -64f, 0f), tile.Transform.LocalPosition);
        Assert.Same(editor.TileContainer, tile.Transform.Parent);
        Assert.Equal(34, tile.GetComponent<TileInteraction>()!.material!.GetInt("_TileID"));
        Assert.Equal(new Vector2(1024f, 256f), editor.grid!.Size);
        // The template is only a pattern for the copies and must not stay visible under them.
        Assert.False(editor.TileMesh.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_tile_logs_its_number_and_the_camera_moves_within_ten_units_above_its_start()
    {
        var (editor, cam) = Editor(640f);
        using var log = EngineLog.Capture();
        // A width of 640 gives ten tiles a row, so index 12 is the third tile of the second row:
        // 33 + 2 = 35.
        editor.tiles[12].GetComponent<TileInteraction>()!.OnTileClicked();
        Assert.Contains("Tile clicked: 35", log.Messages);
        for (int i = 0; i < 12; i++) editor.MoveCameraUp();
        Assert.Equal(13f, cam.Transform.Position.y);
        Assert.Contains("Camera moved to Y: 13", log.Messages);
        // More calls down than were made up, to show that the camera stops at its start height and
        // does not sink below it.
        for (int i = 0; i < 15; i++) editor.MoveCameraDown();
        Assert.Equal(3f, cam.Transform.Position.y);
        // One move away from the start first, or the reset would have nothing to undo.
        editor.MoveCameraUp();
        editor.ResetCameraPosition();
        Assert.Equal(new Vector3(0f, 3f, -5f), cam.Transform.Position);
    }

    [Fact]
    public void Without_its_camera_or_tileset_the_editor_says_what_is_missing()
    {
        // The capture opens before the editor is activated, so that errors logged while it wakes
        // are caught as well as those of the later camera call.
        using var log = EngineLog.Capture();
        var root = new SceneObject("bare");
        root.SetActive(false);
        var editor = root.AddComponent<EditUI>();
        root.SetActive(true);
        m_host.Step();
        editor.MoveCameraUp();
        Assert.Contains(log.Errors, e => e.Message == "Tileset texture is not assigned!");
        Assert.Contains(log.Errors, e => e.Message == "cameraedit is not assigned!");
        Assert.Contains(log.Errors, e => e.Message == "buttonCameraUp is not assigned!");
        Assert.Empty(editor.tiles);
    }

    [Fact]
    public void A_stream_never_started_reports_minus_one_and_logs_nothing()
    {
        using var log = EngineLog.Capture();
        // With no start time the number is -1 and the text is null, so a caller can tell "never
        // started" from a stream started just now, which gives 0.
        Assert.Equal(-1f, Benchmarking.GetSecondsTimed());
        Assert.Null(Benchmarking.GetSecondsTimedString());
        Benchmarking.TryDebugSecondsTimed("nothing");
        Assert.Empty(log.Messages);
        var timer = new SceneObject("timer");
        // Inactive until both components are on it, so the timer finds its text component when it
        // wakes; it then shows the -1 of the stream that was never started.
        timer.SetActive(false);
        var text = timer.AddComponent<TextMesh3D>();
        timer.AddComponent<DebugTimer>();
        timer.SetActive(true);
        Assert.Equal("-1.00 O", text.Text);
    }

    [Fact]
    public void A_stream_times_from_its_start_and_formats_its_seconds_per_event()
    {
        using var log = EngineLog.Capture();
        // StartTiming returns the time the stream had run before this call, hence -1 on a first
        // start. It also makes stream 4 the current one, which the calls without a number then
        // read.
        Assert.Equal(-1f, Benchmarking.StartTiming(4));
        m_now = m_now.AddSeconds(2.5);
        Assert.Equal("2.50", Benchmarking.GetSecondsTimedString());
        // With an event count the text holds the count, the total to three decimals and the time
        // per event to four: 2.5 / 10 = 0.2500.
        Assert.Equal("10 in 2.500 = 0.2500", Benchmarking.GetSecondsTimedString(10));
        Benchmarking.TryDebugSecondsTimed("load", 10);
        Benchmarking.TryDebugSecondsTimed(10, "load");
        Benchmarking.TryDebugSecondsTimed();
        Assert.Equal(new[] { "BNMK: load: 10 in 2.500 = 0.2500", "BNMK: load: 10 in 2.500 = 0.2500", "BNMK: 2.50" }, log.Messages.ToArray());
        // Starting a running stream again hands back its 2.5 seconds and counts from now on.
        Assert.Equal(2.5f, Benchmarking.StartTiming(), 3);
        // This leaves the current stream but does not stop stream 4: after switching back it reads
        // 0, not -1, because the clock has not moved since its restart.
        Benchmarking.ResetTimeStream();
        Assert.False(Benchmarking.CanGetSecondsTimed(out _));
        Benchmarking.SwitchToTimeStream(4);
        Assert.Equal(0f, Benchmarking.GetSecondsTimed());
    }

    [Fact]
    public void A_stream_number_outside_zero_to_ten_is_logged_and_times_stream_zero()
    {
        using var log = EngineLog.Capture();
        // Starting from stream 3 makes the fall back to 0 visible as a change of stream.
        Benchmarking.SwitchToTimeStream(3);
        Benchmarking.StartTiming(11);
        Assert.Equal(0, Benchmarking.CurrentStream);
        Assert.Contains("BNMK: ERROR: Attempt to switch to time stream number 11, which is outside the valid range of 0 to 10. Defaulting to 0", log.Messages);
        Assert.True(Benchmarking.CanGetSecondsTimed(out _));
    }

    /// <summary>Every file under a folder with its size and time, to compare before and after.</summary>
    private static Dictionary<string, (long, System.DateTime)> Files(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f)))
            : new();

    [Fact]
    public void The_editor_and_the_timing_streams_write_nothing_outside_the_user_s_data_folder()
    {
        // the temporary folder of this test alone: a write there would show
        string? tmp = Environment.GetEnvironmentVariable("TMPDIR");
        string ownTemp = Beatpath.TestSupport.TempFolders.Make("palette-temp");
        string[] watched = { Directory.GetCurrentDirectory(), ownTemp, Resources.ContentRoot };
        // The snapshot is taken once the temporary folder exists and before anything under test
        // runs, so every difference comes from the code between.
        var before = watched.Select(Files).ToArray();
        DebugConfig.DeveloperHost = true;
        Environment.SetEnvironmentVariable("TMPDIR", ownTemp);
        try
        {
            // Confirms that the changed variable really steers the temporary path; otherwise the
            // watched folder would stay empty whatever was written.
            Assert.StartsWith(ownTemp, Path.GetTempPath());
            var uiRoot = new SceneObject("UI Root");
            Singleton<ViewModuleManager>.GetSingleton().m_UIRoot = uiRoot;
            Assert.True(DeveloperPanels.Open(DeveloperPanels.Palette));
            m_host.Step();
            var editor = uiRoot.GetComponentInChildren<EditUI>()!;
            editor.MoveCameraUp();
            editor.tiles[0].GetComponent<TileInteraction>()!.OnTileClicked();
            editor.scrollBar!.Value = 0.7f;
            // Runs through the valid streams 0 to 10 and also 11, so that the error path is
            // watched for writes too.
            for (int n = 0; n <= 11; n++) Benchmarking.StartTiming(n);
            m_now = m_now.AddSeconds(1);
            Benchmarking.TryDebugSecondsTimed("all", 3);
            editor.OnClose();
            m_host.Step();
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails; a null value removes it again.
            Environment.SetEnvironmentVariable("TMPDIR", tmp);
            DebugConfig.ResetSession();
            Singleton<ViewModuleManager>.GetSingleton().m_UIRoot = null;
        }
        for (int i = 0; i < watched.Length; i++)
        {
            var after = Files(watched[i]);
            // A file counts when it is new or its size or write time differs from the snapshot.
            // Files under the fixture's own data folder are left out, since writing there is
            // allowed.
            var made = after.Where(f => !f.Key.StartsWith(Folder, StringComparison.Ordinal) && (!before[i].TryGetValue(f.Key, out var was) || was != f.Value)).Select(f => f.Key).ToArray();
            Assert.True(made.Length == 0, "written outside the data folder: " + string.Join(", ", made));
        }
        Beatpath.TestSupport.TempFolders.Remove(ownTemp);
    }
}
