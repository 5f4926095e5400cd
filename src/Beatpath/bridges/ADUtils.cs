using System.Globalization;
using System.Text.Json;

namespace Beatpath.Bridges;

/// <summary>
/// A screen that offers a rewarded video: the ad manager fetches it from the view registry by its name and
/// calls it with the host's answer, whether or not the screen is open.
/// </summary>
public interface IAdVideoScreen
{
    /// <summary>The video of the scene was watched to the end: grant its reward.</summary>
    void Ads_Call_Success(int sence);

    /// <summary>The video failed or was skipped: the screen's no-ad path.</summary>
    void Ads_Call_Failure();
}

/// <summary>
/// The ad manager. It decides whether an ad may show in an ad scene, asks the host to prepare and show
/// video and image ads, takes the host's ad result text ("status,detail,source"), hands a finished video's
/// reward to the screen that asked for it (events 41 and 42) and reports each step as analytics rows. It
/// paces image ads by the death count and by time and limits the result screen's "hot" video to a daily
/// count. Each video or image ad shown takes one result: a second or late result of the same kind grants
/// nothing and is logged. The desktop host has no ads: it answers that no ad is ready and sends the failed
/// result at once, so every screen takes its no-ad path.
/// </summary>
public sealed partial class ADUtils : Behaviour
{
    public enum AD_TYPE { TYPE_AD_VIDEO = 1, TYPE_AD_IMAGE = 2 }

    public enum AD_SENCE
    {
        SENCE_IMAGE = 0,
        SENCE_RESLUT = 1,
        SENCE_FREE_BALL = 2,
        SENCE_FREE_SHIELD = 3,
        SENCE_GAME = 4,
        SENCE_UNLOCK = 5,
        SENCE_DOUBLE_PRIZE = 6,
        SCENCE_RESULT_SHIED = 7,
        SCENCE_RESULT_FUHUO = 8,
        SCENCE_RESULT_FUHUO_2 = 9,
        SCENCE_MAIN_GIFT = 10,
        SCENCE_LOTTERY = 11,
        SENCE_RESLUT_BEFORE = 12,
        SCENCE_RESULT_SHIED_2 = 13,
        SCENCE_RESULT_FUHUO_3 = 14,
        SCENCE_RESULT_WELFARE = 15,
        SCENE_START_WELFARE = 16,
        SCENE_RESULT_WELFARE_IMAGE = 17,
        SENCE_RESULT_HOT = 18,
        SENCE_RESULT_FUHUO_HOT = 19,
        SENCE_RESULT_BEFORE_HOT = 20,
        SCENE_ARCHIVING_IMAGE = 21,
        SCENE_ROLE_FRAG = 22,
        SCENE_LEVEL_INFORMATION_FLOW = 23,
        SCENE_TICKET_USE_UP = 24,
        SCENE_RECEIVE_LEVEL_FRAG = 25,
        SCENE_LOGO_VIEW = 26,
        SCENE_TIME_INTERVAL_IMAGE = 27,
    }

    public const string ObjectName = "ADUtils";

    public static readonly string INTERSTITIAL_PLAY_STATUES_SUCCESS = "1";
    public static readonly string INTERSTITIAL_PLAY_STATUES_FAILURE = "2";
    public static readonly string VIDEO_PLAY_STATUES_START = "3";
    public static readonly string VIDEO_PLAY_STATUES_SUCCESS = "4";
    public static readonly string VIDEO_PLAY_STATUES_FAILURE = "5";
    public static readonly string INTERSTITIAL_PLAY_STATUES_SUCCESS_IOS = "11";
    public static readonly string INTERSTITIAL_PLAY_STATUES_FAILURE_IOS = "12";
    public static readonly string VIDEO_PLAY_STATUES_SUCCESS_TARNAD_IOS = "20";
    public static readonly string VIDEO_PLAY_STATUES_FAILURE_TARNAD_IOS = "21";

    /// <summary>The ad source number of the game's own in-house ads.</summary>
    public const int AD_ID = 1009;

    /// <summary>Text ids of the dialog shown when a video cannot show offline.</summary>
    public const int OfflineMessageTextId = 72, OfflineButtonTextId = 58;

