/*
 * Keeps one Progress record per level in a static array, which TryInitialize fills from the stored
 * values the first time a record is asked for. The SetProgressFor overloads take a run's results
 * in: RecordOf finds the record, UpdateBeanScores rewrites the level's bean-score triple where
 * that applies, and Progress.Set updates the fields and stores a best only when it was beaten. The
 * queries go through Record, which gives null for a level number out of range, so they answer 0 or
 * false there. Values about the last run and the session live only in memory and start afresh with
 * a new process or after ResetSession.
 */
using System.Globalization;
using System.Text;

namespace Beatpath.Game;

/// <summary>
/// The player's best result per level (progress percentage, gems, crowns) in secured stored values,
/// the last recorded run in memory with the flags the result screens read, and the bean-score
/// triple of single-leaderboard levels. Level numbers are 0-based unless said otherwise.
/// </summary>
public static class ProgressManager
{
    /// <summary>
    /// Sizes the array and bounds the loops and range checks, so valid level numbers run from 0 to
    /// 53.
    /// </summary>
    public const int LevelCount = 54;
    public const int MaximumCrowns = 3;
    /// <summary>
    /// Despite the names, these three texts go in front of the level number: level 4 is stored
    /// under "P4", "G4" and "CrownsX4". Changing one cuts players off from results already stored.
    /// </summary>
    public const string progressPlayerPrefsSuffix = "P";
    public const string gemsPlayerPrefsSuffix = "G";
    public const string crownsPlayerPrefsSuffix = "CrownsX";
    /// <summary>
    /// Must keep exactly three comma-separated parts, because UpdateBeanScores splits it and reads
    /// the third.
    /// </summary>
    public const string DefaultBeanScores = "0,0,0";

    /// <summary>
    /// The entries are null until TryInitialize has run. Record makes sure of that, so code reading
    /// the array directly has to initialise first.
    /// </summary>
    public static Progress[] progress = new Progress[LevelCount];
    public static bool initialized;

    /// <summary>One level's best and last results.</summary>
    public class Progress
    {
        public readonly int LevelNumber;
        /// <summary>
        /// The stored side of the three bests. The public fields below are the working copies that
        /// the queries read, and a lower result never reaches these.
        /// </summary>
        private readonly PersistantSecured.Int storedProgress;
        private readonly PersistantSecured.Int storedGems;
        private readonly PersistantSecured.Int storedCrowns;

        /// <summary>
        /// ProgressPercentage is the best and only rises, Last is the latest run, UpToLast is the
        /// best as it stood before that run, and ThisSession is the highest since the record was
        /// made. The float fields below hold the same values divided by 100.
        /// </summary>
        public int ProgressPercentage, ProgressPercentageLast, ProgressPercentageUpToLast, ProgressPercentageThisSession;
        public float ProgressPercent, ProgressPercentLast, ProgressPercentUpToLast, ProgressPercentThisSession;
        /// <summary>
        /// IsComplete stays true once set. The other flags describe only the latest progress
        /// recorded and are replaced by the next one; saving gems and crowns leaves them alone.
        /// </summary>
        public bool IsComplete, RecordWasJustBroken, WasJustCompleted, WasJustCompletedForFirstTime, WasJustReCompleted;
        public int Gems, GemsLast, Crowns, CrownsLast;

        public Progress(int levelNumber)
        {
            LevelNumber = levelNumber;
            string n = levelNumber.ToString(CultureInfo.InvariantCulture);
            storedProgress = new PersistantSecured.Int(progressPlayerPrefsSuffix + n, 0);
            storedGems = new PersistantSecured.Int(gemsPlayerPrefsSuffix + n, 0);
            storedCrowns = new PersistantSecured.Int(crownsPlayerPrefsSuffix + n, 0);

            // Before any run is recorded, the last and up-to-last values equal the stored best, so
            // a screen comparing them shows no gain. The session values stay 0 and the WasJust
            // flags false.
            ProgressPercentage = ProgressPercentageLast = ProgressPercentageUpToLast = storedProgress.Get();
            ProgressPercent = ProgressPercentLast = ProgressPercentUpToLast = ProgressPercentage / 100f;
            Gems = GemsLast = storedGems.Get();
            Crowns = CrownsLast = storedCrowns.Get();
            IsComplete = ProgressPercentage > 99;
        }

        public bool IsNotComplete => !IsComplete;

