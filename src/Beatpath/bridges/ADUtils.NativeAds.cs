using Beatpath.Engine.UI;

namespace Beatpath.Bridges;

/// <summary>
/// The native ads of the ad manager: three ad units (low value, high value, the second network's high value)
/// loaded through the platform's native ads library, one waiting ad per unit, shown in a result screen's
/// recommendation card in the order of <see cref="ShowSort"/>. Nothing is asked for until the player finished
/// more than <see cref="NativeAdMinPlays"/> runs, nor while ad consent is needed and not given. On the desktop
/// there is no ads library: every load fails, no ad is ever waiting and a card keeps its own picture and texts.
/// </summary>
public sealed partial class ADUtils
{
    /// <summary>Finished runs up to which no native ad is asked for.</summary>
    public const int NativeAdMinPlays = 14;

    public const string AdbHigh = "adb-h", AdxHigh = "adx-h", Adb = "adb";

    /// <summary>The order of the remote setting "key_native_show_sort" when it has none.</summary>
    public const string DefaultNativeShowSort = "adb-h,adx-h,adb";

    // the ad units (settings)
    public string mAdbLowKey = "beatpath-native-low";
    public string mAdbHighKey = "beatpath-native-high";
    public string mAdxHighKey = "beatpath-native-high-2";

    public INativeAd? mAdbLowAppInstallAd, mAdbHighAppInstallAd, mAdxHighAppInstallAd;
    public bool mAdbLowAppInstallAdLoaded, mAdbHighAppInstallAdLoaded, mAdxHighAppInstallAdLoaded;

    /// <summary>Not used.</summary>
    public SceneObject? mNativeObj;

    private List<string> mShowSort = new() { AdbHigh, AdxHigh, Adb };

    /// <summary>The order in which the units are tried when a card shows.</summary>
    public List<string> ShowSort
    {
        get => mShowSort;
        set => mShowSort = value ?? new List<string>();
    }

    /// <summary>
    /// Sets <see cref="ShowSort"/> from the remote text of unit names joined by ","; an empty text (no remote value
    /// reached the game) keeps the built-in order rather than leaving only the low unit.
    /// </summary>
    public void SetShowSort(string text) =>
        ShowSort = new List<string>((string.IsNullOrEmpty(text) ? DefaultNativeShowSort : text).Split(','));

    /// <summary>Whether ads may be loaded: outside a consent region always; inside it only with the player's consent.</summary>
    public bool AgreeGdpr()
    {
        var consent = TarnGDPRUtils.Ensure();
        if (!consent.checkIsGDPREnforcedCountry()) return true;
        if (PlayerPrefences.GetString(TarnGDPRUtils.ShowDialogKey, "false") == "false") return false;
        return consent.checkIfGDPRAgreedAdStayInformed();
    }

    public bool CanShowAdbLowNativeAd() => AgreeGdpr() && mAdbLowAppInstallAdLoaded;

    public bool CanShowAdbHighNativeAd() => AgreeGdpr() && mAdbHighAppInstallAdLoaded;

    public bool CanShowAdxHighNativeAd() => AgreeGdpr() && mAdxHighAppInstallAdLoaded;

    /// <summary>Starts a load for every unit without a waiting ad (menu loading, and after every show).</summary>
    public void RequestNativeAd()
    {
        if (!AgreeGdpr() || PlayerPrefences.GetInt(GameLaunger.ResultPlayTimesKey, 0) <= NativeAdMinPlays) return;
        Debuger.Log("======RequestNativeAd");
        var library = NativeAds.Current;
        if (!mAdbLowAppInstallAdLoaded) Load(library, mAdbLowKey, HandleAdbLowLoaded, HandleAdbLowFailed);
        if (!mAdbHighAppInstallAdLoaded) Load(library, mAdbHighKey, HandleAdbHighLoaded, HandleAdbHighFailed);
        if (!mAdxHighAppInstallAdLoaded) Load(library, mAdxHighKey, HandleAdxHighLoaded, HandleAdxHighFailed);
        NativeRow("action=1&adrequest=1&errorcode=0");
    }

    private static void Load(INativeAdLibrary library, string unit, Action<INativeAd> loaded, Action<string> failed)
    {
        var loader = library.CreateLoader(unit);
        loader.Loaded = loaded;
        loader.Failed = failed;
        loader.Load();
    }

    public void HandleAdbLowLoaded(INativeAd ad)
    {
        mAdbLowAppInstallAd = ad;
        mAdbLowAppInstallAdLoaded = true;
        Loaded("Adb app unified ad loaded");
    }

    public void HandleAdbHighLoaded(INativeAd ad)
    {
        mAdbHighAppInstallAd = ad;
        mAdbHighAppInstallAdLoaded = true;
        Loaded("Adb-h app unified ad loaded");
    }

    public void HandleAdxHighLoaded(INativeAd ad)
    {
        mAdxHighAppInstallAd = ad;
        mAdxHighAppInstallAdLoaded = true;
        Loaded("Adx app unified ad loaded");
    }

    public void HandleAdbLowFailed(string message) => Failed("Native adb failed to load:", message);

    public void HandleAdbHighFailed(string message) => Failed("Native adb-h failed to load:", message);

    public void HandleAdxHighFailed(string message) => Failed("Native adx failed to load:", message);

    private static void Loaded(string line)
    {
        Debuger.Log(line);
        NativeRow("action=1&adrequest=2&errorcode=0");
    }

    private static void Failed(string line, string message)
    {
        Debuger.Log(line + message);
        NativeRow("action=1&adrequest=3&errorcode=0");
    }

    private static void NativeRow(string query) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NATIVEAD, query, true);

    /// <summary>
    /// Fills a card with the first waiting ad in <see cref="ShowSort"/> order ("adb-h" the high unit, "adx-h" the
    /// second network's, any other entry the low unit): its first picture, its click area, its call to action and
    /// its headline. Every show then asks for new ads and writes the card's row, whether an ad was shown or not.
    /// </summary>
    public void ShowNativeAd(SceneObject? clickObj, Picture? showTex, Label? btnLabel, Label? explainLabel)
    {
        INativeAd? ad = null;
        foreach (string entry in mShowSort)
        {
            if (entry == AdbHigh)
            {
                if (!CanShowAdbHighNativeAd()) continue;
                mAdbHighAppInstallAdLoaded = false;
                ad = mAdbHighAppInstallAd;
            }
            else if (entry == AdxHigh)
            {
                if (!CanShowAdxHighNativeAd()) continue;
                mAdxHighAppInstallAdLoaded = false;
                ad = mAdxHighAppInstallAd;
            }
            else
            {
                if (!CanShowAdbLowNativeAd()) continue;
                mAdbLowAppInstallAdLoaded = false;
                ad = mAdbLowAppInstallAd;
            }
            break;
        }
        if (ad != null)
        {
            if (showTex != null) showTex.MainTexture = ad.ImageTextures.Count > 0 ? ad.ImageTextures[0] : null;
            if (clickObj != null) ad.RegisterClickTarget(clickObj);
            if (btnLabel != null) btnLabel.Text = ad.CallToAction;
            if (explainLabel != null) explainLabel.Text = ad.Headline;
        }
        RequestNativeAd();
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_RESULT, "scenes=7&action=2&level=199", true);
    }
}