    public const string ShowImageAdNumKey = "key_show_image_ad_num";
    public const string InterstitialIntervalKey = "key_interstitial_time_interval";
    public const string HotVideoMaxKey = "key_video_hot_max_num";
    public const string DefaultImageAdNum = "3,6,9";
    public const string DefaultImageRotation = "{\"image\": [{\"ad\": \"5\"}, {\"ad\": \"7|3\"}]}";

    private const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";
    private const string DateFormat = "yyyy-MM-dd";

    public static ADUtils? Instance;

    /// <summary>The ad scene of the last ad asked for; a result is credited to it.</summary>
    public static AD_SENCE m_RewardType = AD_SENCE.SENCE_IMAGE;

    public List<int>? rewardVideoList;
    public string localRVfirstCall = "";

    // One result per ad shown: the scene of the video (the image ad) asked for, until its result comes.
    // A video's result is credited to the video's scene even when an image ad was asked for meanwhile.
    private static AD_SENCE? s_videoAwaited, s_imageAwaited;

    // ---- what the ad manager reads of the game; the features that own these set them ----

    /// <summary>Whether the device is online.</summary>
    public static bool IsOnline() => Helpers.HasInternetConnection();

    /// <summary>The debug switch that keeps image ads away in a debug build.</summary>
    public static bool DisableInterstitialInDebug;

    /// <summary>Whether this is a release build (the debug switch above is then ignored).</summary>
    public static bool IsRelease = true;

    // ---- life cycle ----

    protected override void OnEnable()
    {
        if (!SingleInstance.Claim(ref Instance, this)) return;
        HostBridge.Receive(ObjectName, nameof(OnADCallbackMessage), OnADCallbackMessage);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        HostBridge.Forget(ObjectName);
    }

    /// <summary>The ad manager's object, made when there is none (start-up).</summary>
    public static ADUtils Ensure()
    {
        if (EngineObject.IsAlive(Instance) && Instance!.SceneObject.InScene) return Instance;
        Instance = null;
        return new SceneObject(ObjectName).AddComponent<ADUtils>();
    }

    // ---- scenes ----

    /// <summary>The scenes whose videos the host serves without further checks.</summary>
    public static bool IsHostScene(AD_SENCE sence) => sence is >= AD_SENCE.SENCE_FREE_BALL and <= AD_SENCE.SCENE_LOGO_VIEW
        and not (AD_SENCE.SENCE_UNLOCK or AD_SENCE.SENCE_DOUBLE_PRIZE or AD_SENCE.SCENE_RESULT_WELFARE_IMAGE
            or AD_SENCE.SENCE_RESULT_HOT or AD_SENCE.SENCE_RESULT_FUHUO_HOT or AD_SENCE.SENCE_RESULT_BEFORE_HOT or AD_SENCE.SCENE_ARCHIVING_IMAGE);

    /// <summary>True exactly for the scenes that are not host scenes.</summary>
    public bool IsCanShowInnerAd(AD_SENCE sence) => !IsHostScene(sence);

    /// <summary>The scene code a video success row reports.</summary>
    public static int ReportCode(AD_SENCE sence) => sence switch
    {
        AD_SENCE.SENCE_RESLUT or AD_SENCE.SENCE_RESULT_HOT => 4,
        AD_SENCE.SENCE_GAME => 7,
        AD_SENCE.SENCE_UNLOCK => 11,
        AD_SENCE.SENCE_DOUBLE_PRIZE => 9,
        AD_SENCE.SCENCE_RESULT_SHIED or AD_SENCE.SCENCE_RESULT_SHIED_2 => 10,
        AD_SENCE.SCENCE_RESULT_FUHUO or AD_SENCE.SENCE_RESULT_FUHUO_HOT => 51,
        AD_SENCE.SCENCE_RESULT_FUHUO_2 or AD_SENCE.SCENCE_RESULT_FUHUO_3 => 52,
        AD_SENCE.SENCE_RESLUT_BEFORE or AD_SENCE.SENCE_RESULT_BEFORE_HOT => 53,
        AD_SENCE.SCENE_START_WELFARE => 54,
        _ => 0,
    };