        /// <summary>Records a run's progress, gems and crowns; answers whether the best progress was raised.</summary>
        public bool Set(int newProgress, int gemsCollected, int crownsCollected)
        {
            // The two halves keep separate bests and do not depend on each other. The answer
            // concerns progress alone: more gems at an unchanged percentage still gives false.
            bool raised = SetProgress(newProgress, log: true);
            SetGemsAndCrowns(gemsCollected, crownsCollected, log: true);
            return raised;
        }

        /// <summary>Records a run's progress; answers whether the best was raised.</summary>
        public bool Set(int newProgress) => SetProgress(newProgress, log: false);

        /// <summary>Records a run's gems and crowns.</summary>
        public void Set(int gemsCollected, int crownsCollected) => SetGemsAndCrowns(gemsCollected, crownsCollected, log: false);

        private bool SetProgress(int p, bool log)
        {
            // The old best is kept aside because the comparisons below still need it after the
            // field is raised. With a best of 40, a run of 65 gives last 65, up-to-last 40, best
            // 65 and a broken record; a following run of 50 gives last 50, up-to-last 65 and no
            // record.
            int best = ProgressPercentage;
            ProgressPercentageLast = p;
            ProgressPercentLast = p / 100f;
            ProgressPercentageUpToLast = best;
            // Has to come before the best is raised, or it would copy the new best instead of the
            // previous one.
            ProgressPercentUpToLast = ProgressPercent;
            bool firstTime = false;
            if (best < p)
            {
                ProgressPercentage = p;
                ProgressPercent = p / 100f;
                // Set stands first in the condition so that the value is stored even when logging
                // is off.
                if (storedProgress.Set(p) && log)
                    Debuger.Log($"PGMN: Saved secured progress value of {p}% for World {LevelNumber} to PlayerPrefs");
                // Only the run that first lifts the best to 100 or more gets here with IsComplete
                // still false. Later full runs count as re-completions.
                if (!IsComplete && p >= 100)
                {
                    IsComplete = true;
                    firstTime = true;
                }
            }
            WasJustCompletedForFirstTime = firstTime;
            // A run that only equals the best is not a record.
            RecordWasJustBroken = best < p;
            WasJustCompleted = p > 99;
            WasJustReCompleted = p > 99 && !firstTime;
            // Compared with the session's own highest, not the stored best: with a best of 80, a
            // first run of 30 still makes the session value 30.
            if (ProgressPercentageThisSession < p)
            {
                ProgressPercentageThisSession = p;
                ProgressPercentThisSession = p / 100f;
            }
            return best < p;
        }

        private void SetGemsAndCrowns(int g, int c, bool log)
        {
            // Gems and crowns rise independently, so the bests may come from different runs: 7
            // gems with 1 crown, then 5 gems with 2 crowns, leaves 7 and 2.
            GemsLast = g;
            if (Gems < g)
            {
                Gems = g;
                if (storedGems.Set(g) && log)
                    Debuger.Log($"PGMN: Saved secured gems earned value of {g}% for World {LevelNumber} to PlayerPrefs");
            }
            CrownsLast = c;
            if (Crowns < c)
            {
                Crowns = c;
                if (storedCrowns.Set(c) && log)
                    Debuger.Log($"PGMN: Saved secured Crowns earned value of {c}% for World {LevelNumber} to PlayerPrefs");
            }
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}%", LevelNumber, ProgressPercentage);
    }

    // ---- set-up and totals ----

    /// <summary>Creates the records once per process, reading the stored bests.</summary>
    public static void TryInitialize()
    {
        // Creating the records again would lose the last-run values, session values and flags. The
        // marker is set only after the loop, so an exception while reading leaves the next call to
        // start over.
        if (initialized) return;
        for (int i = 0; i < LevelCount; i++) progress[i] = new Progress(i);
        initialized = true;
    }

    /// <summary>Levels whose best progress is above 99.</summary>
    public static int GetAllProgress()
    {
        int n = 0;
        for (int i = 0; i < LevelCount; i++) if (GetProgress(i) > 99) n++;
        return n;
    }

    public static int GetAllDiamonds()
    {
        int n = 0;
        // Adds the capped counts, so a stored count above a level's gem total does not inflate the
        // sum.
        for (int i = 0; i < LevelCount; i++) n += GetGems(i);
        return n;
    }

