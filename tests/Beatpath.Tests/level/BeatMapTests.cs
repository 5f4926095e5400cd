/*
 * Checks the beat list aid: reading its text, noting the ball's row when a beat's time has come,
 * and exporting the noted rows. GetBallCurrentTileByAudio keeps its state in static members, so
 * the constructor and Dispose reset it around a test, together with the resources, the clock and
 * the data path. Time comes from a clock that At moves by hand; a run goes LoadMap, StartPlay,
 * then repeated UpdateGetRowByTime.
 */
namespace Beatpath.Tests.Level;

public class BeatMapTests : IDisposable
{
    /// <summary>
    /// With a max of 100 over 60000 ms one index step is 600 ms, so index 25 falls at 15000 ms and
    /// 50 at 30000 ms.
    /// </summary>
    private const string Beats = "max:100\r\naudiolength:60000\r\nindexscount:2\r\n25\r\n50\r\n";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "beatpath-beatmap-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the path from before the
    /// test's folder replaces it.
    /// </summary>
    private readonly string savedData = AppPaths.PersistentDataPath;
    private static readonly DateTime Epoch = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private long now;

    public BeatMapTests()
    {
        _ = new HeadlessHost();
        Resources.Reset();
        LevelRunContext.Reset();
        GetBallCurrentTileByAudio.Reset();
        AppPaths.PersistentDataPath = folder;
        // The lambda reads the field at each call, so At takes effect without setting the source
        // again.
        StorageClock.Source = () => Epoch.AddTicks(now);
    }

