using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Beatpath.Bridges;

/// <summary>
/// The game's one channel to the application that hosts it. Calls go out by host method name with an
/// ordered list of arguments and answer the host's reply, or the default when the host performs nothing
/// (none, false, "", -1 for a long, 0); every caller is written for the defaults. The host's messages to the
/// object "NativeUtils" arrive at the handlers below by method name. Which host is attached (the desktop's
/// own, or the recording one of tests) is the platform's business: the bridge never asks.
/// </summary>
public sealed class NativeUtils : Behaviour
{
    /// <summary>The scene object name the host addresses its messages to.</summary>
    public const string ReceiverName = "NativeUtils";

    /// <summary>The ad scene of the lottery page, the only one a host "showAd" message starts.</summary>
    public const int LotteryAdScene = 11;

    /// <summary>Text id of the toast shown after a feedback was sent.</summary>
    public const int FeedbackSentTextId = 123;

    public static NativeUtils? Instance;

    /// <summary>Set at start-up; nothing else reads or writes it.</summary>
    public static bool m_IsEnable = true;

    /// <summary>The level opened from a notification was already taken since the application started.</summary>
    public bool mIsNotificaitonLevel;

    /// <summary>The host the calls go to.</summary>
    public static IHostBridge m_AndroidObject => HostBridge.Current;

    /// <summary>Posts a form to an address; answers the error text, or null when the request succeeded. Tests put their own here.</summary>
    public static Func<string, IReadOnlyList<KeyValuePair<string, string>>, Task<string?>> PostForm { get; set; } = PostFormOverHttp;

    // ---- call operations ----

    public static void Call(string method, params ReadOnlySpan<HostValue> args)
    {
        try { m_AndroidObject.Call(method, args); }
        catch (Exception e) when (e is not OutOfMemoryException) { CallFailed(method, e); }
    }

    public static bool Call_bool(string method, params ReadOnlySpan<HostValue> args)
    {
        try { return m_AndroidObject.CallBool(method, args); }
        catch (Exception e) when (e is not OutOfMemoryException) { CallFailed(method, e); return false; }
    }

    public static string Call_string(string method, params ReadOnlySpan<HostValue> args)
    {
        try { return m_AndroidObject.CallString(method, args) ?? ""; }
        catch (Exception e) when (e is not OutOfMemoryException) { CallFailed(method, e); return ""; }
    }

    public static long Call_long(string method, params ReadOnlySpan<HostValue> args)
    {
        try { return m_AndroidObject.CallLong(method, args); }
        catch (Exception e) when (e is not OutOfMemoryException) { CallFailed(method, e); return -1; }
    }

    public static int Call_int(string method, params ReadOnlySpan<HostValue> args)
    {
        try { return m_AndroidObject.CallInt(method, args); }
        catch (Exception e) when (e is not OutOfMemoryException) { CallFailed(method, e); return 0; }
    }

    public static float Call_float(string method, params ReadOnlySpan<HostValue> args)
    {
        try { return m_AndroidObject.CallFloat(method, args); }
        catch (Exception e) when (e is not OutOfMemoryException) { CallFailed(method, e); return 0f; }
    }

    /// <summary>The host's second channel; only "copyFileFromPack" goes this way.</summary>
    public static void CallSpec(string method, params ReadOnlySpan<HostValue> args)
    {
        try { m_AndroidObject.CallSpec(method, args); }
        catch (Exception e) when (e is not OutOfMemoryException) { CallFailed(method, e); }
    }

    private static void CallFailed(string method, Exception e) =>
        EngineLog.LogError($"NativeUtils: the host call {method} failed ({e.Message}); its default answer is used");

    // ---- operations the game calls ----

    public static void showToast(string text) => Call("showToast", text);

    public static void reportGamePlaying() => Call("reportGamePlaying", "StartGame");

    public static void reportAppsflyer(string eventName, string jsonValue) => Call("appsflyerTrackEvent", eventName, jsonValue);