    public static int GetAllCrowns()
    {
        int n = 0;
        for (int i = 0; i < LevelCount; i++) n += GetCrowns(i);
        return n;
    }

    /// <summary>The run's 0-based level.</summary>
    public static int currentLevelNumber => GameManager.WorldIndex;

    // ---- recording ----

    /// <summary>The run's progress save.</summary>
    public static void SetProgressFor(int levelNumber, int scorePercentage, bool IsRecord)
    {
        // Replaced before anything else uses it, so even a negative percentage is saved as a full
        // run, in the bean scores too.
        if (DebugConfig.SavesFullResults) scorePercentage = 100;
        var record = RecordOf(levelNumber);
        // Leaving here also keeps a bean-score entry from being written for a level that does not
        // exist.
        if (record == null) return;
        // IsRecord decides only whether the bean scores are touched; the record judges by itself
        // whether the best progress was beaten.
        UpdateBeanScores(levelNumber, scorePercentage, IsRecord);
        record.Set(scorePercentage);
    }

    /// <summary>The run's gem and crown save.</summary>
    public static void SetProgressFor(int levelNumber, int gemsCollected, int crownsCollected)
    {
        // The type of the third argument picks the overload: a bool means progress, an int means
        // crowns. The 100 gems are stored as they are and cut to the level's total when read.
        if (DebugConfig.SavesFullResults) (gemsCollected, crownsCollected) = (100, 3);
        RecordOf(levelNumber)?.Set(gemsCollected, crownsCollected);
    }

    /// <summary>Downloaded progress (cloud copy, user-data sync): all three values at once.</summary>
    public static void SetProgressFor(int levelNumber, int scorePercentage, int gemsCollected, int crownsCollected, bool IsRecord)
    {
        if (DebugConfig.SavesFullResults) (scorePercentage, gemsCollected, crownsCollected) = (100, 100, 3);
        var record = RecordOf(levelNumber);
        if (record == null) return;
        UpdateBeanScores(levelNumber, scorePercentage, IsRecord);
        record.Set(scorePercentage, gemsCollected, crownsCollected);
    }

    /// <summary>
    /// A bean-score triple "flag,score,best": as stored when it has three parts; otherwise through
    /// the settings store's repair, written back when that gives three parts; else the default.
    /// </summary>
    public static string GetConfigWithFallback(string key, string defaultValue)
    {
        try
        {
            if (PlayerPrefences.HasKey(key))
            {
                string stored = PlayerPrefences.GetString(key, "");
                // Only the number of parts is checked, not that they are numbers; UpdateBeanScores
                // deals with a best that does not parse.
                if (stored.Split(',').Length == 3) return stored;
            }
            string repaired = EncodeConfig.getConfig(key, defaultValue);
            if (repaired.Split(',').Length == 3)
            {
                PlayerPrefences.SetString(key, repaired);
                PlayerPrefences.Flush();
                return repaired;
            }
            // The default is returned without being stored, so the next call tries the stored text
            // and the repair again.
            return defaultValue;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Failures while writing the repaired text back end here too, so the caller still gets
            // a usable triple.
            EngineLog.LogWarning($"PGMN: WARNING: the bean scores under \"{key}\" cannot be read ({e.Message}); using {defaultValue}");
            return defaultValue;
        }
    }

    // ---- queries ----

