using System.Globalization;

namespace Beatpath.Meta;

/// <summary>
/// The present-gift activity (registry name "PresentGiftDataModule"): for seven days from its start the collectibles
/// the player picks up in levels are counted as gift fragments; on the activity's screen 3, 8 and 15 fragments open
/// a low, a medium and a high gift. The activity is switched on by the host's remote value "key_present_gift_open"
/// ("1"); without it (the desktop has no remote settings) it never runs, no collectible is placed and its screen has
/// no opener. Its record lives in the settings store; a record that cannot be read is logged and read the way under
/// which nothing is granted twice and nothing stored is overwritten.
/// </summary>
public sealed class PresentGiftDataModule : DataModule
{
    /// <summary>The host's remote switch of the activity: "1" switches it on, anything else (or nothing) off.</summary>
    public const string SwitchKey = "key_present_gift_open";

    public const string TimePattern = DateTimeTool.StoredPattern;

    /// <summary>The level under whose collectibles key the activity's fragments are counted, and where its free button leads.</summary>
    public const int FragLevel = 35;

    public const int ActivityDays = 7;

    /// <summary>The gauge's marks, and the counts that open the three gifts.</summary>
    public const int GaugeMarks = 15, LowGiftCount = 3, MediumGiftCount = 8, HighGiftCount = 15;

    /// <summary>The collectibles of a finished run were saved (payload: how many the run picked up).</summary>
    public const int CollectSavedEvent = CollectViewManager.SavedEvent;

    /// <summary>A gift was opened.</summary>
    public const int GiftClaimedEvent = 59;

    /// <summary>The gift kinds, in the order of their stored flags.</summary>
    public enum Gift { Low = 0, Medium = 1, High = 2 }

    public readonly DateTime mDeadLine;

    /// <summary>The fragments the last finished level added (event 58).</summary>
    public int mAddNum;

    // the last count read from the store as a whole number: a run of the counting level itself stores its picked
    // flags under the same key before it tells the count, so the count goes on from here rather than from the flags
    private int m_knownCount;
    private readonly HashSet<string> m_reported = new(StringComparer.Ordinal);

    public PresentGiftDataModule()
    {
        mDeadLine = new DateTime(2018, 2, 28, 23, 59, 59, DateTimeKind.Local);
        ResetForNewActivity(CollectDataManager.GetInstance().GetActivityNumber());
        m_knownCount = ReadCount(out _);
    }

    public override string GetName() => DataNames.PresentGiftDataModule;

    /// <summary>The live module of the registry, or none before start-up.</summary>
    public static PresentGiftDataModule? Current => GameLaunger.Data.GetDataModule<PresentGiftDataModule>(DataNames.PresentGiftDataModule);

    public LoginDataModule? GetLoginDataModule => GameLaunger.Data.GetDataModule<LoginDataModule>(DataNames.LoginDataModule);

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(CollectSavedEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        // only the registered module counts: a module of an earlier game left on the bus adds nothing twice
        if (eventObject.EventId != CollectSavedEvent || !ReferenceEquals(Current, this)) return;
        if (!eventObject.TryGetParam(out int n))
        {
            EngineLog.LogWarning("PresentGiftDataModule: the saved collectibles came without their count; nothing is added");
            return;
        }
        mAddNum = n;
        if (n < 1) return;
        AddFragments(n);
        Row("entrance=10&item=" + Decimal(GetFragNum()) + "&button=0");
    }

    // ---- the record ----

