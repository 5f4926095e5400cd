using Beatpath.Tests.Tiles;

namespace Beatpath.Tests.TileAnim;

/// <summary>
/// A clean engine and an empty animation registry over one board segment of 40 rows starting at world row 0 (so
/// a row's position is its row number), every square a tile in use. Sounds are recorded and the follow camera's shakes watched, the
/// ball, theme and world are the test's, and the log gate is open and captured.
/// </summary>
public abstract class AnimFixture : IDisposable
{
    protected const int Rows = 40;

    private sealed class OneSegment : BoardServices
    {
        public override Tile?[,]? CreateSegment(int segmentsTravelled, float segmentOffset, SegmentType? forcedType)
        {
            var grid = new Tile?[Rows, SmartBoard.Width];
            for (int r = 0; r < Rows; r++)
                for (int c = 0; c < SmartBoard.Width; c++)
                {
                    var tile = new SceneObject($"tile {r},{c}").AddComponent<Tile>();
                    tile.Index = new MathUtils.IntTrio(segmentsTravelled, r, c);
                    tile.SegmentOffset = segmentOffset;
                    tile.IsInUse = true;
                    tile.Transform.Position = new Vector3(c + 0.5f, r + 0.5f, 0f);
                    // every square has a main sound of its own; the limiter is the tile sound tests' matter
                    var sound = new SceneObject(SoundName(r, c));
                    sound.Transform.SetParent(tile.Transform, false);
                    tile.AudioPlayer = sound.AddComponent<AudioSource>();
                    tile.AudioPlayer.Clip = new AudioClip("tile sound", 1f);
                    tile.HasAudio = true;
                    tile.hasLimitedAudioPlay = false;
                    grid[r, c] = tile;
                }
            return grid;
        }
    }

    protected readonly HeadlessHost Host = new();
    protected readonly EngineLog.LogCapture Log;
    protected readonly SmartBoard Board = new();
    internal readonly FakeTheme Theme = new();
    internal readonly FakeBall Ball = new();
    private static string SoundName(int row, int column) => $"sound {row},{column}";

    /// <summary>The tiles whose main sound played, in order: the squares' sound players as the headless host's audio output heard them.</summary>
    protected List<Tile> Sounds
    {
        get
        {
            var heard = new List<Tile>();
            foreach (var e in Audio.Recording!.Events)
            {
                if (e.Kind != AudioEventKind.Play || e.SourceName == null) continue;
                for (int r = 0; r < Rows; r++)
                    for (int c = 0; c < SmartBoard.Width; c++)
                        if (e.SourceName == SoundName(r, c) && Board[At(r, c)] is { } tile) heard.Add(tile);
            }
            return heard;
        }
    }
    private readonly CameraWatch m_camera = new();

    /// <summary>The shakes the follow camera started: their strength and whether the post effects got their kick.</summary>
    protected List<(float Force, bool PostEffect)> Shakes
    {
        get
        {
            m_camera.Observe();
            return m_camera.Shakes;
        }
    }

    /// <summary>The world the animated tiles are in: the run's current world.</summary>
    protected int World
    {
        get => LevelRunContext.WorldNum;
        set => LevelRunContext.WorldNum = value;
    }

    protected AnimFixture()
    {
        Debuger.EnableLog = true;
        Log = EngineLog.Capture();
        TileRun.Reset();
        TileAnimRun.Reset();
        TileAnimator.ResetRegistry();
        Tile.大门开 = false;
        TileRun.Theme = Theme;
        TilePlay.Ball = Ball;
        LevelRunContext.WorldNum = 1;
        UserSettings.SetSound(true);
        TileRun.GameStarted = true;
        Audio.Recording!.Clear();

        SegmentTracker.Reset();
        SegmentTracker.AddSegment(0, SegmentType.Level, 0, 0, Rows, 0f);
        SmartBoard.Services = new OneSegment();
        Board.Reset();
        Board.AddSegment();
        TileRunContext.TileBoard = Board;
    }

    /// <summary>A test class's own clean-up, run first.</summary>
    protected virtual void CleanUp()
    {
    }

    public void Dispose()
    {
        CleanUp();
        GameManager.theBall = null;
        TileAnimator.ResetRegistry();
        TileAnimRun.Reset();
        TileRun.Reset();
        // a test of random crowns plays in a world whose crowns the crown store draws
        LevelRunContext.Reset();
        CameraControl.ResetStatics();
        SmartBoard.Services = new BoardServices();
        SegmentTracker.Reset();
        Tile.大门开 = false;
        Log.Dispose();
        Debuger.EnableLog = false;
        GC.SuppressFinalize(this);
    }

    protected static MathUtils.IntTrio At(int row, int column) => new(0, row, column);

    protected Tile TileAt(int row, int column) => Board[At(row, column)]!;

    /// <summary>Gives the tile a clip player on a child "part1" holding clips of those names (the first is the default).</summary>
    protected static Animation ClipsOn(Tile tile, params string[] clips)
    {
        var part = new SceneObject("part1");
        part.Transform.SetParent(tile.Transform, false);
        var player = part.AddComponent<Animation>();
        foreach (var name in clips)
        {
            var clip = new AnimationClip(name);
            clip.AddTrack("", ClipProperty.Position).Key(0f, Vector3.Zero).Key(2f, new Vector3(0f, 0f, -1f));
            player.AddClip(clip);
        }
        if (clips.Length > 0) player.DefaultClip = player.GetClip(clips[0]);
        tile.newAnimTrasFromAnimation = player;
        return player;
    }

    /// <summary>Registers the tile at (row, column) with a kind.</summary>
    protected Tile Registered(int row, int column, Tile.AnimType kind)
    {
        var tile = TileAt(row, column);
        tile.animType = kind;
        TileAnimator.Add(tile.Index, kind);
        return tile;
    }

    /// <summary>Puts the ball so that <paramref name="row"/> lies <paramref name="distance"/> rows ahead, then runs one animation step.</summary>
    protected void StepAt(int row, float distance)
    {
        TileAnimator.BallPos = new Vector3(2.5f, row - distance, -0.5f);
        TileAnimator.UpdateAnimation();
        m_camera.Observe();
    }

    /// <summary>Runs one animation step at each of the distances in turn.</summary>
    protected void StepThrough(int row, params float[] distances)
    {
        foreach (float d in distances) StepAt(row, d);
    }

    protected static TileAnimator.AnimatedRow RowOf(int row)
    {
        for (int r = 0; r < TileAnimator.animatedRows.Length; r++)
        {
            var candidate = TileAnimator.animatedRows[r];
            if (candidate.IsNotEmpty && candidate.SegmentNum == 0 && candidate.RowNum == row) return candidate;
        }
        throw new InvalidOperationException($"row {row} is not registered");
    }

    protected static Tile.AnimType[] KindsOf(int row)
    {
        var animRow = RowOf(row);
        var kinds = new Tile.AnimType[animRow.Length];
        for (int t = 0; t < animRow.Length; t++) kinds[t] = animRow[t].animType;
        return kinds;
    }

    protected IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    protected IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
}