    public static int GetProgress(int levelNumber) => System.Math.Min(Record(levelNumber)?.ProgressPercentage ?? 0, 100);
    /// <summary>
    /// The forms without a level number use the level GameManager holds at the moment of the call,
    /// so they change their answer when that level changes.
    /// </summary>
    public static int GetProgress() => GetProgress(currentLevelNumber);
    /// <summary>
    /// Not capped, unlike GetProgress: a recorded 120 reads as 1.2 here and as 100 there.
    /// </summary>
    public static float GetProgressFloat(int levelNumber) => Record(levelNumber)?.ProgressPercent ?? 0f;
    public static float GetProgressFloat() => GetProgressFloat(currentLevelNumber);
    public static int GetLastProgress(int levelNumber) => Record(levelNumber)?.ProgressPercentageLast ?? 0;
    public static int GetLastProgress() => GetLastProgress(currentLevelNumber);
    public static float GetLastProgressFloat(int levelNumber) => Record(levelNumber)?.ProgressPercentLast ?? 0f;
    public static float GetLastProgressFloat() => GetLastProgressFloat(currentLevelNumber);
    public static int GetProgressUpToLast(int levelNumber) => Record(levelNumber)?.ProgressPercentageUpToLast ?? 0;
    public static int GetProgressUpToLast() => GetProgressUpToLast(currentLevelNumber);
    public static float GetProgressFloatUpToLast(int levelNumber) => Record(levelNumber)?.ProgressPercentUpToLast ?? 0f;
    public static float GetProgressFloatUpToLast() => GetProgressFloatUpToLast(currentLevelNumber);
    public static int GetProgressThisSession(int levelNumber) => Record(levelNumber)?.ProgressPercentageThisSession ?? 0;
    public static int GetProgressThisSession() => GetProgressThisSession(currentLevelNumber);
    public static float GetProgressFloatThisSession(int levelNumber) => Record(levelNumber)?.ProgressPercentThisSession ?? 0f;
    public static float GetProgressFloatThisSession() => GetProgressFloatThisSession(currentLevelNumber);
    public static bool IsWorldComplete(int levelNumber) => Record(levelNumber)?.IsComplete ?? false;
    public static bool IsWorldComplete() => IsWorldComplete(currentLevelNumber);
    /// <summary>
    /// A level number out of range counts as not complete, so this answers true for it.
    /// </summary>
    public static bool IsWorldNotComplete(int levelNumber) => !IsWorldComplete(levelNumber);
    public static bool IsWorldNotComplete() => IsWorldNotComplete(currentLevelNumber);
    public static bool WasJustCompleted(int levelNumber) => Record(levelNumber)?.WasJustCompleted ?? false;
    public static bool WasJustCompleted() => WasJustCompleted(currentLevelNumber);
    public static bool WasJustCompletedForFirstTime(int levelNumber) => Record(levelNumber)?.WasJustCompletedForFirstTime ?? false;
    public static bool WasJustCompletedForFirstTime() => WasJustCompletedForFirstTime(currentLevelNumber);
    public static bool WasJustReCompleted(int levelNumber) => Record(levelNumber)?.WasJustReCompleted ?? false;
    public static bool WasJustReCompleted() => WasJustReCompleted(currentLevelNumber);

    public static bool HighscoreWasJustBeaten(int levelNumber) => Record(levelNumber)?.RecordWasJustBroken ?? false;
    public static bool HighscoreWasJustBeaten() => HighscoreWasJustBeaten(currentLevelNumber);

    public static bool HighscoreWasJustBeaten(int levelNumber, out bool wasJustCompleted)
    {
        // Despite the parameter's name this is the first-time flag: replaying a completed level to
        // 100 gives false here, while WasJustCompleted gives true.
        wasJustCompleted = WasJustCompletedForFirstTime(levelNumber);
        return HighscoreWasJustBeaten(levelNumber);
    }

    public static bool HighscoreWasJustBeaten(out bool wasJustCompleted) => HighscoreWasJustBeaten(currentLevelNumber, out wasJustCompleted);

    public static bool HighscoreWasJustBeaten(int levelNumber, out bool wasJustCompleted, out bool wasJustReCompleted)
    {
        wasJustReCompleted = WasJustReCompleted(levelNumber);
        return HighscoreWasJustBeaten(levelNumber, out wasJustCompleted);
    }

    public static bool HighscoreWasJustBeaten(out bool wasJustCompleted, out bool wasJustReCompleted) =>
        HighscoreWasJustBeaten(currentLevelNumber, out wasJustCompleted, out wasJustReCompleted);

    /// <summary>The best gems, capped at the level's gem total.</summary>
    public static int GetGems(int levelNumber) => GemsClamped(Record(levelNumber)?.Gems ?? 0, levelNumber + 1);
    public static int GetGems() => GetGems(currentLevelNumber);
    /// <summary>
    /// The gem table counts levels from 1, hence the added 1.
    /// </summary>
    public static int GetLastGems(int levelNumber) => GemsClamped(Record(levelNumber)?.GemsLast ?? 0, levelNumber + 1);
    public static int GetLastGems() => GetLastGems(currentLevelNumber);

    /// <summary>The best crowns, capped at 3; 0 for a level number outside the levels.</summary>
    public static int GetCrowns(int levelNumber) => CrownsClamped(Record(levelNumber)?.Crowns ?? 0);
    public static int GetCrowns() => GetCrowns(currentLevelNumber);
    public static int GetLastCrowns(int levelNumber) => CrownsClamped(Record(levelNumber)?.CrownsLast ?? 0);
    public static int GetLastCrowns() => GetLastCrowns(currentLevelNumber);

