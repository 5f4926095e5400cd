using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The fragment receipt ("ReceiveUnlockLevelFragViewModule"), opened by the result screens when the run passed
/// level-fragment walls: it names the first trial level still locked, shows the fragments of the run and hands them
/// over on continue; a video hands them over at the click and doubles them when it is watched. Either way the level
/// information page opens afterwards with the amount added.
/// </summary>
public sealed class ReceiveUnlockLevelViewModule : ViewModule, IAdVideoScreen
{
    public const int TitleTextId = 361, SubTitleTextId = 362, VideoTextId = 363, ContinueTextId = 262;

    /// <summary>Seconds before a video that has not answered lets the player continue again; seconds the doubled count shows.</summary>
    public const float RefreshSeconds = 5f, CloseSeconds = 2.6f;

    public ReceiveUnlockFragDataModule? mData;
    public int mFragNum;
    /// <summary>The trial level the fragments are for; 0 until one is found, and kept from one opening to the next.</summary>
    public int source;

    public Label? mTitle, mTitleSub, mLabelAddNum, mBtnText, mBtnLabelContinue, mContinueText;
    public SceneObject? mLabelContinue, mIconText, mBtnShowAd;
    public RotationTween? mLight;
    public ScaleTween? mFragIconTween, mFragLabelTween;

    private static ViewModuleManager Views => GameLaunger.Views;

    private static ADUtils Ads => ADUtils.Ensure();

    public override string GetName() => ViewsName.ReceiveUnlockLevelFragViewModule;

    public override SceneObject? OnCreate()
    {
        UnlockDialogTemplates.EnsureRegistered();
        var root = InstantiateTemplate(UnlockDialogTemplates.ReceiveFrag);
        if (root == null) return null;
        mData = ReceiveUnlockFragDataModule.Current;
        var n = ViewTools.CollectAllGameObjects(root);
        mTitle = n.GetValueOrDefault("title")?.GetComponent<Label>();
        mTitleSub = n.GetValueOrDefault("title_sub")?.GetComponent<Label>();
        mLabelAddNum = n.GetValueOrDefault("label_add_num")?.GetComponent<Label>();
        mBtnText = n.GetValueOrDefault("btn_text")?.GetComponent<Label>();
        mBtnLabelContinue = n.GetValueOrDefault("btn_label_continue")?.GetComponent<Label>();
        mLabelContinue = n.GetValueOrDefault("label_continue");
        mContinueText = n.GetValueOrDefault("label_continue_text")?.GetComponent<Label>();
        mIconText = n.GetValueOrDefault("icon_text");
        mBtnShowAd = n.GetValueOrDefault("btn_show_ad");
        mLight = n.GetValueOrDefault("sprite_light")?.GetComponent<RotationTween>();
        mFragIconTween = n.GetValueOrDefault("frag_icon")?.GetComponent<ScaleTween>();
        mFragLabelTween = n.GetValueOrDefault("label_add_num")?.GetComponent<ScaleTween>();
        return root;
    }

    public override void OnOpen()
    {
        var texts = LanguageManager.Instance;
        foreach (var sort in LevelInformationDataModule.levelSort)
        {
            if (UnlockDataModule.GetLockState(sort.level) == UnlockDataModule.eLockState.UNLOCK) continue;
            GameLaunger.Bus.DispatchEvent(GameTools.TicketLevelEvent, sort.level);
            if (mTitleSub != null && LevelInformationDataModule.levelExperienceDic.TryGetValue(sort.level, out var record))
                mTitleSub.Text = string.Format(CultureInfo.InvariantCulture, texts.GetInfoByID(SubTitleTextId),
                    string.Format(CultureInfo.InvariantCulture, "{0}-{1}", record.title, record.subTitle));
            source = sort.level;
            break;
        }
        mFragNum = Data?.fragNum ?? 0;
        if (mLabelContinue != null) ViewTools.subscribeButtonEvent(mLabelContinue, OnClickContinue);
        if (mBtnShowAd != null) ViewTools.subscribeButtonEvent(mBtnShowAd, OnClickVideo);
        ShowCount(mFragNum);
        mBtnShowAd?.SetActive(true);
        SetButtonEnabled(true);
        bool video = VideoReady();
        SetShown(mBtnLabelContinue?.SceneObject, !video);
        SetShown(mIconText, video);
        SetShown(mLabelContinue, video);
        SetShown(mBtnText?.SceneObject, video);
        if (mContinueText != null) mContinueText.Text = texts.GetInfoByID(ContinueTextId);
        if (mBtnText != null) mBtnText.Text = texts.GetInfoByID(VideoTextId);
        if (mBtnLabelContinue != null) mBtnLabelContinue.Text = texts.GetInfoByID(ContinueTextId);
        if (mLight != null)
        {
            mLight.ResetToBeginning();
            mLight.PlayForward();
        }
        if (mTitle != null) mTitle.Text = texts.GetInfoByID(TitleTextId);
        LevelInformationDataModule.Tallis(12, 1, source);
        if (video) LevelInformationDataModule.Tallis(12, 2, source);
    }

