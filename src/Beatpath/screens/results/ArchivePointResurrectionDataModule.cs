using System.Globalization;

namespace Beatpath.Screens.Results;

/// <summary>
/// The rules of the checkpoint revival (registry name "ArchivePointResurrectionDataModule"): what the next revival
/// costs in revive hearts, whether the offer may open at all, and the flags the revival screens, the run's back key
/// and the in-play screen share. The hearts paid revivals of the run are counted from every run set-up (event 79);
/// the level's best progress is noted just before a run's progress is saved (event 65).
/// </summary>
public sealed class ArchivePointResurrectionDataModule : DataModule
{
    public const int ProgressSaveEvent = 65, RunInitialisedEvent = 79;

    /// <summary>The ad scene of the revival video.</summary>
    public const ADUtils.AD_SENCE VideoScene = ADUtils.AD_SENCE.SCENCE_RESULT_FUHUO;

    public const string CostSwitchDefault = "0", CostTableDefault = "1,1,2,1", VideoMaximumDefault = "5";
    public const int DefaultVideoMaximum = 5;

    /// <summary>The purchases counted per window on the (never written) purchase stamp.</summary>
    public const int PurchasesPerWindow = 2;

    /// <summary>The length of a video or purchase window, in hours.</summary>
    public const double WindowHours = 24;

    public const string WrongCloudValue = "archiving page:wrong cloud value";

    /// <summary>Checkpoint revivals paid with hearts in the current run.</summary>
    public static int reviveNum;

    /// <summary>Whether the back key may still leave the revival screen; false once a revival was committed on it.</summary>
    public static bool canPhysicisReturn = true;

    /// <summary>A revival video was rewarded and the in-play screen has not shown its free balls yet.</summary>
    public static bool showVideo;

    private int mLastMaxScore;

    public ArchivePointResurrectionDataModule() => reviveNum = 0;

    /// <summary>The level's best progress (0 to 100) as it stood just before the run's progress was saved.</summary>
    public int LastMaxScore
    {
        get => mLastMaxScore;
        set => mLastMaxScore = value;
    }

    public override string GetName() => DataNames.ArchivePointResurrectionDataModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(ProgressSaveEvent, this);
        eventSystem.SubscribeEvent(RunInitialisedEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case ProgressSaveEvent:
                mLastMaxScore = ProgressManager.GetProgress();
                break;
            case RunInitialisedEvent:
                reviveNum = 0;
                break;
        }
    }

    /// <summary>The registered module (none before the start-up registered it).</summary>
    public static ArchivePointResurrectionDataModule? Registered =>
        GameLaunger.Data.GetDataModule<ArchivePointResurrectionDataModule>(DataNames.ArchivePointResurrectionDataModule);

    /// <summary>Forgets the process's flags (tests; a new process starts this way).</summary>
    public static void ResetSession()
    {
        reviveNum = 0;
        canPhysicisReturn = true;
        showVideo = false;
    }

    /// <summary>The cost table is switched on: the remote switch reads exactly as the integer 1.</summary>
    public bool CloudIsEnabled() => CostTableIsOn();

    public static bool CostTableIsOn() =>
        int.TryParse(CloudUtils.GameCloudValue(CloudUtils.KEY_ON_ARCHIVING_NUM_HEART, CostSwitchDefault), NumberStyles.Integer, CultureInfo.InvariantCulture, out int on) && on == 1;

    /// <summary>The hearts the next revival costs by the cost table "F,M,S,L": 1 below F, M from F, L from S; 1 for a table that does not read.</summary>
    public static int CalculateRequiredNum()
    {
        string text = CloudUtils.GameCloudValue(CloudUtils.KEY_ARCHIVING_NUM_HEART, CostTableDefault);
        var parts = text.Split(',');
        var v = new int[4];
        if (parts.Length < v.Length)
        {
            Debuger.Log(WrongCloudValue);
            return 1;
        }
        for (int i = 0; i < v.Length; i++)
        {
            if (int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i])) continue;
            Debuger.Log(WrongCloudValue);
            return 1;
        }
        int first = v[0], middle = v[1], second = v[2], late = v[3], n = reviveNum;
        if (first < 0 || first >= second) return 1;
        if (n >= 0 && n < first) return 1;
        if (n >= first && n < second) return middle;
        if (n >= second) return late;
        return 1;
    }

    /// <summary>The hearts the next revival costs as the revival screen charges them: the table's, or 1 while it is off.</summary>
    public static int ConsumeHearts() => CostTableIsOn() ? CalculateRequiredNum() : 1;

    /// <summary>The most revival videos counted in one window (remote; 5 when it does not read, logged when asked and it was given).</summary>
    public static int VideoMaximum(bool logFailure)
    {
        string text = CloudUtils.GameCloudValue(CloudUtils.KEY_ARCHIVING_DIALOG_COUNT, VideoMaximumDefault);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        // no remote value at all is no fault: the built-in maximum holds
        if (logFailure && text.Length > 0) EngineLog.LogError("archiving cloud parse Error = " + $"the input string '{text}' was not in a correct format.");
        return DefaultVideoMaximum;
    }

    /// <summary>Whether the checkpoint revival offer may open: hearts held, a video to watch in its window, or a purchase in its window.</summary>
    public static bool CanShow()
    {
        int maxVideos = VideoMaximum(false);
        if (PropUtil.Get_Fuhuo() >= 1) return true;
        var video = ReadStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME);
        if (video.HoursSince > WindowHours)
        {
            if (VideoCanShow()) return true;
        }
        else if (video.Count < maxVideos && VideoCanShow() && GameManager.HasInternet())
        {
            return true;
        }
        var buy = ReadStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_BUY_TIME);
        return buy.HoursSince > WindowHours || buy.Count < PurchasesPerWindow;
    }

    private static bool VideoCanShow() => ADUtils.Ensure().adCanShow(VideoScene, ADUtils.AD_TYPE.TYPE_AD_VIDEO);

    /// <summary>A "ticks,count" stamp: the hours since its ticks (a stamp of 0 counts as long ago) and its count.</summary>
    public readonly record struct Stamp(long Ticks, int Count, double HoursSince)
    {
        /// <summary>The window of the stamp is over (or never began).</summary>
        public bool Expired => Ticks == 0 || HoursSince > WindowHours;
    }

    /// <summary>Reads a stamp ("0,0" when absent); a part that does not read counts as 0.</summary>
    public static Stamp ReadStamp(EncodeConfig.Key key)
    {
        string text = EncodeConfig.GetConfigUnecode(key, "0,0");
        var parts = text.Split(',');
        long ticks = parts.Length > 0 && long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long t) ? t : 0;
        int count = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c) ? c : 0;
        if (parts.Length != 2 || ticks < 0 || ticks > DateTime.MaxValue.Ticks)
        {
            EngineLog.LogWarning($"ARCH: WARNING: the stamp {EncodeConfig.KeyName(key)} \"{text}\" is not \"ticks,count\"; it counts as long ago");
            ticks = 0;
        }
        double hours = ticks == 0 ? double.MaxValue : (StorageClock.LocalNow - new DateTime(ticks)).TotalHours;
        return new Stamp(ticks, count, hours);
    }

    /// <summary>Stores a stamp in its "ticks,count" form.</summary>
    public static void WriteStamp(EncodeConfig.Key key, long ticks, int count) =>
        EncodeConfig.SetConfigUnecode(key, ticks.ToString(CultureInfo.InvariantCulture) + "," + count.ToString(CultureInfo.InvariantCulture));
}