    /// <summary>
    /// At start-up: a collectibles table of another activity starts the record again. Without an activity number (no
    /// table, or one that names none) there is nothing to collect: the record is kept as it is and the activity does
    /// not run.
    /// </summary>
    private void ResetForNewActivity(string number)
    {
        if (number.Length == 0)
        {
            EngineLog.Log("PresentGiftDataModule: the collectibles table names no activity; the present-gift activity does not run and its record is kept");
            return;
        }
        if (number == Setting(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_FLAG, "")) return;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_FLAG, number);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_START_TIME, "");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_END_TIME, "");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RECEIVE_HIGH_REWARD, "0");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RECEIVE_MEDIUM_REWARD, "0");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RECEIVE_LOW_REWARD, "0");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_ON, "0");
    }

    /// <summary>The gift fragments collected: the count kept under the counting level's collectibles key.</summary>
    public int GetFragNum()
    {
        int n = ReadCount(out bool whole);
        if (whole) m_knownCount = n;
        return m_knownCount;
    }

    /// <summary>Adds fragments to the count (a run's pickups, a bought pack) and keeps it.</summary>
    public void AddFragments(int n)
    {
        if (n <= 0) return;
        int count = GetFragNum() + n;
        m_knownCount = count;
        EncodeConfig.setConfig(CollectDataManager.LevelKey(FragLevel), Decimal(count));
    }

    private static int ReadCount(out bool whole)
    {
        string text = EncodeConfig.getConfig(CollectDataManager.LevelKey(FragLevel), "0");
        whole = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0;
        return whole ? n : 0;
    }

    /// <summary>Whether the host switched the activity on.</summary>
    public static bool IsSwitchedOn() => CloudUtils.GameCloudValue(SwitchKey, "0") == "1";

    /// <summary>Whether the collectibles table names an activity to collect for.</summary>
    public static bool HasActivityNumber() => CollectDataManager.GetInstance().GetActivityNumber().Length > 0;

    /// <summary>Whether the activity was started; a stored mark that is neither "0" nor "1" is logged and counts as started.</summary>
    public bool IsStarted()
    {
        string on = Setting(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_ON, "0");
        if (on == "1") return true;
        if (on is "0" or "") return false;
        Report("on", $"PresentGiftDataModule: the stored start mark \"{on}\" is neither 0 nor 1; the activity counts as started and is not started again");
        return true;
    }

    /// <summary>The stored end of the activity; none when it is not stored or cannot be read (logged).</summary>
    public DateTime? EndTime()
    {
        string end = Setting(EncodeConfig.Key.KEY_COLLECTION_END_TIME, "");
        if (end.Length == 0) return null;
        if (DateTime.TryParseExact(end, TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)) return t;
        Report("end", $"PresentGiftDataModule: the stored end of the activity \"{end}\" is not a time (yyyy-MM-dd HH:mm:ss); the activity counts as over");
        return null;
    }

    /// <summary>Whether the activity may start now: switched on, a table to collect for, and not started yet.</summary>
    public bool CanActive() => IsSwitchedOn() && HasActivityNumber() && !IsStarted();

    /// <summary>
    /// Whether the activity runs: switched on with a table to collect for, and either not started yet (the first
    /// collectibles start it) or within its seven days.
    /// </summary>
    public bool IsInActivity()
    {
        if (!IsSwitchedOn() || !HasActivityNumber()) return false;
        if (!IsStarted()) return true;
        return EndTime() is { } end && DateTimeTool.NowTime <= end;
    }

    /// <summary>Starts the activity: its mark, its start now and its end seven days later, in local time.</summary>
    public void Active()
    {
        var now = DateTimeTool.NowTime;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_ON, "1");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_START_TIME, DateTimeTool.DateTimeToString(now, TimePattern));
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_COLLECTION_END_TIME, DateTimeTool.DateTimeToString(now.AddDays(ActivityDays), TimePattern));
    }

    /// <summary>Whether an entry to the activity may show: not for a new player, not after the deadline, not once started.</summary>
    public bool CanShowEntry()
    {
        if (GameLaunger.m_Is_New_User || IsPassDeadline()) return false;
        return Setting(EncodeConfig.Key.KEY_COLLECTION_ACTIVITY_ON, "0") != "1";
    }

    public bool IsPassDeadline() => DateTimeTool.NowTime > mDeadLine;

    public bool HaveLowGift() => HaveGift(Gift.Low);

    public bool HaveMediumGift() => HaveGift(Gift.Medium);

    public bool HaveHighGift() => HaveGift(Gift.High);

    /// <summary>Whether the gift was opened; a stored flag that is neither "0" nor "1" is logged and counts as opened, so it is not granted twice.</summary>
    public bool HaveGift(Gift gift)
    {
        string flag = Setting(GiftKey(gift), "0");
        if (flag == "1") return true;
        if (flag is "0" or "") return false;
        Report("gift" + (int)gift, $"PresentGiftDataModule: the stored flag of the {gift} gift \"{flag}\" is neither 0 nor 1; the gift counts as opened and is not granted again");
        return true;
    }

    /// <summary>Marks the gift opened.</summary>
    public static void SetGiftOpened(Gift gift) => EncodeConfig.SetConfigUnecode(GiftKey(gift), "1");

    public static EncodeConfig.Key GiftKey(Gift gift) => gift switch
    {
        Gift.Low => EncodeConfig.Key.KEY_RECEIVE_LOW_REWARD,
        Gift.Medium => EncodeConfig.Key.KEY_RECEIVE_MEDIUM_REWARD,
        _ => EncodeConfig.Key.KEY_RECEIVE_HIGH_REWARD,
    };

    /// <summary>The count at which the gift opens.</summary>
    public static int GiftCount(Gift gift) => gift switch { Gift.Low => LowGiftCount, Gift.Medium => MediumGiftCount, _ => HighGiftCount };

    // ---- helpers ----

    private void Report(string what, string line)
    {
        if (m_reported.Add(what)) EngineLog.LogWarning(line);
    }

    private static string Setting(EncodeConfig.Key key, string fallback) => EncodeConfig.GetConfigUnecode(key, fallback);

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>An activity row (table VARNOK_GAMES_ACTIVITY, forced).</summary>
    public static void Row(string query) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ACTIVITY, query, true);

    /// <summary>The activity row of an entrance, item and button.</summary>
    public static void Row(int entrance, int item, int button) =>
        Row("entrance=" + Decimal(entrance) + "&item=" + Decimal(item) + "&button=" + Decimal(button));
}