    /// <summary>The smaller of the gems and the gem total of the 1-based level.</summary>
    public static int GemsClamped(int gems, int worldNum) => System.Math.Min(gems, Singleton<DiamondCrownUtil>.GetSingleton().GetDiamondsByWorld(worldNum));

    public static int CrownsClamped(int crowns) => System.Math.Min(crowns, MaximumCrowns);

    /// <summary>A summary of every level's records with totals (for a debug view; it is not logged).</summary>
    public static string DebugOutputAllProgressData()
    {
        TryInitialize();
        var diamonds = Singleton<DiamondCrownUtil>.GetSingleton();
        var sb = new StringBuilder("==== 全关卡进度数据 ====\n");
        for (int i = 0; i < LevelCount; i++)
        {
            // The same 1-based key that UpdateBeanScores writes: record 0 belongs to key number 1.
            string key = EncodeConfig.KeyName(EncodeConfig.Key.Key_Continuity_Pass_Level_, i + 1);
            sb.Append(CultureInfo.InvariantCulture,
                $"{i + 1}: {GetProgress(i)}% gems {GetGems(i)}/{diamonds.GetDiamondsByWorld(i + 1)} crowns {GetCrowns(i)}/{MaximumCrowns}{(IsWorldComplete(i) ? " complete" : "")} beans {EncodeConfig.GetConfigUnecode(key, DefaultBeanScores)}\n");
        }
        sb.Append(CultureInfo.InvariantCulture, $"total: {GetAllProgress()} complete, {GetAllDiamonds()} gems, {GetAllCrowns()} crowns\n");
        return sb.ToString();
    }

    /// <summary>Forgets the records (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        // The stored bests are untouched and are read again at the next query. A Progress object
        // still held by a caller is no longer the one the queries use.
        progress = new Progress[LevelCount];
        initialized = false;
    }

    // ---- helpers ----

    private static Progress? Record(int levelNumber)
    {
        // Checked before the array is indexed; the null is what the queries turn into 0 or false.
        if (levelNumber < 0 || levelNumber >= LevelCount) return null;
        TryInitialize();
        return progress[levelNumber];
    }

    private static Progress? RecordOf(int levelNumber)
    {
        var record = Record(levelNumber);
        // Only the recording side logs a bad level number; the queries pass over it silently.
        if (record == null) EngineLog.LogError($"PGMN: ERROR: there is no level {levelNumber} (0 to {LevelCount - 1}); its result is not recorded");
        return record;
    }

    private static void UpdateBeanScores(int levelNumber, int percentage, bool isRecord)
    {
        if (!isRecord) return;
        var row = DiamondCrownUtil.Row(levelNumber + 1);
        // Only levels whose table row has single_leaderboard set to 1 keep a triple.
        if (row == null || row.single_leaderboard != 1) return;
        string key = EncodeConfig.KeyName(EncodeConfig.Key.Key_Continuity_Pass_Level_, levelNumber + 1);
        // Each way out of GetConfigWithFallback gives three parts, as long as the default has
        // three, so index 2 exists.
        string[] parts = GetConfigWithFallback(key, DefaultBeanScores).Split(',');
        string flag, score, best = parts[2];
        // A negative percentage clears the flag and the score but keeps the best: "1,40,90"
        // becomes "0,0,90".
        if (percentage < 0)
        {
            flag = "0";
            score = "0";
        }
        else
        {
            // The score is read from GameManager rather than passed in, so progress has to be
            // saved while it still holds this run's value.
            int beans = GameManager.chido;
            flag = "1";
            score = beans.ToString(CultureInfo.InvariantCulture);
            if (!int.TryParse(best, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int stored))
            {
                EngineLog.LogWarning($"PGMN: WARNING: the best bean score \"{best}\" under \"{key}\" is not a number; the run's score replaces it");
                // The lowest int lets even a score of 0 replace the unreadable best.
                stored = int.MinValue;
            }
            // From "1,40,90", a score of 120 gives "1,120,120" and a score of 50 gives "1,50,90".
            if (beans > stored) best = score;
        }
        PlayerPrefences.SetString(key, flag + "," + score + "," + best);
        PlayerPrefences.Flush();
    }
}