    public static string GetClientGameUserName() => Call_string("getGoogleUserName");

    /// <summary>The level a notification opened: the host's answer the first time (0 without one), -1 afterwards.</summary>
    public int LoginFromNotificaiton()
    {
        if (mIsNotificaitonLevel) return -1;
        mIsNotificaitonLevel = true;
        return Call_int("openNewLevel");
    }

    /// <summary>The host's web configuration value of the key when it is an integer, else "0".</summary>
    public static string GetWebLotteryNum(string key)
    {
        string answer = Call_string("GetWebConfigKey", key);
        return int.TryParse(answer, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? answer : "0";
    }

    /// <summary>
    /// Pauses (false) or resumes (true) the host's own background downloads around a video ad. The host does
    /// that by itself while its remote switch is on (always), so nothing is sent.
    /// </summary>
    public static void InsideDownload(bool pause)
    {
    }

    public static string GetDevicePlatform() => "";

    /// <summary>A tall screen: height over width at least 2.</summary>
    public static bool IsIphoneX() => Screen.Width > 0 && (float)Screen.Height / Screen.Width >= 2.0f;

    public static void RefreshCloudConfig() { }

    /// <summary>Shows the host's floating icon at a point of the 720 x 1280 design canvas.</summary>
    public static void ShowGifIcon(int gamePosX, int gamePosY, string iconUrl, string jumpUrl)
    {
        var (x, y, scale) = GifIconPlacement(gamePosX, gamePosY, Screen.Width, Screen.Height);
        Call("showGifIcon", x, y, scale, scale, iconUrl, jumpUrl);
    }

    /// <summary>Screen pixels and percent scale of a design-canvas point on a screen of w x h.</summary>
    public static (int X, int Y, int Scale) GifIconPlacement(int gamePosX, int gamePosY, int w, int h)
    {
        double a = (double)w / h;
        double designW, designH, scale;
        if (a < 0.5625)
        {
            designW = 720;
            designH = Math.Round(720 / a, MidpointRounding.ToEven);
            scale = Math.Round(w / 720.0 * 100, MidpointRounding.ToEven);
        }
        else
        {
            designW = Math.Round(a * 1280, MidpointRounding.ToEven);
            designH = 1280;
            scale = Math.Round(h / 1280.0 * 100, MidpointRounding.ToEven);
        }
        int x = (int)Math.Round(((designW - 720) * 0.5 + gamePosX) / 720 * w, MidpointRounding.ToEven);
        int y = (int)Math.Round(((designH - 1280) * 0.5 + gamePosY) / 1280 * h, MidpointRounding.ToEven);
        return (x, y, (int)scale);
    }

    public static void HideGifIcon() => Call("hideGifIcon");

    public static void callbackAd(int sence, bool isSuccess)
    {
        Debuger.Log("callbackAd----->sence=" + sence + ",isSuccess=" + (isSuccess ? 1 : 0));
        Call("callbackAd", sence, isSuccess ? 1 : 0);
    }

    // ---- life cycle ----

    protected override void OnEnable()
    {
        if (!SingleInstance.Claim(ref Instance, this)) return;
        HostBridge.Receive(ReceiverName, nameof(jumpToLevel), jumpToLevel);
        HostBridge.Receive(ReceiverName, nameof(sendPrize), sendPrize);
        HostBridge.Receive(ReceiverName, nameof(SendFeedbackMessage), SendFeedbackMessage);
        HostBridge.Receive(ReceiverName, nameof(CallDialog), CallDialog);
        HostBridge.Receive(ReceiverName, nameof(SharePicture), SharePicture);
        HostBridge.Receive(ReceiverName, nameof(getProps), getProps);
        HostBridge.Receive(ReceiverName, nameof(getProp), getProp);
        HostBridge.Receive(ReceiverName, nameof(setLevelData), setLevelData);
        HostBridge.Receive(ReceiverName, nameof(setAddPropNumberData), setAddPropNumberData);
        HostBridge.Receive(ReceiverName, nameof(showAd), showAd);
        HostBridge.Receive(ReceiverName, nameof(canShowAd), canShowAd);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        HostBridge.Forget(ReceiverName);
    }

    /// <summary>The bridge object, made when there is none (start-up).</summary>
    public static NativeUtils Ensure()
    {
        if (EngineObject.IsAlive(Instance) && Instance!.SceneObject.InScene) return Instance;
        Instance = null;
        return new SceneObject(ReceiverName).AddComponent<NativeUtils>();
    }

    // ---- host messages ----

    /// <summary>999 opens the shop, 998 the lottery page, any other level number moves the carousel to that world.</summary>
    public void jumpToLevel(string index)
    {
        if (!int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            CarouselHome();
            return;
        }
        if (level == 999)
        {
            GameLaunger.Views.OpenView(ViewsName.ShoppingViewModule);
            return;
        }
        if (level == 998)
        {
            LogoView.OpenLotteryH5(LogoView.LotteryH5ShowType.OpenScreen);
            return;
        }
        Levels_levelTable? record = null;
        try { record = LocalModelManager.Instance.GetLevels_levelTableModelInstance().GetElementById(level); }
        catch (Exception e) when (e is InvalidDataException or IOException or KeyNotFoundException) { EngineLog.LogError("NativeUtils.jumpToLevel: the level table cannot be read: " + e.Message); }
        if (record == null)
        {
            CarouselHome();
            return;
        }
        if (Carousel() is not { } carousel) return;
        if (!carousel.MoveToLevel(level, record.isopen == 2)) carousel.MoveHome();
    }

    private static void CarouselHome() => Carousel()?.MoveHome();

    private static LoginViewModule? Carousel()
    {
        if (GameLaunger.Views.GetViewModule(ViewsName.LoginViewModule) is LoginViewModule carousel) return carousel;
        EngineLog.LogWarning("NativeUtils.jumpToLevel: the world carousel is not registered; the host's jump is dropped");
        return null;
    }

    /// <summary>"scene|prop id|count": adds the count of the prop; anything else grants nothing.</summary>
    public void sendPrize(string info) => GrantPrize(info);

    /// <summary>The prize grant of <see cref="sendPrize"/>, for the game's own callers (no bridge object needed).</summary>
    public static void GrantPrize(string info)
    {
        var parts = (info ?? "").Split('|');
        if (parts.Length < 3
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int scene)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            EngineLog.LogWarning($"NativeUtils.sendPrize: \"{info}\" is not scene|prop id|count; nothing granted");
            return;
        }
        Debuger.Log("sendPrize --->Prize_Scence=" + scene + ",Prize_ID=" + id + "Prize_Count=" + count);
        PropUtil.addProp(id, count);
    }

