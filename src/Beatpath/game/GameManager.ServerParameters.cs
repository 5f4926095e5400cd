/*
 * Holds the run's tunable numbers and switches as static fields, so one set of values is shared by
 * the whole program and outlives any single run. Each field starts at the value written here, and
 * RefreshServerParameters then overwrites it with what ServerConfigs finds under a text key. Code
 * that reads a field before the first refresh gets the starting value.
 */
namespace Beatpath.Game;

// The run's server-tuned parameters and their refresh from the stored remote settings.
public partial class GameManager
{
    /// <summary>
    /// The starting values double as the first fallbacks: a setting that has no stored value leaves
    /// its field as it stands here.
    /// </summary>
    public static float GameOverDelay = 1.5f;
    public static float GameOverDelayForInterstitial = 0.5f;
    public static int StartingLives = 15;
    public static int LivesPerVideo = 10;
    public static int LivesPerRecharge = 10;
    public static float SecondsPerRecharge = 120f;
    public static float SecondsPerRechargeShort = 60f;
    public static float SecsPerRechargePoorQualityDevice = 60f;
    public static float SecondsPerFakeRecharge = 1.5f;
    public static bool DontShowVideosPoorQualityDevice;
    public static int GamesBeforeFirstTutorial = 3;
    public static bool RateGameEnabled = true;
    public static int CompetantPercentage = 50;
    public static int SecsFirstInterstitial = 1;
    public static int SecsSecondInterstitial = 1;
    public static bool ShowInterstitialFirstSession = true;
    public static bool AdmobMainMenuEnabled;
    public static bool AdmobMainMenuDontShowOnPlayPress = true;
    public static float AdmobMainMenuShowTimeoutSecs = 25f;

    /// <summary>
    /// Re-reads every server-tuned parameter from the stored remote settings, each with its current value as the
    /// fallback, and keeps the answer.
    /// </summary>
    public static void RefreshServerParameters()
    {
        // The current value is passed as the fallback, so a refresh never returns to the starting
        // value by itself. If 20 was read once over the initial 15 and the key is later absent,
        // the field stays 20. The key is also worded differently from the field, so search for
        // both when changing either.
        StartingLives = ServerConfigs.GetIntFromPlayerPrefs(StartingLives, "LivesStarting");
        LivesPerVideo = ServerConfigs.GetIntFromPlayerPrefs(LivesPerVideo, "LivesPerVideo");
        LivesPerRecharge = ServerConfigs.GetIntFromPlayerPrefs(LivesPerRecharge, "LivesPerRecharge");
        SecondsPerRecharge = ServerConfigs.GetFloatFromPlayerPrefs(SecondsPerRecharge, "SecondsPerRecharge");
        // This key ends in NoVideo while the field ends in Short; the stored setting is found by
        // the key alone.
        SecondsPerRechargeShort = ServerConfigs.GetFloatFromPlayerPrefs(SecondsPerRechargeShort, "SecondsPerRechargeNoVideo");
        GamesBeforeFirstTutorial = ServerConfigs.GetIntFromPlayerPrefs(GamesBeforeFirstTutorial, "GamesBeforeFirstTutorial");
        // The key's spelling has to match the stored name exactly, so correcting it only here
        // would leave the field on its fallback.
        CompetantPercentage = ServerConfigs.GetIntFromPlayerPrefs(CompetantPercentage, "CompetantPercentage");
        AdmobMainMenuEnabled = ServerConfigs.GetBoolFromPlayerPrefs(AdmobMainMenuEnabled, "AdmobMainMenuEnabled");
        AdmobMainMenuDontShowOnPlayPress = ServerConfigs.GetBoolFromPlayerPrefs(AdmobMainMenuDontShowOnPlayPress, "AdmobMainMenuDontShowOnPlayPress");
        AdmobMainMenuShowTimeoutSecs = ServerConfigs.GetFloatFromPlayerPrefs(AdmobMainMenuShowTimeoutSecs, "AdmobMainMenuShowTimeoutSecs");
        SecsFirstInterstitial = ServerConfigs.GetIntFromPlayerPrefs(SecsFirstInterstitial, "SecsFirstInterstitial");
        SecsSecondInterstitial = ServerConfigs.GetIntFromPlayerPrefs(SecsSecondInterstitial, "SecsSecondInterstitial");
        RateGameEnabled = ServerConfigs.GetBoolFromPlayerPrefs(RateGameEnabled, "RateGameEnabled");
        ShowInterstitialFirstSession = ServerConfigs.GetBoolFromPlayerPrefs(ShowInterstitialFirstSession, "ShowInterstitialFirstSession");
        SecsPerRechargePoorQualityDevice = ServerConfigs.GetFloatFromPlayerPrefs(SecsPerRechargePoorQualityDevice, "SecsPerRechargePoorQualityDevice");
        DontShowVideosPoorQualityDevice = ServerConfigs.GetBoolFromPlayerPrefs(DontShowVideosPoorQualityDevice, "DontShowVideosPoorQualityDevice");
        SecondsPerFakeRecharge = ServerConfigs.GetFloatFromPlayerPrefs(SecondsPerFakeRecharge, "SecondsPerFakeRecharge");
        // Each line reads and writes only its own field, so the order of the lines does not
        // matter. A new parameter needs both a field and a line here.
        GameOverDelay = ServerConfigs.GetFloatFromPlayerPrefs(GameOverDelay, "GameOverDelay");
        GameOverDelayForInterstitial = ServerConfigs.GetFloatFromPlayerPrefs(GameOverDelayForInterstitial, "GameOverDelayForInterstitial");
    }
}