    public override void OnClose()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_BTN_IN_RECEIVE_LEVEL_FRAG_UI);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_RECEIVE_LEVEL_FRAG_UI);
        DestroyRoot(UnlockDialogTemplates.ReceiveFrag);
    }

    private ReceiveUnlockFragDataModule? Data => mData ??= ReceiveUnlockFragDataModule.Current;

    private static bool VideoReady() => Ads.adCanShow(ADUtils.AD_SENCE.SCENE_RECEIVE_LEVEL_FRAG, ADUtils.AD_TYPE.TYPE_AD_VIDEO);

    /// <summary>The fragments of the run are added to the player's and the run's count is emptied.</summary>
    private void HandOver()
    {
        if (Data is not { } data) return;
        PropUtil.Level_Fragment += data.fragNum;
        data.fragNum = 0;
    }

    /// <summary>Continue: the fragments handed over, the dialog closed, the level information page opened with them.</summary>
    public void OnClickContinue()
    {
        HandOver();
        Views.CloseView(GetName());
        OpenInformation(mFragNum);
    }

    /// <summary>The video button: without a video it continues; with one the base amount is handed over at once and the video shows.</summary>
    public void OnClickVideo()
    {
        if (mBtnShowAd?.GetComponent<Button>() is { IsEnabled: false }) return;
        if (!VideoReady())
        {
            if (mBtnLabelContinue?.SceneObject.ActiveSelf == true) OnClickContinue();
            return;
        }
        HandOver();
        Ads.showAd(ADUtils.AD_SENCE.SCENE_RECEIVE_LEVEL_FRAG, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        SetShown(mLabelContinue, false);
        SetButtonEnabled(false);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_BTN_IN_RECEIVE_LEVEL_FRAG_UI);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_BTN_IN_RECEIVE_LEVEL_FRAG_UI, WaitForRefresh());
        LevelInformationDataModule.Tallis(12, 3, source);
        AdsRow("scenes=58&action=4&source=0");
    }

    private IEnumerator WaitForRefresh()
    {
        yield return new WaitForSeconds(RefreshSeconds);
        SetShown(mLabelContinue, true);
        SetButtonEnabled(true);
    }

    /// <summary>The video was watched: the amount once more, the doubled count shown, then the dialog closes.</summary>
    public void Ads_Call_Success(int sence)
    {
        PropUtil.Level_Fragment += mFragNum;
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_BTN_IN_RECEIVE_LEVEL_FRAG_UI);
        AdsRow("scenes=58&action=2&source=0");
        if (!IsOpen) return;
        ShowCount(2 * mFragNum);
        SetShown(mLabelContinue, false);
        SetButtonEnabled(false);
        if (mFragIconTween != null)
        {
            mFragIconTween.SetOnFinished(StartClosing);
            mFragIconTween.ResetToBeginning();
            mFragIconTween.PlayForward();
        }
        else StartClosing();
    }

    private void StartClosing()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_RECEIVE_LEVEL_FRAG_UI);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_RECEIVE_LEVEL_FRAG_UI, Closing());
    }

    private IEnumerator Closing()
    {
        if (mFragLabelTween != null)
        {
            mFragLabelTween.ResetToBeginning();
            mFragLabelTween.PlayForward();
        }
        yield return new WaitForSeconds(CloseSeconds);
        int doubled = 2 * mFragNum;
        Views.CloseView(GetName());
        var info = GameLaunger.Data.GetDataModule<LevelInformationDataModule>(DataNames.LevelInformationDataModule);
        if (info != null) GameLaunger.Bus.DispatchEvent(GameTools.TicketLevelEvent, info.currentLevel);
        OpenInformation(doubled);
    }

    /// <summary>The video failed: the base amount was handed over at the click; the page opens with it.</summary>
    public void Ads_Call_Failure()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_BTN_IN_RECEIVE_LEVEL_FRAG_UI);
        if (!IsOpen) return;
        ShowCount(mFragNum);
        Views.CloseView(GetName());
        OpenInformation(mFragNum);
    }

    private static void OpenInformation(int added)
    {
        Views.OpenView(ViewsName.LevelInformationFlowViewModule);
        LevelInformationFlowViewModule.openByReceivedUI = true;
        LevelInformationFlowViewModule.addNum = added;
    }

    private void ShowCount(int n)
    {
        if (mLabelAddNum != null) mLabelAddNum.Text = "x" + n.ToString(CultureInfo.InvariantCulture);
    }

    private void SetButtonEnabled(bool on)
    {
        if (mBtnShowAd?.GetComponent<Button>() is { } b) b.IsEnabled = on;
    }

    private static void SetShown(SceneObject? o, bool on) => o?.SetActive(on);

    private static void AdsRow(string row) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, row, true);
}
