using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The state and small rules the result screens share (registry name "ResultDataModule", registered at start-up for
/// the whole process): the best progress of the level before the latest run (taken on event 65, just before the run's
/// progress is saved), how often a result screen opened since start-up, the promoted-app texts, the shared result
/// background, the layout constants of the result screens, and the answers to whether a result screen is open,
/// whether the level shows crowns, whether it was passed before, the double-reward prize, the daily mystic gift and
/// the native-ad gates. Nothing of it is stored except through the keys named below.
/// </summary>
public sealed class ResultDataModule : DataModule
{
    /// <summary>A run's progress is about to be saved.</summary>
    public const int RunSavedEvent = 65;

    /// <summary>The template of the shared background behind the result screens.</summary>
    public const string BackgroundTemplate = "Prefab/UI/ResultBackground";

    /// <summary>Preferences key (followed by the level number) of a level whose result was shown on the double-reward screen.</summary>
    public const string PassLevelKey = "Pass_Level";

    /// <summary>Preferences key whose presence says the player was asked to rate the game.</summary>
    public const string RateGameKey = "PPHRG_RateGame";

    /// <summary>The double-reward prize when the remote weights cannot be used: one shield.</summary>
    public const string DefaultPrize = "3,1";

    public const string DayPattern = "yyyy-MM-dd";

    // ---- state ----

    public readonly Random mRandom;
    public readonly Random mMysticRandom;
    public string mRecommendAppJson = "";
    public string mRecommendAppTitle = "";
    public string mRecommendAppSubTitle = "";
    public string mRecommendAppIconPath = "";
    public string mRecommendLevelIconPath = "";
    public string mRecommendLevelNewClosePath = "Icon/red_box_close";
    public string mRecommendLevelNewOpenPath = "Icon/red_box_open";
    public string mRecommendReceiveRoleFragPath = "Icon/frag";
    public string mRecommendClimbTower = "Icon/climb_tower";
    public int mRecommendLevelNum;
    public bool mCanShowResultWelfare = true;
    public bool mIsInResultWelfareCoroutine;
    public int mOpenTimes;
    public SceneObject? bg;
    private bool mIsRecommendScrollActive;
    private int mLastMaxScore;

    // ---- layout constants (local y in UI units; heights in UI units) ----

    public const float mPosYBottomBtnWithoutRecommend = -370f;
    public const float mPosYBottomBtnWithRecommend = -525f;
    public const float mPosYLabelPercentWithoutCrown = 45f;
    public const int mHeightLabelPercentWithoutCrown = 140;
    public const float mPosYLabelPercentWithCrown = -5f;
    public const int mHeightLabelPercentWithCrown = 120;
    public const float mPosYDiamondWithoutCrown = -87f;
    public const float mPosYDiamondWithCrown = -75f;
    public const float mPosYCrownWithoutRecommend = 390f;
    public const float mPosYCrownWithRecommend = 292f;
    public const float mPosYProgressWithCrownAndRecommend = 76f;
    public const float mPosYProgressWithCrown = 175f;
    public const float mPosYProgress = 235f;
    public const float mPosYProgressWithRecommend = 101f;

    public ResultDataModule() : this(new Random(), new Random())
    {
    }

    /// <summary>A module drawing from the given sources (tests give seeded ones).</summary>
    public ResultDataModule(Random random, Random mysticRandom)
    {
        mRandom = random;
        mMysticRandom = mysticRandom;
    }

    public override string GetName() => DataNames.ResultDataModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(RunSavedEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        // the run's own result is saved after this event has been delivered: this is the record before the run
        if (eventObject.EventId == RunSavedEvent) mLastMaxScore = ProgressManager.GetProgress();
    }

    /// <summary>The live module of the registry, or none before start-up.</summary>
    public static ResultDataModule? Current => GameLaunger.App?.DataModules.GetDataModule<ResultDataModule>(DataNames.ResultDataModule);

    /// <summary>The recommendation list shows on the normal result screen.</summary>
    public bool ShowRecommendScroll
    {
        get => mIsRecommendScrollActive;
        set => mIsRecommendScrollActive = value;
    }

    /// <summary>The level's best progress percentage as it stood before the latest run's result was saved.</summary>
    public int LastMaxScore
    {
        get => mLastMaxScore;
        set => mLastMaxScore = value;
    }

    // ---- rules ----

    /// <summary>The result screens, in the order they are asked whether one is open.</summary>
    public static readonly string[] ResultScreens =
    {
        ViewsName.ResultCountDownViewModule, ViewsName.ResultDoubleRewardViewModule, ViewsName.ResultLevelViewModule, ViewsName.ResultNormalViewModule,
    };

    /// <summary>Whether any result screen is open.</summary>
    public static bool IsOpenResult()
    {
        var views = GameLaunger.Views;
        foreach (string name in ResultScreens)
            if (views.IsOpened(name)) return true;
        return false;
    }

    /// <summary>Whether the current level shows crowns: its table row gives it more than 2.</summary>
    public bool ShowCrown => Singleton<DiamondCrownUtil>.GetSingleton().ifUseCrownInWorld(GameManager.WorldNum);

    /// <summary>Whether the current level's result was shown on the double-reward screen before.</summary>
    public bool IsPassedLevel => PassedOnDoubleReward(GameManager.WorldNum);

    /// <summary>Whether the level's result was shown on the double-reward screen before.</summary>
    public static bool PassedOnDoubleReward(int level) => PlayerPrefences.GetInt(PassLevelKey + level.ToString(CultureInfo.InvariantCulture), 0) == 1;

    public bool HasRatedGame => PlayerPrefences.HasKey(RateGameKey);

    public void FlagHasRatedGame() => PlayerPrefences.SetInt(RateGameKey, 1);

    /// <summary>The mystic gift can be offered unless it was claimed today (local date).</summary>
    public bool CanShowMystic =>
        PlayerPrefences.GetString(EncodeConfig.KeyName(EncodeConfig.Key.KEY_SHOW_MYSTIC_GIFT), "") != StorageClock.LocalNow.ToString(DayPattern, CultureInfo.InvariantCulture);

    /// <summary>The double-reward prize as "prop id,count": drawn from 1 to 99 against the remote weights.</summary>
    public string GetRandomPropID() => PickPrize(CloudUtils.Get_Cloud_For_Result_Random, mRandom.Next(1, 100), PlayerProfiler.HavePurchasedPremium());

    /// <summary>
    /// The prize for a draw r (1 to 99) with the weights w0..w5 of the remote text: premium players get one shield up
    /// to w4, else two; other players ten balls up to w0, twenty up to w0+w1, one shield up to w0+w1+w2, two shields
    /// up to w0+w1+w2+w3, else one shield. A weight that is missing or does not parse gives one shield.
    /// </summary>
    public static string PickPrize(string weights, int r, bool premium)
    {
        string[] w = (weights ?? "").Split(',');
        if (premium) return Weight(w, 4, out int w4) ? (r <= w4 ? "3,1" : "3,2") : DefaultPrize;
        string[] prizes = { "1,10", "1,20", "3,1", "3,2" };
        int sum = 0;
        for (int i = 0; i < prizes.Length; i++)
        {
            if (!Weight(w, i, out int wi)) return DefaultPrize;
            sum += wi;
            if (r <= sum) return prizes[i];
        }
        return DefaultPrize;
    }

    private static bool Weight(string[] w, int i, out int value)
    {
        value = 0;
        return i < w.Length && int.TryParse(w[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Native ads are switched on only online and when the remote "key_show_native" reads 1.</summary>
    public static bool CloudOpenNative() =>
        ADUtils.IsOnline() && int.TryParse(CloudUtils.GameCloudValue(CloudUtils.KEY_SHOW_NATIVE, "0").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int on) && on == 1;

    /// <summary>The remote "key_native_tails" as sorted integers.</summary>
    /// <exception cref="FormatException">an element is not an integer.</exception>
    public static List<int> GetNativeTails()
    {
        var tails = new List<int>();
        foreach (string part in CloudUtils.GameCloudValue(CloudUtils.KEY_NATIVE_TAILS, "4").Split(','))
            tails.Add(int.Parse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture));
        tails.Sort();
        return tails;
    }

    /// <summary>Native ads are switched off on the result screen.</summary>
    public static bool CanShowNativeAd() => false;

    public static void PreloadNativeAd()
    {
    }

    /// <summary>The world-list data module of the registry.</summary>
    public static LoginDataModule? GetLoginDataModule => GameLaunger.App?.DataModules.GetDataModule<LoginDataModule>(DataNames.LoginDataModule);

    // ---- the shared background ----

    /// <summary>Makes the shared background under the start-up component's UI root when there is none.</summary>
    public void EnsureBackground()
    {
        if (EngineObject.IsAlive(bg)) return;
        ResultTemplates.EnsureRegistered();
        var template = ResourcesManager.Load<SceneObject>(BackgroundTemplate);
        if (template == null)
        {
            EngineLog.LogError($"ResultDataModule: the background template \"{BackgroundTemplate}\" is missing; the result shows without it");
            bg = null;
            return;
        }
        bg = SceneObject.Instantiate(template);
        var root = GameLaunger.m_gameLaunger?.m_root;
        if (root != null) bg.Transform.SetParent(root.Transform, false);
        bg.Transform.LocalPosition = Vector3.Zero;
        bg.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Destroys the shared background once no result screen is open.</summary>
    public void ReleaseBackgroundIfNoResult()
    {
        if (IsOpenResult()) return;
        if (EngineObject.IsAlive(bg)) SceneObject.Destroy(bg);
        bg = null;
    }
}
