using System.Globalization;

namespace Beatpath.Bridges;

/// <summary>
/// The game's side of the host's cross-promotion features: the open-screen promotion page, the home-page icon's
/// data, links to other applications and the store, the lottery web page and sharing. It forms the host calls and
/// receives the host's messages about them (receiver "PellinSDKScript"). Without a host every question answers
/// false or "".
/// </summary>
public sealed class PellinSDKScript : Behaviour
{
    public const string ReceiverName = "PellinSDKScript";

    /// <summary>The jump types of <see cref="JumpToGp"/>: web view, store page, browser, lottery page.</summary>
    public const int JumpWebView = 1, JumpStore = 2, JumpBrowser = 4, JumpLottery = 10;

    /// <summary>What the refresh message leaves in <see cref="m_info"/>.</summary>
    public const string RefreshedInfo = "CloudDataRefresh!!!!!!!!!!";

    /// <summary>The disk space both disk questions answer (300 MB).</summary>
    public const int DiskSpace = 314572800;

    public delegate void CloudDataHandler();

    /// <summary>The live instance.</summary>
    public static PellinSDKScript? m_builder;

    /// <summary>Empty until the first refresh message arrived.</summary>
    public string m_info = "";

    /// <summary>Run on the first refresh message, when set.</summary>
    public CloudDataHandler? m_cloudDataHandler;

    /// <summary>Whether the host's open-screen promotion was hidden (it is not asked for again).</summary>
    /// <summary>Whether the host showed and hid its promotion page in this process (kept by the promotion's data module).</summary>
    public static bool DovrinShown { get => Beatpath.Shop.DovrinDataModule.Shown; set => Beatpath.Shop.DovrinDataModule.Shown = value; }

    /// <summary>The bridge object, made when there is none (start-up).</summary>
    public static PellinSDKScript Ensure()
    {
        if (EngineObject.IsAlive(m_builder) && m_builder!.SceneObject.InScene) return m_builder;
        m_builder = null;
        return new SceneObject(ReceiverName).AddComponent<PellinSDKScript>();
    }

    protected override void OnEnable()
    {
        if (!SingleInstance.Claim(ref m_builder, this)) return;
        HostBridge.Receive(ReceiverName, nameof(HandleHideDovrinActivity), HandleHideDovrinActivity);
        HostBridge.Receive(ReceiverName, nameof(CloudDataRefresh), CloudDataRefresh);
        HostBridge.Receive(ReceiverName, nameof(ShakeThePhone), ShakeThePhone);
        HostBridge.Receive(ReceiverName, nameof(ControlMusic), ControlMusic);
        HostBridge.Receive(ReceiverName, nameof(VKSystemFBShareCallback), VKSystemFBShareCallback);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(m_builder, this)) return;
        m_builder = null;
        HostBridge.Forget(ReceiverName);
    }

    // ---- calls of the game ----

    /// <summary>Start-up with the language's short code: nothing to do on the game's side.</summary>
    public static void InitMagic(string language)
    {
    }

    /// <summary>Whether one of the packages (names separated by ";") is installed; empty names are skipped.</summary>
    public static bool IsInstalled(string pkName)
    {
        Debuger.Log("判断包名是否安装");
        foreach (string name in (pkName ?? "").Split(';'))
        {
            if (name.Length == 0) continue;
            if (NativeUtils.Call_bool("isInstalled", name)) return true;
        }
        return false;
    }

    public static void OpenApp(string pkgName)
    {
        Debuger.Log("打开APP");
        NativeUtils.Call("openApp", pkgName);
    }

    /// <summary>A promotion jump by type: web view, store page, browser, lottery page (with its data); any other type does nothing.</summary>
    public static void JumpToGp(string url, int jumptype, bool isShowClose, int showType)
    {
        Debuger.Log("跳转GP");
        switch (jumptype)
        {
            case JumpWebView: NativeUtils.Call("startWebView", url); break;
            case JumpStore: NativeUtils.Call("jumpToGp", url); break;
            case JumpBrowser: NativeUtils.Call("jumpToBrowser", url); break;
            case JumpLottery: NativeUtils.Call("jumpToLottery", url, LotteryDataModule.LotteryUploadDataToJson(LotteryDataModule.GetLotteryUploadData(showType))); break;
        }
    }

    public static string GetPushData()
    {
        Debuger.Log("获取内推的数据");
        return NativeUtils.Call_string("getData", 2, "varnoc_guide_section");
    }

    /// <summary>The host's home-page promotion data ("" without a host).</summary>
    public static string GetHomePageData()
    {
        Debuger.Log("获取首页的数据");
        return NativeUtils.Call_string("getData", 2, "varnok_homepage_section");
    }

    /// <summary>Tells the host the language: "zh" with "cn" for simplified Chinese, else "tw"; then that the language is set.</summary>
    public static void ChangeGameLanguage(string language)
    {
        Debuger.Log(language + "更改游戏语言");
        NativeUtils.Call("setLanguage", "zh", language == "zh_cn" ? "cn" : "tw");
        NativeUtils.Call("onLanguageInitOver");
    }

    /// <summary>The host's open-screen promotion (never for a player with the premium purchase); true when the host showed it.</summary>
    public static bool ShowDovrinActivity(int launchTime, bool ismainview)
    {
        if (PlayerProfiler.HavePurchasedPremium()) return false;
        return NativeUtils.Call_bool("showOpenScreenAd", launchTime, ismainview ? 1 : 2);
    }

    public static string GetSystemLanguage() => NativeUtils.Call_string("getSystemLanguage");

    public static int GetTotalDiskSpace() => DiskSpace;

    public static float GetFreeDiskSpace() => DiskSpace;

    // ---- host messages ----

    public void HandleHideDovrinActivity(string ignored) => DovrinShown = true;

    public void CloudDataRefresh(string ignored)
    {
        if (m_info.Length > 0) return;
        m_info = RefreshedInfo;
        Debuger.Log(m_info);
        m_cloudDataHandler?.Invoke();
    }

    public void ShakeThePhone(string ignored)
    {
    }

    /// <summary>"0" resumes the music, anything else pauses it.</summary>
    public void ControlMusic(string state)
    {
        var player = MusicPlayer.mInstance;
        if (player == null) return;
        if (state == "0") player.Unpause();
        else player.Pause();
    }

    /// <summary>
    /// The share result "scene|result": result 0 or 2 shared, 1 cancelled; the share row names the scene, the world
    /// and the action. Another result sends the row with an empty query; a text of one field is ignored.
    /// </summary>
    public static void VKSystemFBShareCallback(string str)
    {
        var fields = (str ?? "").Split('|');
        if (fields.Length < 2)
        {
            EngineLog.LogWarning($"PellinSDKScript: the share result \"{str}\" is not scene|result; ignored");
            return;
        }
        int action = fields[1] switch { "0" or "2" => 4, "1" => 3, _ => 0 };
        string row = action == 0
            ? ""
            : "scenes=" + fields[0] + "&type1=" + GameManager.WorldNum.ToString(CultureInfo.InvariantCulture) + "&area1=1&action=" + action.ToString(CultureInfo.InvariantCulture);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_SHAREDATA, row, true);
    }

    /// <summary>Back to a fresh process (tests).</summary>
    public static void ResetProcess()
    {
        DovrinShown = false;
        m_builder = null;
    }
}
