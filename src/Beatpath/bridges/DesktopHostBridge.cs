using System.Text.Json;
using Beatpath.Shop;

namespace Beatpath.Bridges;

/// <summary>
/// The game's table of the desktop host: the calls that mean something on a desktop, each answered by what the
/// desktop can do, and every other call its default. "reportTallis" rows go to the rotating analytics log under
/// the user's data folder; "startWebView", "jumpToBrowser", "jumpToGp" and "openFeedback" open their web address
/// (http or https only) in the browser; "showToast" writes its text to the log and shows it as the game's toast; "showAd", "showInnerPush" and
/// "showHitTopRewardedVideo" answer at once with the failed ad result (there are no ads here); "payProduct"
/// answers at once with the store's failed pay message (there is no store here either); "getBuildConfig" answers
/// whether the counter was asked for ("--fps"); "getPathMemory" answers the free bytes of the drive holding the
/// folder; the second channel's "copyFileFromPack" copies a file of the game's content folder to a place inside
/// the user's data folder; "SharePicture" keeps the captured picture where the game wrote it and tells the player
/// in a toast where it is.
/// </summary>
public sealed class DesktopHostBridge : DesktopBridge
{
    /// <summary>The web pages the host opens: the in-game page, the browser, the store page, the feedback form.</summary>
    public static readonly string[] WebAddressMethods = { "startWebView", "jumpToBrowser", "jumpToGp", "openFeedback" };

    /// <summary>The host's calls that start an ad.</summary>
    public const string ShowAdMethod = "showAd", InnerPushMethod = "showInnerPush", HotVideoMethod = "showHitTopRewardedVideo";

    public const string AnalyticsMethod = "reportTallis", ToastMethod = "showToast", PayMethod = "payProduct";
    public const string BuildConfigMethod = "getBuildConfig", FreeBytesMethod = "getPathMemory", CopyFromPackMethod = "copyFileFromPack";
    public const string SharePictureMethod = "SharePicture";

    /// <param name="dataFolder">The user's data folder: the analytics log lives there and copies may only go there.</param>
    /// <param name="contentFolder">The game's packaged content, the source of file copies.</param>
    public DesktopHostBridge(string dataFolder, string contentFolder) : base(dataFolder, contentFolder)
    {
        OnCall(AnalyticsMethod, args => Analytics.Append(Arg(args, 0).Text, Arg(args, 1).Text, Arg(args, 2).Bool));
        foreach (string method in WebAddressMethods) OnCall(method, args => OpenWebAddress(method, Arg(args, 0).Text));
        OnCall(ToastMethod, static args => ShowToast(Arg(args, 0).Text));
        OnCall(ShowAdMethod, static args => NoAd(ShowAdMethod, Arg(args, 0).Number == ImageAdType, (int)Arg(args, 1).Number));
        OnCall(InnerPushMethod, static args => NoAd(InnerPushMethod, false, (int)Arg(args, 0).Number));
        OnCall(HotVideoMethod, static args => NoAd(HotVideoMethod, false, (int)Arg(args, 0).Number));
        OnCall(PayMethod, static args => NoStore(Arg(args, 0).Text));
        OnBool(BuildConfigMethod, _ => BuildConfig);
        OnLong(FreeBytesMethod, static args => FreeBytes(Arg(args, 0).Text));
        OnSecondChannel(CopyFromPackMethod, args => CopyFromPack(CopyFromPackMethod, Arg(args, 0).Text, Arg(args, 1).Text));
        OnCall(SharePictureMethod, static args => SharePicture(Arg(args, 1).Text));
    }

    /// <summary>The toast texts of a shared picture: where it was saved, and that it could not be.</summary>
    public const int PictureSavedTextId = 740, PictureNotSavedTextId = 741;

    public const float ShareToastSeconds = 4f;

    // There is nowhere to share to on the desktop: the picture stays in the data folder and the toast says where.
    private static void SharePicture(string path)
    {
        if (path.Length > 0 && File.Exists(path))
        {
            EngineLog.Log($"DesktopHostBridge: {SharePictureMethod}: the picture is kept at {path}");
            ViewTools.ShowToast(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.Instance.GetInfoByID(PictureSavedTextId), path), ShareToastSeconds);
            return;
        }
        EngineLog.LogWarning($"DesktopHostBridge: {SharePictureMethod}: there is no picture at \"{path}\" to keep");
        ViewTools.ShowToast(LanguageManager.Instance.GetInfoByID(PictureNotSavedTextId), ShareToastSeconds);
    }

    /// <summary>The answer to "getBuildConfig": whether this build shows its developer read-outs (the frame-rate counter).</summary>
    public bool BuildConfig { get; set; }

    /// <summary>How long the desktop shows a host toast (seconds).</summary>
    public const float ToastSeconds = 2.5f;

    // the host's toast, logged and shown as the game's own toast over the screens
    private static void ShowToast(string text)
    {
        EngineLog.Log("Host toast: " + text);
        if (GameLaunger.IsLive && GameLaunger.Views.Contains(ToastViewModule.Name)) ViewTools.ShowToast(text, ToastSeconds);
    }

    /// <summary>The receiver and method of the store's pay messages.</summary>
    public const string StoreReceiver = IAPManager.ReceiverName, PayResultMethod = nameof(IAPManager.onPayCallback);

    /// <summary>The message shown when a purchase is asked for on the desktop.</summary>
    public const string NoStoreMessage = "The store is not available on this computer. Nothing was bought.";

    /// <summary>The pay message the desktop sends for every purchase: failed, with <see cref="NoStoreMessage"/>.</summary>
    public static string NoStoreResult => "{\"status\":\"200\",\"msg\":" + JsonSerializer.Serialize(NoStoreMessage) + "}";

    // There is no store on the desktop: a purchase is answered at once as failed, so the selling screen closes its
    // spinner, shows the message and grants nothing.
    private static void NoStore(string product)
    {
        EngineLog.Log($"DesktopHostBridge: {PayMethod} \"{product}\": there is no store on the desktop");
        HostBridge.Post(StoreReceiver, PayResultMethod, NoStoreResult);
    }

    /// <summary>The receiver and method of the ad results, and the ad type number of an image ad.</summary>
    public const string AdReceiver = ADUtils.ObjectName, AdResultMethod = nameof(ADUtils.OnADCallbackMessage);
    public const int ImageAdType = (int)ADUtils.AD_TYPE.TYPE_AD_IMAGE;

    /// <summary>The ad result the desktop sends for a video and for an image ad: failed, no ad here.</summary>
    public const string NoVideoResult = "5,no ad on the desktop,0", NoImageResult = "2,no ad on the desktop,0";

    // There are no ads on the desktop: a request to show one is answered at once with its failed result,
    // so the screen that asked takes its no-ad path instead of waiting.
    private static void NoAd(string method, bool image, int scene)
    {
        EngineLog.Log($"DesktopHostBridge: {method} for ad scene {scene}: no ad is ready on the desktop");
        HostBridge.Post(AdReceiver, AdResultMethod, image ? NoImageResult : NoVideoResult);
    }
}