    /// <summary>The screen (registry name) whose handlers take a scene's video result, or null.</summary>
    public static string? ScreenOf(AD_SENCE sence) => sence switch
    {
        AD_SENCE.SENCE_UNLOCK => ViewsName.UnlockViewModule,
        AD_SENCE.SENCE_DOUBLE_PRIZE => ViewsName.ResultDoubleRewardViewModule,
        AD_SENCE.SCENCE_RESULT_SHIED or AD_SENCE.SCENCE_RESULT_FUHUO_2 or AD_SENCE.SCENCE_RESULT_SHIED_2
            or AD_SENCE.SCENCE_RESULT_FUHUO_3 => ViewsName.ResultNormalViewModule,
        AD_SENCE.SCENCE_RESULT_FUHUO or AD_SENCE.SENCE_RESULT_FUHUO_HOT => ViewsName.ArchivePointResurrectionViewModule,
        AD_SENCE.SCENE_START_WELFARE => ViewsName.StartWelfareViewModule,
        AD_SENCE.SCENE_ROLE_FRAG => ViewsName.RoleFragCollectViewModule,
        AD_SENCE.SCENE_LEVEL_INFORMATION_FLOW => ViewsName.LevelInformationFlowViewModule,
        AD_SENCE.SCENE_TICKET_USE_UP => ViewsName.TicketsUseUpViewModule,
        AD_SENCE.SCENE_RECEIVE_LEVEL_FRAG => ViewsName.ReceiveUnlockLevelFragViewModule,
        AD_SENCE.SCENE_LOGO_VIEW => ViewsName.LoginViewModule,
        _ => null,
    };

    /// <summary>Whether a scene's screen has a failure handler.</summary>
    public static bool HasFailureHandler(AD_SENCE sence) => sence is AD_SENCE.SENCE_UNLOCK or AD_SENCE.SENCE_DOUBLE_PRIZE
        or AD_SENCE.SCENCE_RESULT_SHIED or AD_SENCE.SCENCE_RESULT_FUHUO_2 or AD_SENCE.SCENCE_RESULT_SHIED_2
        or AD_SENCE.SCENCE_RESULT_FUHUO_3 or AD_SENCE.SCENE_START_WELFARE or AD_SENCE.SCENE_RECEIVE_LEVEL_FRAG;

    private static int Num(AD_SENCE sence) => (int)sence;

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- asking and showing ----

    public bool adCanShow(AD_SENCE sence, AD_TYPE adType)
    {
        bool answer;
        if (adType == AD_TYPE.TYPE_AD_VIDEO)
        {
            if (IsHostScene(sence)) answer = NativeUtils.Call_bool("adCanShow", Num(sence), (int)AD_TYPE.TYPE_AD_VIDEO) && IsOnline();
            else if (IsOnline() && NativeUtils.Call_bool("adCanShow", Num(sence), (int)AD_TYPE.TYPE_AD_VIDEO)) answer = true;
            else answer = NativeUtils.Call_bool("adInnerPushCanShow", Num(sence), false);
        }
        else
        {
            answer = !ImageAdsSwitchedOff() && NativeUtils.Call_bool("adCanShow", Num(sence), (int)AD_TYPE.TYPE_AD_IMAGE);
        }
        // the text is built only while the log gate is on: the menu's ad polls ask every few seconds
        if (Debuger.EnableLog) Debuger.Log("ADUtil sence = " + sence + "adType = " + adType + " isReadly = " + answer);
        return answer;
    }

    private static bool ImageAdsSwitchedOff() => DisableInterstitialInDebug && !IsRelease;

    public void showAd(AD_SENCE sence, AD_TYPE adType)
    {
        if (adType == AD_TYPE.TYPE_AD_IMAGE && PlayerProfiler.HavePurchasedPremium()) return;
        if (sence is AD_SENCE.SENCE_FREE_SHIELD or AD_SENCE.SENCE_GAME or AD_SENCE.SCENCE_RESULT_SHIED or AD_SENCE.SCENCE_RESULT_SHIED_2)
            GameLaunger.Bus.DispatchEvent(55);
        m_RewardType = sence;
        if (adType == AD_TYPE.TYPE_AD_IMAGE)
        {
            s_imageAwaited = sence;
            NativeUtils.Call("showAd", (int)AD_TYPE.TYPE_AD_IMAGE, Num(sence));
            prepareAd(AD_TYPE.TYPE_AD_IMAGE);
            return;
        }
        if (IsHostScene(sence))
        {
            s_videoAwaited = sence;
            NativeUtils.Call("showAd", (int)AD_TYPE.TYPE_AD_VIDEO, Num(sence));
        }
        else if (IsOnline())
        {
            s_videoAwaited = sence;
            if (NativeUtils.Call_bool("adCanShow", Num(sence), (int)AD_TYPE.TYPE_AD_VIDEO)) NativeUtils.Call("showAd", (int)AD_TYPE.TYPE_AD_VIDEO, Num(sence));
            else NativeUtils.Call("showInnerPush", Num(sence));
        }
        else if (NativeUtils.Call_bool("adInnerPushCanShow", Num(sence), true))
        {
            s_videoAwaited = sence;
            NativeUtils.Call("showInnerPush", Num(sence));
        }
        else
        {
            EngineLog.Log("ADUtils: offline and no in-house ad for scene " + sence + "; the player is told no video can show");
            ShowOfflineDialog();
        }
    }

