using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The result gift ("ResultWelfareViewModule"): over the out-of-balls screen, when no rewarded video is there but an
/// image ad is, a pop-up fills for five seconds (the image ad shows when two are left), then its button claims the
/// balls; after a short animation it closes and says so (event 53). Its root is made from its template at each
/// opening and destroyed at each close. The wait-then-pop routine that decides, once a second, whether it pops up is
/// here too.
/// </summary>
public sealed class ResultWelfareViewModule : ViewModule, ILanguage
{
    public const string Template = "ResultWelfare";

    /// <summary>The gift closed after a claim.</summary>
    public const int GiftClosedEvent = 53;

    /// <summary>Seconds the reward label plays before the pop-up closes.</summary>
    public const float CloseDelay = 2.6f;

    public delegate void ChangeProgress(float length);

    public SceneObject? mProgress, mBtnGet, mLabelParent, mLightEffect;
    public Sprite? mForeSprite;
    public Label? mLabelGet, mLabelMain, mLabelSub, mLabelNum;
    public ResultWelfareCountDown? mTime;
    public ScaleTween? mBallTweenScale;
    public PositionTween? mBallTweenPosition;
    public RotationTween? mLightTweenRotation;
    public TweenPlayer? mLabelParentPlay;
    public bool mShowedAd;
    private ResultWelfareDataModule? m_data;

    private static ViewModuleManager Views => GameLaunger.Views;

    private ResultWelfareDataModule Data => m_data ??= ResultWelfareDataModule.Current ?? new ResultWelfareDataModule();

    public override string GetName() => ViewsName.ResultWelfareViewModule;

    public override SceneObject? OnCreate()
    {
        ResultWelfareTemplate.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        m_data = ResultWelfareDataModule.Current;
        var n = ViewTools.CollectAllGameObjects(root);
        mProgress = n.GetValueOrDefault("progress");
        mForeSprite = n.GetValueOrDefault("fore")?.GetComponent<Sprite>();
        mBtnGet = n.GetValueOrDefault("btn_get");
        mLabelGet = n.GetValueOrDefault("btn_text")?.GetComponent<Label>();
        mLabelMain = n.GetValueOrDefault("title_main")?.GetComponent<Label>();
        mLabelSub = n.GetValueOrDefault("title_sub")?.GetComponent<Label>();
        mTime = n.GetValueOrDefault("Time")?.GetComponent<ResultWelfareCountDown>();
        mBallTweenScale = n.GetValueOrDefault("icon_ball")?.GetComponent<ScaleTween>();
        mBallTweenPosition = n.GetValueOrDefault("icon_ball")?.GetComponent<PositionTween>();
        mLightEffect = n.GetValueOrDefault("sprite_light");
        mLightTweenRotation = mLightEffect?.GetComponent<RotationTween>();
        mLabelNum = n.GetValueOrDefault("label_num")?.GetComponent<Label>();
        mLabelParent = n.GetValueOrDefault("labelparent");
        mLabelParentPlay = mLabelParent?.GetComponent<TweenPlayer>();
        if (mBtnGet != null) ViewTools.subscribeButtonEvent(mBtnGet, OnBtnGetClick);
        return root;
    }

    public override void OnOpen()
    {
        var data = Data;
        ResultWelfareDataModule.CountShown();
        data.ballAddNum = 5;
        mShowedAd = false;
        OnLanguageChange();
        if (mTime != null)
        {
            mTime.mTotalTime = data.TimeCountDown;
            mTime.changeProgressDelegate = Change;
            mTime.Restart();
        }
        mBtnGet?.SetActive(false);
        if (mBtnGet?.GetComponent<Button>() is { } button) button.IsEnabled = true;
        if (mLightTweenRotation != null)
        {
            mLightTweenRotation.ResetToBeginning();
            mLightTweenRotation.PlayForward();
        }
        mLabelParent?.SetActive(false);
        mLightEffect?.SetActive(false);
        mProgress?.SetActive(true);
        Row("scenes=55&action=1&source=0");
    }