    /// <summary>Posts the player's feedback form; a toast tells when it was sent.</summary>
    public void SendFeedbackMessage(string json)
    {
        if (string.IsNullOrEmpty(json)) return;
        var form = FeedbackForm(json, LanguageManager.Instance.GetCurrentLanguage().ToString());
        CoroutineManager.CreateCoroutine(CoroutineManagerType.FEEDBACK, SendPost(ConfigManager.FeedbackEndpoint, form));
    }

    /// <summary>
    /// The feedback form of a JSON text: "app_id", "chanel", "type", then the device fields and the contact
    /// copied from the JSON, the language and the message. A text that is not JSON gives an empty form; a
    /// missing member ends the form before it.
    /// </summary>
    public static List<KeyValuePair<string, string>> FeedbackForm(string json, string languageName)
    {
        var form = new List<KeyValuePair<string, string>>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException)
        {
            EngineLog.LogWarning("NativeUtils.SendFeedbackMessage: the feedback is not JSON; an empty form is posted");
            return form;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return form;
            form.Add(new("app_id", "34"));
            form.Add(new("chanel", "0"));
            form.Add(new("type", "feedback"));
            foreach (string member in new[] { "model", "sysversion", "uuid", "version", "contact" })
            {
                if (!TryMember(doc.RootElement, member, out string value)) return form;
                form.Add(new(member, value));
            }
            form.Add(new("syslang", languageName));
            if (TryMember(doc.RootElement, "feedback_msg", out string message)) form.Add(new("content", message));
        }
        return form;
    }

    private static bool TryMember(JsonElement root, string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out var e)) return false;
        value = e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : e.GetRawText();
        return true;
    }

    private static IEnumerator SendPost(string url, List<KeyValuePair<string, string>> form)
    {
        var post = PostForm(url, form);
        while (!post.IsCompleted) yield return null;
        string? error = post.IsCompletedSuccessfully ? post.Result : post.Exception?.GetBaseException().Message ?? "cancelled";
        if (error != null)
        {
            EngineLog.LogWarning($"NativeUtils: the feedback post to {url} failed: {error}");
            yield break;
        }
        string text;
        try { text = LanguageManager.Instance.GetInfoByID(FeedbackSentTextId); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidDataException or IOException or ArgumentException)
        {
            EngineLog.LogError("NativeUtils: no text for the feedback toast: " + e.Message);
            yield break;
        }
        showToast(text);
    }

    private static readonly Lazy<HttpClient> s_http = new(() => new HttpClient { Timeout = TimeSpan.FromSeconds(20) });

    internal static async Task<string?> PostFormOverHttp(string url, IReadOnlyList<KeyValuePair<string, string>> form)
    {
        try
        {
            using var content = new FormUrlEncodedContent(form);
            using var answer = await s_http.Value.PostAsync(url, content).ConfigureAwait(false);
            return answer.IsSuccessStatusCode ? null : "HTTP " + (int)answer.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            return e.Message;
        }
    }

    /// <summary>The answer of the host's own error dialog.</summary>
    public void CallDialog(string id) => ExceptionManager.HanleErrorWindow(id);

    public void SharePicture(string result)
    {
        PellinSDKScript.VKSystemFBShareCallback(result);
    }

    public void getProps(string ignored)
    {
        string json = LotteryDataModule.InventoryJson();
        Debuger.Log("getProps----->" + json);
        Call("getProps", json);
    }

    public void getProp(string idText)
    {
        int id = ParseOrZero(idText);
        int count = PropUtil.getPropCount(id);
        Debuger.Log("getProp----->id=" + id + ",count=" + count);
        Call("getProp", id, count);
    }

    public void setLevelData(string json)
    {
        Debuger.Log("setLevelData----->" + json);
        LotteryDataModule.SetLevelDataJson(json);
    }

    public void setAddPropNumberData(string json)
    {
        Debuger.Log("setAddPropNumberData----->" + json);
        LotteryDataModule.SetAddPropNumberDataJson(json);
    }

    /// <summary>Only the lottery scene starts a video ad.</summary>
    public void showAd(string sceneText)
    {
        int scene = ParseOrZero(sceneText);
        Debuger.Log("showAd-----> sence=" + sceneText);
        if (scene != LotteryAdScene) return;
        ADUtils.Ensure().showAd((ADUtils.AD_SENCE)scene, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
    }

    public void canShowAd(string sceneText)
    {
        int scene = ParseOrZero(sceneText);
        bool can = ADUtils.Ensure().adCanShow((ADUtils.AD_SENCE)scene, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        Debuger.Log("canShowAd----->sence=" + scene + ",isCanShow=" + (can ? 1 : 0));
        Call("canShowAd", scene, can ? 1 : 0);
    }

    private static int ParseOrZero(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>Every hook back to unwired, no instance (tests).</summary>
    public static void ResetHooks()
    {
        PostForm = PostFormOverHttp;
        Instance = null;
    }
}