    private static void ShowOfflineDialog()
    {
        string message, button;
        try
        {
            message = LanguageManager.Instance.GetInfoByID(OfflineMessageTextId);
            button = LanguageManager.Instance.GetInfoByID(OfflineButtonTextId);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidDataException or IOException or ArgumentException)
        {
            EngineLog.LogError("ADUtils: no text for the no-video dialog: " + e.Message);
            return;
        }
        ViewTools.ShowYesDialog(message, button, null, false);
    }

    public void prepareAd(AD_TYPE adType)
    {
        if (adType == AD_TYPE.TYPE_AD_IMAGE && ImageAdsSwitchedOff()) return;
        NativeUtils.Call("prepareAd", (int)adType);
        Debuger.Log("ADUtils:prepareAd");
    }

    /// <summary>Start-up: whether the device may show videos at all; nothing else is set up here.</summary>
    public void InitAllAd() => DeviceQualityChecker.CanShowVideoAdsOnDevice();

    public void setRewardVideoPrority()
    {
        rewardVideoList ??= new List<int>();
        rewardVideoList.Clear();
        rewardVideoList.Add(0);
        Debuger.Log("ADUtils: rewarded video order set");
        Debuger.Log("ADUtils: rewarded video order = 0");
    }

    // The host serves every network itself; these are kept for their callers.
    public void initTarnAd() { }
    public void InitIosAd() { }
    public void InitSecondVideoNetwork() { }
    public void ShowSecondVideoNetwork() { }
    public void InitThirdVideoNetwork() { }
    public void ShowThirdVideoNetwork() { }
    public bool isChineseUser() => false;
    public bool SecondVideoNetworkCanShow() => false;
    public bool ThirdVideoNetworkCanShow() => false;
    public bool IsConformityUser() => false;

    // ---- the host's result ----

    /// <summary>Host message: the ad result text "status,detail,source".</summary>
    public void OnADCallbackMessage(string arg)
    {
        var fields = (arg ?? "").Split(',');
        if (fields.Length < 3)
        {
            EngineLog.LogWarning($"ADUtils: the ad result \"{arg}\" is not status,detail,source; nothing granted");
            return;
        }
        string status = fields[0], source = fields[2];
        AD_SENCE scene;
        if (status == VIDEO_PLAY_STATUES_SUCCESS || status == VIDEO_PLAY_STATUES_SUCCESS_TARNAD_IOS)
        {
            if (!TakeAwaited(ref s_videoAwaited, arg!, out scene)) return;
            TallisUtils.m_builder.ReportEvent(2);
            int report = VideoSuccess(scene);
            GameLaunger.Bus.DispatchEvent(41, Num(scene));
            NativeUtils.reportAppsflyer("af_play_video", "{\n    \"af_event_type\": \"" + Text(Num(scene)) + "\"\n}");
            Row(TallisTable.VARNOK_GAMES_ADS, "scenes=" + Text(report) + "&action=2&source=" + (source == Text(AD_ID) ? Text(AD_ID) : "0"));
        }
        else if (status == VIDEO_PLAY_STATUES_FAILURE || status == VIDEO_PLAY_STATUES_FAILURE_TARNAD_IOS)
        {
            if (!TakeAwaited(ref s_videoAwaited, arg!, out scene)) return;
            VideoFailure(scene);
            GameLaunger.Bus.DispatchEvent(42, Num(scene));
            Row(TallisTable.VARNOK_GAMES_ADS, "scenes=" + Text(Num(scene)) + "&action=3&source=" + source);
        }
        else if (status == INTERSTITIAL_PLAY_STATUES_SUCCESS || status == INTERSTITIAL_PLAY_STATUES_SUCCESS_IOS)
        {
            if (!TakeAwaited(ref s_imageAwaited, arg!, out scene)) return;
            ImageShown(scene);
        }
        else if (status == INTERSTITIAL_PLAY_STATUES_FAILURE || status == INTERSTITIAL_PLAY_STATUES_FAILURE_IOS)
        {
            if (!TakeAwaited(ref s_imageAwaited, arg!, out scene)) return;
            Row(TallisTable.VARNOK_GAMES_ADS, "scenes=3&action=3&source=0");
        }
    }

