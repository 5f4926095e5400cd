using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Beatpath.Shop;

/// <summary>
/// The play package (registry name "PlayPackageDataModule"): a store offer shown at most once a day over a run's
/// result (<see cref="OfferOverTheResult"/>), after whose
/// purchase the player counts as premium for 24 hours (unlimited balls and revives, no adverts). The experience
/// record is read again at each query; only the reading of an unchanged stored text is kept, so that the premium
/// check, which the run asks often, allocates nothing. Setting the device clock back (event 82) ends a running
/// experience, and so does a start time that lies after the clock's now. A record that does not read is logged
/// once, counts as no experience and is left as it is stored.
/// </summary>
public sealed class PlayPackageDataModule : DataModule
{
    public const int ClockSetBackEvent = 82, ResultOpeningEvent = ResultNormalViewModule.ResultOpeningEvent;

    /// <summary>The hours of one experience.</summary>
    public const int ExperienceHours = 24;

    /// <summary>The level entries of the day at which the offer may come: a new player's and a returning player's.</summary>
    public const int NewPlayerEntries = 4, ReturningPlayerEntries = 2;

    public const string TimePattern = DateTimeTool.StoredPattern;

    /// <summary>The experience record as it is stored: whether the experience runs and its local start time.</summary>
    public sealed class LocalData
    {
        public bool m_isOpen;
        public string m_startTime = "";

        public LocalData() { }

        public LocalData(bool isOpen) => m_isOpen = isOpen;

        public LocalData(bool isOpen, string startTime)
        {
            m_isOpen = isOpen;
            m_startTime = startTime ?? "";
        }

        /// <summary>The stored form: an object with "m_isOpen" and "m_startTime".</summary>
        public string ToJson()
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteBoolean("m_isOpen", m_isOpen);
                w.WriteString("m_startTime", m_startTime);
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.ToArray());
        }
    }

    public override string GetName() => DataNames.PlayPackageDataModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(ClockSetBackEvent, this);
        eventSystem.SubscribeEvent(ResultOpeningEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == ClockSetBackEvent) OnClockSetBack();
        else if (eventObject.EventId == ResultOpeningEvent) OfferOverTheResult();
    }

    /// <summary>
    /// A run's result is opening: the offer comes over it when its rules allow it now, outside a tower run and for
    /// a player who does not own premium for good.
    /// </summary>
    public static void OfferOverTheResult()
    {
        var views = GameLaunger.Views;
        if (!views.IsOpened(ViewsName.ResultNormalViewModule) || !views.Contains(ViewsName.PlayPackageViewModule)) return;
        if (views.IsOpened(ViewsName.PlayPackageViewModule) || FlowSeams.IsClimbing() || PlayerProfiler.HavePurchasedPermanentPremium()) return;
        if (CanShow()) views.OpenView(ViewsName.PlayPackageViewModule);
    }

    /// <summary>The clock was set back: an open record is closed and the 24-hour unlimited items go.</summary>
    public static void OnClockSetBack()
    {
        if (!TryRead(out bool open, out string startTime, out _) || !open) return;
        EngineLog.Log("PlayPackageDataModule: the clock was set back; the play package's experience ends");
        Store(new LocalData(false, startTime));
        PropUtil.Unlimited_Ball_24h = 0;
        PropUtil.Unlimited_Revive_24h = 0;
    }

    /// <summary>Whether the experience runs now; an expired one is closed in the store.</summary>
    public static bool IsInExperience()
    {
        if (!TryRead(out bool open, out string startTime, out DateTime start) || !open) return false;
        var now = StorageClock.LocalNow;
        if (now >= start && (now - start).TotalHours < ExperienceHours) return true;
        if (now < start)
            EngineLog.LogWarning($"PlayPackageDataModule: the experience started at {startTime}, after the clock's now; the clock was set back and the experience ends");
        Store(new LocalData(false, startTime));
        return false;
    }

    /// <summary>
    /// Whether the offer may show now: not twice a day, not during an experience nor before the second calendar day
    /// after one ended, and only at the day's second level entry (a returning player) or fourth (a new player).
    /// </summary>
    public static bool CanShow()
    {
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PLAY_PACKAGE_SHOW_ONCE, "0") == "1") return false;
        if (TryRead(out _, out _, out DateTime start))
        {
            if (IsInExperience()) return false;
            long ended = DayNumber(start.AddHours(ExperienceHours)), today = DayNumber(StorageClock.LocalNow);
            if (today <= ended) return false;
        }
        return GameManager.EnterLevelNum == (GameLaunger.m_Is_New_User ? NewPlayerEntries : ReturningPlayerEntries);
    }

    /// <summary>A bought package: the experience starts now.</summary>
    public static void StartExperience() =>
        Store(new LocalData(true, DateTimeTool.DateTimeToString(StorageClock.LocalNow, TimePattern)));

    /// <summary>The start of the stored experience, when a readable record holds one.</summary>
    public static DateTime? StartTime() => TryRead(out _, out _, out DateTime start) ? start : null;

    /// <summary>The stored start time as its text; empty without a readable record.</summary>
    public static string StartTimeText() => TryRead(out _, out string text, out _) ? text : "";

    public static void Store(LocalData data) =>
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_PLAY_PACKAGE_LOCAL_DATA, data.ToJson());

    // whole days since 30 December 1899, cut toward zero
    private static long DayNumber(DateTime time) => (long)(time - new DateTime(1899, 12, 30)).TotalDays;

    // ---- reading the record ----

    private static string? s_readText;
    private static bool s_readOk, s_readOpen;
    private static string s_readStart = "";
    private static DateTime s_readStartTime;

    /// <summary>
    /// Reads the stored record: false when there is none or it does not read (logged once for each damaged text).
    /// The reading of the last text is kept, so an unchanged record costs no parse.
    /// </summary>
    public static bool TryRead(out bool isOpen, out string startTime, out DateTime start)
    {
        string text = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PLAY_PACKAGE_LOCAL_DATA, "");
        if (!string.Equals(text, s_readText, StringComparison.Ordinal)) Parse(text);
        isOpen = s_readOpen;
        startTime = s_readStart;
        start = s_readStartTime;
        return s_readOk;
    }

    private static void Parse(string text)
    {
        s_readText = text;
        s_readOk = false;
        s_readOpen = false;
        s_readStart = "";
        s_readStartTime = default;
        if (text.Length == 0) return;
        string? why = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) why = "it is not an object";
            else if (!root.TryGetProperty("m_isOpen", out var open) || open.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) why = "\"m_isOpen\" is not true or false";
            else if (!root.TryGetProperty("m_startTime", out var time) || time.ValueKind != JsonValueKind.String) why = "\"m_startTime\" is not a text";
            else if (!DateTime.TryParseExact(time.GetString(), TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                why = $"the start time \"{time.GetString()}\" is not of the form {TimePattern}";
            else
            {
                s_readOk = true;
                s_readOpen = open.GetBoolean();
                s_readStart = time.GetString()!;
                s_readStartTime = at;
            }
        }
        catch (JsonException e)
        {
            why = "it is not JSON (" + e.Message + ")";
        }
        if (why != null)
            EngineLog.LogWarning($"PlayPackageDataModule: the stored experience record does not read ({why}); no experience runs, and the record is kept as it is");
    }

    /// <summary>Forgets the kept reading (tests; a new process starts this way).</summary>
    public static void ResetSession() => s_readText = null;
}
