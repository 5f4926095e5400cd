using System.Globalization;

namespace Beatpath.Screens.Results;

/// <summary>
/// The daily limit of the result gift (registry name "ResultWelfareDataModule"): five balls for an image ad, popped
/// up over the out-of-balls screen at most a remotely set number of times a day. The day's count is started again
/// when the module is made at start-up on a new day, never while the game keeps running.
/// </summary>
public sealed class ResultWelfareDataModule : DataModule
{
    public const string DayPattern = "yyyy-MM-dd";

    public const int TitleMainTextId = 260, TitleSubTextId = 264, LabelGetTextId = 262;

    /// <summary>Pop-ups allowed a day when the remote value does not say otherwise.</summary>
    public const int DefaultShowNumPerDay = 2;

    public int ballAddNum = 5;
    public float mTimeCountDown = 5f;
    public int mShowNumPerDay = DefaultShowNumPerDay;

    /// <summary>Seconds the pop-up fills before its claim button shows.</summary>
    public float TimeCountDown => mTimeCountDown;

    public string TitleMain => LanguageManager.Instance.GetInfoByID(TitleMainTextId);
    public string TitleSub => LanguageManager.Instance.GetInfoByID(TitleSubTextId);
    public string LabelGet => LanguageManager.Instance.GetInfoByID(LabelGetTextId);

    public ResultWelfareDataModule()
    {
        string today = DateTimeTool.DateTimeToString(StorageClock.LocalNow, DayPattern);
        string day = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_RESULT_WELFARE_DATE, "");
        if (day.Length == 0 || day != today)
        {
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RESULT_WELFARE_DATE, today);
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_RESULT_WELFARE_NUM, "0");
        }
        string remote = CloudUtils.GameCloudValue(CloudUtils.KEY_RESULT_WELFARE_SHOW_NUM, DefaultShowNumPerDay.ToString(CultureInfo.InvariantCulture));
        if (int.TryParse(remote, NumberStyles.Integer, CultureInfo.InvariantCulture, out int perDay)) mShowNumPerDay = perDay;
        else if (remote.Length > 0)
            EngineLog.LogWarning($"ResultWelfareDataModule: the remote pop-ups a day \"{remote}\" is not a whole number; {DefaultShowNumPerDay} a day");
    }

    public override string GetName() => DataNames.ResultWelfareDataModule;

    /// <summary>The live module of the registry, or none before start-up.</summary>
    public static ResultWelfareDataModule? Current => GameLaunger.Data.GetDataModule<ResultWelfareDataModule>(DataNames.ResultWelfareDataModule);

    /// <summary>The image ad of the pop-up showed: its claim gives this many balls; logged when the module is not there.</summary>
    public static void SetBallBonus(int balls)
    {
        if (Current is { } data) data.ballAddNum = balls;
        else EngineLog.LogWarning($"ResultWelfareDataModule: no result gift module takes the bonus of {balls} balls");
    }

    /// <summary>
    /// The pop-ups shown today; a stored count that is not a whole number of zero or more is logged and counts as 0
    /// (and is written back as such at the next pop-up).
    /// </summary>
    public static int ShownToday()
    {
        string stored = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_RESULT_WELFARE_NUM, "0");
        if (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0) return n;
        EngineLog.LogWarning($"ResultWelfareDataModule: the stored count of today's result gifts \"{stored}\" is not a count; 0 is used");
        return 0;
    }

    /// <summary>Whether another pop-up may show today.</summary>
    public bool CanShowByNum() => ShownToday() < mShowNumPerDay;

    /// <summary>One more pop-up shown today.</summary>
    public static void CountShown() =>
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_RESULT_WELFARE_NUM, (ShownToday() + 1).ToString(CultureInfo.InvariantCulture));
}