    private static bool TakeAwaited(ref AD_SENCE? awaited, string arg, out AD_SENCE scene)
    {
        scene = awaited ?? m_RewardType;
        if (awaited.HasValue)
        {
            awaited = null;
            return true;
        }
        EngineLog.LogWarning($"ADUtils: the ad result \"{arg}\" came with no ad waiting for one (late or repeated); nothing granted");
        return false;
    }

    private static int VideoSuccess(AD_SENCE scene)
    {
        switch (scene)
        {
            case AD_SENCE.SENCE_RESLUT:
            case AD_SENCE.SENCE_RESULT_HOT:
                RunReward();
                if (UmengUtils.m_builder is { } umeng) umeng.SendMessageByID(GAEventType.VIDEOSHOW);
                break;
            case AD_SENCE.SENCE_RESLUT_BEFORE:
            case AD_SENCE.SENCE_RESULT_BEFORE_HOT:
                RunReward();
                break;
            case AD_SENCE.SENCE_GAME:
                PropsShield.ShieldVideoCallback(true);
                break;
            case AD_SENCE.SCENCE_LOTTERY:
                NativeUtils.callbackAd(Num(scene), true);
                break;
            default:
                if (ScreenOf(scene) is { } name && FindScreen(name, scene) is { } screen) screen.Ads_Call_Success(Num(scene));
                break;
        }
        return ReportCode(scene);
    }

    private static void RunReward() => GameManager.RewardForVideo(true);

    private static void VideoFailure(AD_SENCE scene)
    {
        if (scene == AD_SENCE.SCENCE_LOTTERY)
        {
            NativeUtils.callbackAd(Num(scene), false);
            return;
        }
        if (!HasFailureHandler(scene)) return;
        if (FindScreen(ScreenOf(scene)!, scene) is { } screen) screen.Ads_Call_Failure();
    }

    private static IAdVideoScreen? FindScreen(string name, AD_SENCE scene)
    {
        if (GameLaunger.Views.GetViewModule(name) is IAdVideoScreen screen) return screen;
        MissingPiece.Report("ADUtils: the screen " + name, "the video result of scene " + scene + " reaches no screen");
        return null;
    }

    private static void ImageShown(AD_SENCE scene)
    {
        if (UmengUtils.m_builder is { } umeng) umeng.SendMessageByID(GAEventType.ADMOBSHOW);
        TallisUtils.m_builder.ReportEvent(3);
        switch (scene)
        {
            case AD_SENCE.SCENE_RESULT_WELFARE_IMAGE:
                Row(TallisTable.VARNOK_GAMES_ADS, "scenes=55&action=2&source=0");
                ResultWelfareDataModule.SetBallBonus(10);
                Row(TallisTable.VARNOK_GAMES_ADS, "scenes=3&action=2&source=0");
                break;
            case AD_SENCE.SCENE_ARCHIVING_IMAGE:
                int button = GameLaunger.Views.GetViewModule(ViewsName.ArchivePointResurrectionViewModule) is ArchivePointResurrectionViewModule checkpoint
                    ? (int)checkpoint.mButtonType
                    : 0;
                if (button is >= 1 and <= 3)
                    Row(TallisTable.VARNOK_GAMES_POPS, "popstate=" + Text(button) + "&action=6&needs=0&level=" + Text(GameManager.WorldNum));
                Row(TallisTable.VARNOK_GAMES_ADS, "scenes=3&action=2&source=0");
                break;
            case AD_SENCE.SCENE_TIME_INTERVAL_IMAGE:
                EncodeConfig.setConfig(EncodeConfig.Key.KEY_LAST_INTERSTITIAL_SHOW_TIME, DateTimeToString(StorageClock.LocalNow));
                Row(TallisTable.VARNOK_GAMES_ADS, "scenes=3&action=2&source=0");
                Row(TallisTable.VARNOK_GAMES_POPS, "popstate=11&action=6&needs=0&level=0");
                break;
            case AD_SENCE.SENCE_IMAGE:
                if (EncodeConfig.getConfig(EncodeConfig.Key.KEY_LAST_INTERSTITIAL_SHOW_TIME, "") == "")
                    EncodeConfig.setConfig(EncodeConfig.Key.KEY_LAST_INTERSTITIAL_SHOW_TIME, DateTimeToString(StorageClock.LocalNow));
                Row(TallisTable.VARNOK_GAMES_ADS, "scenes=3&action=2&source=0");
                Row(TallisTable.VARNOK_GAMES_POPS, "popstate=10&action=6&needs=0&level=0");
                break;
            default:
                Row(TallisTable.VARNOK_GAMES_ADS, "scenes=3&action=2&source=0");
                break;
        }
        GameHud.m_show_admob_time = StorageClock.LocalNow;
    }

