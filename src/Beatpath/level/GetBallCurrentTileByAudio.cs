using System.Globalization;
using System.Text;
using Beatpath.Storage;

namespace Beatpath.Level;

/// <summary>
/// The beat-map authoring aid: during a play-through it notes the ball's row as each beat of the world's beat list
/// falls due, and exports the noted rows with a rough level grid carrying a jump on every noted row. It works only
/// while <see cref="m_IsEnable"/> is set, which nothing in the game does. Its files go to the folder "BeatMap" of the
/// player's data folder.
/// </summary>
public static class GetBallCurrentTileByAudio
{
    public const string BeatListResource = "line";
    public const string ExportFolderName = "BeatMap";
    public const int GridLines = 1700;
    public const int StartGroundEvery = 15;

    /// <summary>Wall-clock time of the run's start, in 100-nanosecond ticks.</summary>
    public static long StartTickets;
    public static AudioStageData? m_audioStageData;
    /// <summary>The next beat to wait for.</summary>
    public static int m_indexId;
    /// <summary>The ball rows noted so far, one per beat passed.</summary>
    public static List<int> m_rowNumList = new();
    public static bool m_IsEnable;

    /// <summary>The wall clock in ticks.</summary>
    private static long Clock() => StorageClock.LocalNow.Ticks;

    /// <summary>The row the ball is on (the ball's published row).</summary>
    public static int BallRowNum() => Ball.TilePosition.y;

    /// <summary>The folder the exports are written to.</summary>
    public static string ExportFolder => Path.Combine(AppPaths.PersistentDataPath, ExportFolderName);

    /// <summary>Reads the beat list resource; a missing or malformed list is logged and leaves none.</summary>
    public static void LoadMap()
    {
        if (!m_IsEnable) return;
        var text = Resources.Load<TextAsset>(BeatListResource);
        if (text == null)
        {
            EngineLog.LogError($"LVLD: ERROR: the beat list \"{BeatListResource}\" is missing; no beats are noted");
            m_audioStageData = null;
            return;
        }
        try
        {
            m_audioStageData = AudioStageData.ReadTxt(text.Text);
        }
        catch (FormatException e)
        {
            EngineLog.LogError($"LVLD: ERROR: the beat list \"{BeatListResource}\" cannot be read: {e.Message}; no beats are noted");
            m_audioStageData = null;
        }
    }

    /// <summary>The run starts: the clock and the noted rows start again.</summary>
    public static void StartPlay()
    {
        if (!m_IsEnable) return;
        StartTickets = Clock();
        m_indexId = 0;
        m_rowNumList.Clear();
    }

    /// <summary>Notes the ball's row when the next beat has fallen due (one beat per call at most).</summary>
    public static void UpdateGetRowByTime(Tile? currentTile)
    {
        var data = m_audioStageData;
        if (!m_IsEnable || currentTile == null || data == null || data.m_indexsCount <= 0 || m_indexId >= data.m_indexsCount) return;
        double elapsed = (Clock() - StartTickets) * 0.0001;
        if (elapsed >= data.TimeOf(m_indexId))
        {
            m_rowNumList.Add(BallRowNum());
            m_indexId++;
        }
    }

    /// <summary>Writes the noted rows to "rowNum.txt" and "rowNum2.txt" and the level grid to "level" + world + ".txt".</summary>
    public static void ExportTileNumTxt()
    {
        if (!m_IsEnable) return;
        var rows = new StringBuilder();
        var mirrored = new StringBuilder();
        foreach (int row in m_rowNumList)
        {
            rows.Append(row.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
            mirrored.Append((GridLines - 1 - row).ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        }
        EngineLog.Log("rowNum\r\n" + rows);

        string folder = ExportFolder;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "rowNum.txt"), rows.ToString());
            File.WriteAllText(Path.Combine(folder, "rowNum2.txt"), mirrored.ToString());
            string levelName = "level" + LevelRunContext.WorldNum.ToString(CultureInfo.InvariantCulture) + ".txt";
            File.WriteAllText(Path.Combine(folder, levelName), string.Concat(BuildGrid(m_rowNumList)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"LVLD: ERROR: the beat map could not be written to \"{folder}\": {e.Message}");
        }
    }

    /// <summary>
    /// The rough level grid, top line first: a middle lane of ground, start ground across every 15th line from the top,
    /// and a jump in the middle of the line of every noted row; a row outside the grid has no line.
    /// </summary>
    public static string[] BuildGrid(IEnumerable<int> notedRows)
    {
        var lines = new string[GridLines];
        for (int i = 0; i < GridLines; i++)
            lines[i] = i % StartGroundEvery == 0 ? "182,182,182,182,182,\r\n" : "0,0,1,0,0,\r\n";
        foreach (int row in notedRows)
        {
            int i = GridLines - 1 - row;
            if (i < 0 || i >= GridLines) continue;
            lines[i] = lines[i].Contains("182", StringComparison.Ordinal) ? "182,182,2,182,182,\r\n" : "0,0,2,0,0,\r\n";
        }
        return lines;
    }

    /// <summary>Back to the initial state: switched off, nothing loaded or noted, the default clock and ball row.</summary>
    internal static void Reset()
    {
        StartTickets = 0;
        m_audioStageData = null;
        m_indexId = 0;
        m_rowNumList = new List<int>();
        m_IsEnable = false;
    }
}