    public void Dispose()
    {
        StorageClock.Reset();
        GetBallCurrentTileByAudio.Reset();
        AppPaths.PersistentDataPath = savedData;
        Resources.Reset();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static Tile ATile() => new SceneObject("tile", typeof(Tile)).GetComponent<Tile>()!;

    private string Export(string file) => File.ReadAllText(Path.Combine(folder, "BeatMap", file));

    /// <summary>
    /// A tick is 100 ns, hence 10000 ticks to the millisecond.
    /// </summary>
    private void At(double milliseconds) => now = (long)(milliseconds * 10000);

    [Fact]
    public void SwitchedOffTheAidReadsNotesAndWritesNothing()
    {
        Resources.RegisterText("line", Beats);
        GetBallCurrentTileByAudio.LoadMap();
        GetBallCurrentTileByAudio.StartPlay();
        // 60000 ms lies past both beats, so a row would be due if the aid were on.
        At(60000);
        GetBallCurrentTileByAudio.UpdateGetRowByTime(ATile());
        GetBallCurrentTileByAudio.ExportTileNumTxt();

        Assert.Null(GetBallCurrentTileByAudio.m_audioStageData);
        Assert.Empty(GetBallCurrentTileByAudio.m_rowNumList);
        Assert.False(Directory.Exists(Path.Combine(folder, "BeatMap")));
    }

    /// <summary>
    /// The third text has blank lines, a lone carriage return, a third field after the length and a
    /// 70 beyond the count of 2; none of them changes the result.
    /// </summary>
    [Theory]
    [InlineData(Beats)]
    [InlineData("max:100\naudiolength:60000\nindexscount:2\n25\n50")]
    [InlineData("max:100\r\n\r\naudiolength:60000:ms\n\nindexscount:2\r25\n50\n70\n")]
    public void ABeatListReadsAlikeWhateverItsLineEnds(string text)
    {
        var data = AudioStageData.ReadTxt(text);
        Assert.Equal(new[] { 25, 50 }, data.m_indexs);
        Assert.Equal(15000f, data.TimeOf(0));
        Assert.Equal(30000f, data.TimeOf(1));
        Assert.Equal(Beats, AudioStageData.WriteTxt(data));
    }

    [Theory]
    [InlineData("max:100\naudiolength:60000")]
    [InlineData("max\naudiolength:60000\nindexscount:0")]
    [InlineData("max:0\naudiolength:60000\nindexscount:0")]
    [InlineData("max:100\naudiolength:60000\nindexscount:3\n1\n2")]
    [InlineData("max:100\naudiolength:60000\nindexscount:1\nx")]
    public void AMalformedBeatListIsLoggedAndNotesNothing(string text)
    {
        Assert.Throws<FormatException>(() => AudioStageData.ReadTxt(text));
        // Switched on first, because LoadMap leaves the data null for a good list too while the
        // aid is off.
        GetBallCurrentTileByAudio.m_IsEnable = true;
        Resources.RegisterText("line", text);
        using var log = EngineLog.Capture();
        GetBallCurrentTileByAudio.LoadMap();
        Assert.Null(GetBallCurrentTileByAudio.m_audioStageData);
        Assert.Contains(log.Errors, e => e.Message.StartsWith("LVLD: ERROR: the beat list \"line\" cannot be read"));
    }

    [Fact]
    public void EachBeatNotesTheBallsRowOncePerCall()
    {
        GetBallCurrentTileByAudio.m_IsEnable = true;
        Resources.RegisterText("line", Beats);
        GetBallCurrentTileByAudio.LoadMap();
        Ball.TilePosition = new MathUtils.IntPair(2, 0);
        // Play starts at 1000 ms, which moves the beats to 16000 and 31000 ms on the clock; 15999
        // is one millisecond early.
        At(1000);
        GetBallCurrentTileByAudio.StartPlay();

        At(15999);
        GetBallCurrentTileByAudio.UpdateGetRowByTime(ATile());
        GetBallCurrentTileByAudio.UpdateGetRowByTime(null);
        Assert.Empty(GetBallCurrentTileByAudio.m_rowNumList);

        // Both beats are due now, but a call notes one row: 7 first, then 8, and the third call
        // finds no beat left.
        At(31000);
        Ball.TilePosition = new MathUtils.IntPair(2, 7);
        GetBallCurrentTileByAudio.UpdateGetRowByTime(ATile());
        Assert.Equal(new[] { 7 }, GetBallCurrentTileByAudio.m_rowNumList);
        Ball.TilePosition = new MathUtils.IntPair(2, 8);
        GetBallCurrentTileByAudio.UpdateGetRowByTime(ATile());
        GetBallCurrentTileByAudio.UpdateGetRowByTime(ATile());
        Assert.Equal(new[] { 7, 8 }, GetBallCurrentTileByAudio.m_rowNumList);

        GetBallCurrentTileByAudio.StartPlay();
        Assert.Empty(GetBallCurrentTileByAudio.m_rowNumList);
        Assert.Equal(0, GetBallCurrentTileByAudio.m_indexId);
    }

    [Fact]
    public void TheExportWritesTheRowsTheirMirrorAndALevelGridUnderTheDataFolder()
    {
        GetBallCurrentTileByAudio.m_IsEnable = true;
        LevelRunContext.WorldNum = 12;
        // The mirror is 1699 minus the row, so 15 gives 1684. Rows 1700 and -3 lie outside the
        // 1700 lines of the grid, which is why just three lines carry a 2.
        GetBallCurrentTileByAudio.m_rowNumList.AddRange(new[] { 0, 15, 4, 1700, -3 });

        GetBallCurrentTileByAudio.ExportTileNumTxt();
        Assert.Equal("0\r\n15\r\n4\r\n1700\r\n-3\r\n", Export("rowNum.txt"));
        Assert.Equal("1699\r\n1684\r\n1695\r\n-1\r\n1702\r\n", Export("rowNum2.txt"));
        // The text ends with a line break, so the last piece of the split is empty and is cut off.
        var lines = Export("level12.txt").Split("\r\n")[..^1];
        Assert.Equal(1700, lines.Length);
        Assert.Equal("0,0,2,0,0,", lines[1699]);
        Assert.Equal("0,0,2,0,0,", lines[1684]);
        Assert.Equal("182,182,2,182,182,", lines[1695]);
        Assert.Equal("182,182,182,182,182,", lines[0]);
        Assert.Equal("0,0,1,0,0,", lines[1]);
        Assert.Equal(3, lines.Count(l => l.Contains(",2,")));
    }
}