    private static void Row(string table, string query) => TallisUtils.m_builder.ReportTallis(table, query, true);

    // ---- interstitial pacing ----

    private static string Remote(string key, string defaultValue) => CloudUtils.GameCloudValue(key, defaultValue);

    private static bool TryInt(string text, out int n) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);

    public bool TryShowInterstitial(bool isShow)
    {
        if (PlayerProfiler.HavePurchasedPremium()) return false;
        if (!TryInt(EncodeConfig.getConfig(EncodeConfig.Key.KEY_DEATH_NUM, "0"), out int stored)) stored = 0;
        int d = ((stored + 1) % 10 + 10) % 10;
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_DEATH_NUM, Text(d));
        if (CanShowImage(d) && isShow)
        {
            if (UmengUtils.m_builder is { } umeng) umeng.SendMessageByID(GAEventType.ADMOBSHOWTIMING);
            Row(TallisTable.VARNOK_GAMES_ADS, "scenes=3&action=1&source=0");
            Row(TallisTable.VARNOK_GAMES_POPS, "popstate=10&action=5&needs=0&level=0");
            if (adCanShow(AD_SENCE.SENCE_IMAGE, AD_TYPE.TYPE_AD_IMAGE))
            {
                EncodeConfig.setConfig(EncodeConfig.Key.KEY_NEW_USER_FIRST_ROUND, "1");
                showAd(AD_SENCE.SENCE_IMAGE, AD_TYPE.TYPE_AD_IMAGE);
                return true;
            }
            prepareAd(AD_TYPE.TYPE_AD_IMAGE);
            return false;
        }
        if (CanShowImage((d + 1) % 10)) prepareAd(AD_TYPE.TYPE_AD_IMAGE);
        return false;
    }

    public bool CanShowImage(int deathNum)
    {
        if (GameLaunger.m_Is_New_User && EncodeConfig.getConfig(EncodeConfig.Key.KEY_NEW_USER_FIRST_ROUND, "0") == "0") return deathNum == 7;
        string list = Remote(ShowImageAdNumKey, DefaultImageAdNum);
        bool listed = false;
        foreach (var part in list.Split(','))
        {
            if (!TryInt(part, out int n))
            {
                EngineLog.LogWarning("image_ad_num_parse_error:" + $"\"{part}\" of \"{list}\" is not an integer");
                return false;
            }
            listed |= n == deathNum;
        }
        return listed;
    }

    public void TryShowInterstitialByTime(bool isShow)
    {
        if (PlayerProfiler.HavePurchasedPremium()) return;
        if (!TryInt(Remote(InterstitialIntervalKey, "0"), out int t) || t == 0) return;
        string last = EncodeConfig.getConfig(EncodeConfig.Key.KEY_LAST_INTERSTITIAL_SHOW_TIME, "");
        if (last == "") return;
        if (!TryStringToDateTime(last, out var then))
        {
            EngineLog.LogWarning($"ADUtils: the stored time of the last image ad \"{last}\" does not read; no timed image ad");
            return;
        }
        double s = (StorageClock.LocalNow - then).TotalSeconds;
        if (s < t) return;
        if (!isShow)
        {
            prepareAd(AD_TYPE.TYPE_AD_IMAGE);
            return;
        }
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=3&action=1&source=0");
        Row(TallisTable.VARNOK_GAMES_POPS, "popstate=11&action=5&needs=0&level=0");
        bool ok = adCanShow(AD_SENCE.SENCE_IMAGE, AD_TYPE.TYPE_AD_IMAGE);
        prepareAd(AD_TYPE.TYPE_AD_IMAGE);
        if (ok) showAd(AD_SENCE.SCENE_TIME_INTERVAL_IMAGE, AD_TYPE.TYPE_AD_IMAGE);
    }

    /// <summary>The image rotation: entry rounds modulo its length; true when lives modulo 10 is one of its numbers.</summary>
    public bool canShowImage(bool isPrepare, int lives, int rounds)
    {
        string json = CloudUtils.Get_Cloud_AD_Show_Time_Second;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var images = doc.RootElement.GetProperty("image");
            int count = images.GetArrayLength();
            if (count == 0 || rounds < 0) return false;
            var entry = images[rounds % count];
            string ad = entry.GetProperty("ad").GetString() ?? "";
            foreach (var part in ad.Split('|'))
                if (int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture) == lives % 10) return true;
            return false;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException
            or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            return false;
        }
    }

    // ---- the hot video ----

    public bool CanShowHotVideoByCount()
    {
        string today = StorageClock.LocalNow.ToString(DateFormat, CultureInfo.InvariantCulture);
        string date = EncodeConfig.getConfig(EncodeConfig.Key.KEY_VIDEO_HOT_DATE, "");
        if (date != today)
        {
            EncodeConfig.setConfig(EncodeConfig.Key.KEY_VIDEO_HOT_DATE, today);
            EncodeConfig.setConfig(EncodeConfig.Key.KEY_VIDEO_HOT_COUNT, "0");
        }
        if (!TryInt(Remote(HotVideoMaxKey, "1"), out int max)) max = 1;
        if (!TryInt(EncodeConfig.getConfig(EncodeConfig.Key.KEY_VIDEO_HOT_COUNT, "0"), out int count)) count = 0;
        return count < max;
    }

    public void AddHotVideoShowNum()
    {
        if (!TryInt(EncodeConfig.getConfig(EncodeConfig.Key.KEY_VIDEO_HOT_COUNT, "0"), out int count)) count = 0;
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_VIDEO_HOT_COUNT, Text(count + 1));
    }

    public bool CanShowHitTopRewardVideo(AD_SENCE sence) => NativeUtils.Call_bool("canShowHitTopRewardedVideo", Num(sence), false);

    public void ShowHitTopRewardedVideo(AD_SENCE sence)
    {
        m_RewardType = sence;
        if (!NativeUtils.Call_bool("canShowHitTopRewardedVideo", Num(sence), true)) return;
        s_videoAwaited = sence;
        NativeUtils.Call("showHitTopRewardedVideo", Num(sence));
    }

    // ---- times ----

    public static string DateTimeToString(DateTime time) => time.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    public static DateTime StringToDateTime(string text) => DateTime.ParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture);

    public static bool TryStringToDateTime(string text, out DateTime time) =>
        DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>No instance, no ad awaited, every hook unwired (tests).</summary>
    public static void ResetSession()
    {
        Instance = null;
        m_RewardType = AD_SENCE.SENCE_IMAGE;
        s_videoAwaited = s_imageAwaited = null;
        Helpers.ResetNetwork();
        DisableInterstitialInDebug = false;
        IsRelease = true;
    }
}

/// <summary>The time of the last interstitial, kept as UTC text under <see cref="TimerKey"/>.</summary>
public static class InterstitialTimer
{
    public const string TimerKey = "InsterTimerK";

    /// <summary>Stores UTC now (the menu's loading does this when it starts).</summary>
    public static void ResetInterstitialTimer() => PlayerPrefences.SetString(TimerKey, ADUtils.DateTimeToString(StorageClock.UtcNow));

    /// <summary>Whole seconds since the stored time, rounded up; stores now first when nothing (or nothing readable) is stored.</summary>
    public static int SecondsSinceInterstitial()
    {
        if (!ADUtils.TryStringToDateTime(PlayerPrefences.GetString(TimerKey, ""), out var then))
        {
            ResetInterstitialTimer();
            if (!ADUtils.TryStringToDateTime(PlayerPrefences.GetString(TimerKey, ""), out then)) return 0;
        }
        return (int)Math.Ceiling((StorageClock.UtcNow - DateTime.SpecifyKind(then, DateTimeKind.Utc)).TotalSeconds);
    }
}
