namespace Beatpath.Storage;

/// <summary>
/// The player's statistics and counters: tutorials, games and recordings, deaths and survived
/// segments per segment type, play time and segments per run, the highest row reached, the
/// recording explanation, and the premium purchase.
/// </summary>
public static class PlayerProfiler
{
    /// <summary>The number of segment types counted (Start, End, Level as 0, 1, 2).</summary>
    public const int SegmentTypeCount = 3;

    /// <summary>The value of the secured "Premium" marker once the premium purchase is recorded.</summary>
    public const int PremiumMarker = 1;

    private static readonly Persistant.Int s_tutorials = new("PP_TutorialNumber", "tutorials shown");
    private static readonly Persistant.Int s_games = new("PP_GameNumber", "games played");
    private static readonly Persistant.Int s_recordings = new("PP_RecordingNumber", "recordings started");
    private static readonly Persistant.DateTime s_lastDeath = new("PP_LastDeathTime", "last death");
    private static readonly Persistant.Int s_lastDeathType = new("PP_LastDeathSegmentType", "segment type of the last death", -1);
    private static readonly Persistant.Int s_highestRow = new("PP_HighestRow", "highest row");
    private static readonly Persistant.Bool s_explainedRecording = new("PP_ExplainedRecording", "recording explained");
    private static readonly PersistantCollection.IntArray s_survived = new("PP_Survived", SegmentTypeCount);
    private static readonly PersistantCollection.IntArray s_deaths = new("PP_Deaths", SegmentTypeCount);
    private static readonly PersistantCollection.RunningValue s_playTime = new("PP_PlayTime");
    private static readonly PersistantCollection.RunningValue s_runSegments = new("PP_RunSegments");
    private static readonly PersistantSecured.Int s_premium = new("Premium", "premium", nameof(PlayerProfiler), 0);

    private static readonly float[] s_ratios = new float[SegmentTypeCount];
    private static bool s_ratiosDirty = true;
    private static System.DateTime s_gameStart;
    private static bool s_gameRunning;

    /// <summary>Whether the play package's experience period runs: while it does, the player counts as premium.</summary>
    public static bool InPlayPackageExperience() => PlayPackageDataModule.IsInExperience();

    public static int TutorialNumber => s_tutorials.Get();
    public static int GameNumber => s_games.Get();
    public static int RecordingNumber => s_recordings.Get();
    public static int HighestRow => s_highestRow.Get();
    public static System.DateTime LastDeathTime => s_lastDeath.Get();
    public static int LastDeathSegmentType => s_lastDeathType.Get();

    /// <summary>Average seconds and segments of the runs that ended in a death.</summary>
    public static float AveragePlayTime => s_playTime.Average;
    public static float AverageSegmentsPerRun => s_runSegments.Average;

    public static void OnTutorial() => s_tutorials.Append();

    public static void OnRecordingStart() => s_recordings.Append();

    /// <summary>Counts a game and remembers when it started.</summary>
    public static void OnGameplayStart()
    {
        s_games.Append();
        s_gameStart = StorageClock.UtcNow;
        s_gameRunning = true;
    }

    public static void OnGameplayEnd()
    {
    }

    /// <summary>One more survived segment of that segment type; the survival ratios are recomputed on next read.</summary>
    public static void AddNewSurvived(int bucketTypeNum)
    {
        if (!IsSegmentType(bucketTypeNum)) return;
        s_survived.Add(bucketTypeNum);
        s_ratiosDirty = true;
    }

    /// <summary>
    /// Books a death: its time and segment type, the play time and segment count of the run, and
    /// the highest row when <paramref name="ballRow"/> lies beyond it.
    /// </summary>
    public static void OnDeath(int segmentType, int ballRow, int segmentsThisRun)
    {
        s_lastDeath.SetAsNow();
        s_lastDeathType.Set(segmentType);
        if (IsSegmentType(segmentType))
        {
            s_deaths.Add(segmentType);
            s_ratiosDirty = true;
        }
        if (s_gameRunning)
        {
            s_playTime.Add((float)System.Math.Max(0, (StorageClock.UtcNow - s_gameStart).TotalSeconds));
            s_gameRunning = false;
        }
        s_runSegments.Add(System.Math.Max(0, segmentsThisRun));
        if (ballRow > s_highestRow.Get()) s_highestRow.Set(ballRow);
    }

    public static int SurvivedSegments(int segmentType) => IsSegmentType(segmentType) ? s_survived.Get(segmentType) : 0;

    public static int DeathsIn(int segmentType) => IsSegmentType(segmentType) ? s_deaths.Get(segmentType) : 0;

    /// <summary>Survived segments of the type over all segments of that type that ended (1 before any).</summary>
    public static float SurvivalRatio(int segmentType)
    {
        if (!IsSegmentType(segmentType)) return 1f;
        if (s_ratiosDirty)
        {
            for (int t = 0; t < SegmentTypeCount; t++)
            {
                int survived = s_survived.Get(t), died = s_deaths.Get(t);
                s_ratios[t] = survived + died == 0 ? 1f : (float)survived / (survived + died);
            }
            s_ratiosDirty = false;
        }
        return s_ratios[segmentType];
    }

    // ---- premium ----

    public static bool HavePurchasedPermanentPremium() => s_premium.Get() == PremiumMarker;

    public static bool HavePurchasedPremium() => HavePurchasedPermanentPremium() || InPlayPackageExperience();

    public static bool HaveNotPurchasedPremium() => !HavePurchasedPremium();

    /// <summary>Records the permanent premium purchase and writes the store at once.</summary>
    public static void OnPremiumModePurchase()
    {
        s_premium.Set(PremiumMarker);
        PlayerPrefences.Flush();
    }

    // ---- recording explanation ----

    public static bool HaveNotExplainedRecording() => !s_explainedRecording.Get();

    public static void OnExplainedRecording() => s_explainedRecording.Set(true);

    /// <summary>Forgets the in-memory state of a run (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        s_gameRunning = false;
        s_ratiosDirty = true;
    }

    private static bool IsSegmentType(int t)
    {
        if ((uint)t < SegmentTypeCount) return true;
        StorageLog.Warning($"PlayerProfiler: segment type {t} is not one of 0..{SegmentTypeCount - 1}; not counted");
        return false;
    }
}