    public override void OnClose()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_RESULT_WELFARE);
        mTime = null;
        DestroyRoot(Template);
    }

    public void OnLanguageChange()
    {
        var data = Data;
        if (mLabelMain != null) mLabelMain.Text = data.TitleMain;
        if (mLabelSub != null) mLabelSub.Text = data.TitleSub;
        if (mLabelGet != null) mLabelGet.Text = data.LabelGet;
    }

    /// <summary>The ad's bonus: the claim gives this many balls (the ad bridge sets it when the pop-up's image ad showed).</summary>
    public void SetBallBonus(int balls) => Data.ballAddNum = balls;

    /// <summary>The timer's step with the share of time left, 1 down to one final 0.</summary>
    public void Change(float length)
    {
        var data = Data;
        if (length <= 2f / data.TimeCountDown && !mShowedAd)
        {
            ADUtils.Ensure().showAd(ADUtils.AD_SENCE.SCENE_RESULT_WELFARE_IMAGE, ADUtils.AD_TYPE.TYPE_AD_IMAGE);
            mShowedAd = true;
        }
        if (mForeSprite != null) mForeSprite.FillAmount = 1f - length;
        if (length != 0f) return;
        mLabelParent?.SetActive(true);
        if (mLabelNum != null) mLabelNum.Text = "x" + data.ballAddNum.ToString(CultureInfo.InvariantCulture);
        mProgress?.SetActive(false);
        mBtnGet?.SetActive(true);
    }

    /// <summary>The claim: the balls, the light, the button greyed, the ball's flight; then the closing routine.</summary>
    public void OnBtnGetClick()
    {
        if (mBtnGet?.GetComponent<Button>() is { IsEnabled: false }) return;
        PropUtil.addProp(PropUtil.ID_BALL, Data.ballAddNum);
        mLightEffect?.SetActive(true);
        if (mBtnGet?.GetComponent<Button>() is { } button) button.IsEnabled = false;
        if (mLabelGet != null) mLabelGet.Color = new Color(64f / 255f, 122f / 255f, 182f / 255f, 1f);
        if (mBallTweenScale != null)
        {
            mBallTweenScale.ResetToBeginning();
            mBallTweenScale.PlayForward();
        }
        Row("scenes=55&action=4&source=0");
        if (mBallTweenPosition != null)
        {
            mBallTweenPosition.SetOnFinished(OnAniFinished);
            mBallTweenPosition.ResetToBeginning();
            mBallTweenPosition.PlayForward();
        }
        else OnAniFinished();
    }

    public void OnAniFinished()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_RESULT_WELFARE);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_RESULT_WELFARE, Closing());
    }

    private IEnumerator Closing()
    {
        mLabelParentPlay?.Play(true);
        yield return new WaitForSeconds(CloseDelay);
        Views.CloseView(ViewsName.ResultWelfareViewModule);
        GameLaunger.Bus.DispatchEvent(GiftClosedEvent);
    }

    // ---- whether it pops up ----

    /// <summary>
    /// Once now and then once a second while the result or the out-of-balls screen is open: online, the gift still
    /// allowed by the result, no result-gift video but an image ad there and the gift switched on remotely, and
    /// today's count not reached while no top video may show instead: the pop-up opens and the routine ends.
    /// </summary>
    public static IEnumerator WaitForPopResultWelfare(ResultDataModule result)
    {
        while (true)
        {
            var views = Views;
            bool stop = false;
            if (!views.IsOpened(ViewsName.ResultNormalViewModule) || !views.IsOpened(ViewsName.ResultCountDownViewModule))
            {
                stop = true;
                result.mIsInResultWelfareCoroutine = false;
            }
            if (!stop && ShouldPop(result))
            {
                views.OpenView(ViewsName.ResultWelfareViewModule);
                stop = true;
            }
            if (stop) yield break;
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Whether the pop-up opens now (the screens' state aside).</summary>
    public static bool ShouldPop(ResultDataModule result)
    {
        var ads = ADUtils.Ensure();
        if (!ADUtils.IsOnline() || !result.mCanShowResultWelfare) return false;
        if (ads.adCanShow(ADUtils.AD_SENCE.SCENCE_RESULT_WELFARE, ADUtils.AD_TYPE.TYPE_AD_VIDEO)) return false;
        if (!ads.adCanShow(ADUtils.AD_SENCE.SCENE_RESULT_WELFARE_IMAGE, ADUtils.AD_TYPE.TYPE_AD_IMAGE)) return false;
        if (CloudUtils.GameCloudValue(CloudUtils.KEY_RESULT_WELFARE_SWITCH, "1") == "0") return false;
        var data = ResultWelfareDataModule.Current ?? new ResultWelfareDataModule();
        if (!data.CanShowByNum()) return false;
        return !ads.CanShowHotVideoByCount() || !ads.CanShowHitTopRewardVideo(ADUtils.AD_SENCE.SENCE_RESULT_HOT);
    }

    private static void Row(string query) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, query, true);
}

/// <summary>
/// The result gift's frame timer: from its total seconds down, each frame it hands the share of time left to its
/// callback (falling from 1, and exactly one final 0), then its object is removed at the end of the frame.
/// </summary>
public sealed class ResultWelfareCountDown : Behaviour
{
    public ResultWelfareViewModule.ChangeProgress? changeProgressDelegate;
    public float mCurrentTime;
    public float mTotalTime = 5f;
    private bool m_done;

    protected override void Start() => Restart();

    /// <summary>Counts from the total again.</summary>
    public void Restart()
    {
        mCurrentTime = mTotalTime;
        m_done = false;
    }

    protected override void Update()
    {
        if (m_done) return;
        if (mCurrentTime < 0f)
        {
            mCurrentTime = 0f;
            m_done = true;
            SceneObject.Destroy(SceneObject);
        }
        if (mCurrentTime >= 0f)
        {
            changeProgressDelegate?.Invoke(mTotalTime > 0f ? mCurrentTime / mTotalTime : 0f);
            mCurrentTime -= Time.DeltaTime;
        }
    }
}
