using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The out-of-balls screen ("ResultCountDownViewModule"): the ball-recharge clock that the run's display drives,
/// balls for a video, the unlimited-balls offer and the house back to the menu. It opens when a run is set up with
/// no balls left and from the result screen's "get balls" button (sliding in), and leaves as soon as balls arrive:
/// by the clock it slides out, by a video, premium or the result gift the result screen takes its place. Its root
/// is the view pool's pre-built one, kept across openings; the shared result background is made when missing.
/// </summary>
public sealed class ResultCountDownViewModule : ViewModule
{
    public const int BallsRechargedEvent = 11, VideoBallsEvent = 12, PremiumEvent = 13, ResultGiftClosedEvent = 53, OpenedFromResultEvent = 60,
        BackKeyEvent = 63;

    /// <summary>The events the screen hears, in the order it subscribes to them.</summary>
    public static readonly int[] SubscribedEvents = { VideoBallsEvent, OpenedFromResultEvent, BallsRechargedEvent, PremiumEvent, ResultGiftClosedEvent, BackKeyEvent };

    public const int BallsLeftTextId = 12, VideoBallsTextId = 20, ChargeTextId = 21, NoVideoTextId = 72, OkTextId = 58;

    /// <summary>How far and how long the screen slides in and out.</summary>
    public const float SlideDistance = 1500f, SlideSeconds = 0.5f;

    /// <summary>The pay button's x beside the video button.</summary>
    public const float ChargeX = 150f;

    public SceneObject? m_gameObject;
    public ResultDataModule? mResultData;
    public PositionTween? mTPMove;
    public SceneObject? mBtnCharge, mBtnVideoFree, mSpriteMenu;
    public Label? mLabelRemainBall, mLabelForVideoFree, mLabelForCharge;

    private static ViewModuleManager Views => GameLaunger.Views;
    private static EventSystem Bus => GameLaunger.Bus;

    private ResultDataModule Data => mResultData ??= ResultDataModule.Current ?? new ResultDataModule();

    public override string GetName() => ViewsName.ResultCountDownViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        foreach (int e in SubscribedEvents) eventSystem.SubscribeEvent(e, this);
    }

    /// <summary>The view pool's root of this screen, built and handed to the pool while it has none.</summary>
    public static SceneObject PoolRoot()
    {
        var pool = Views.m_viewPool;
        var root = pool?.m_ResultCountDownViewModule;
        return EngineObject.IsAlive(root) ? root! : CountDownTemplates.BuildPoolRoot(pool);
    }

    /// <summary>
    /// The recharge clock of the "clock" child of this screen's root: the root of the registered screen when it has
    /// one, else the view pool's (made when missing) while the registered screen is this one; none otherwise.
    /// </summary>
    public static ClockUtils? GetClockUtils()
    {
        var views = Views;
        var root = views.GetViewGameObject(ViewsName.ResultCountDownViewModule);
        if (root == null && views.GetViewModule(ViewsName.ResultCountDownViewModule) is ResultCountDownViewModule) root = PoolRoot();
        return root?.Transform.Find(GameHud.ClockChildName)?.SceneObject.GetComponent<ClockUtils>();
    }

    public override SceneObject? OnCreate()
    {
        mResultData = ResultDataModule.Current;
        var root = PoolRoot();
        m_gameObject = root;
        var n = ViewTools.CollectAllGameObjects(root);
        mTPMove = root.GetComponent<PositionTween>();
        mBtnCharge = n.GetValueOrDefault("btn_charge");
        mBtnVideoFree = n.GetValueOrDefault("btn_video_free");
        mSpriteMenu = n.GetValueOrDefault("sprite_menu");
        mLabelRemainBall = n.GetValueOrDefault("label_remain_ball")?.GetComponent<Label>();
        mLabelForVideoFree = n.GetValueOrDefault("label_for_video_free")?.GetComponent<Label>();
        mLabelForCharge = n.GetValueOrDefault("label_for_charge")?.GetComponent<Label>();
        Click(mBtnCharge, OnClickPay);
        Click(mBtnVideoFree, OnClickVideoButton);
        Click(mSpriteMenu, OnClickMenu);
        return root;
    }

    // each binding replaces the node's earlier handler (the root is kept across start-ups of a process)
    private static void Click(SceneObject? node, Action handler)
    {
        var button = node?.GetComponent<IClickable>();
        if (button == null) return;
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    public override void OnOpen()
    {
        Data.EnsureBackground();
        SetButton();
        SetLanguage();
        JudgeWhetherShowResultWelfare();
    }

    public override void OnClose() => Data.ReleaseBackgroundIfNoResult();

    /// <summary>The video button shows only while a result video can show; its showing is reported.</summary>
    public void SetButton()
    {
        bool video = ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SENCE_RESLUT, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        if (mBtnVideoFree != null && mBtnVideoFree.ActiveSelf != video) mBtnVideoFree.SetActive(video);
        // the pay button stands alone in the middle when there is no video beside it
        if (mBtnCharge != null) mBtnCharge.Transform.LocalPosition = new Vector3(video ? ChargeX : 0f, mBtnCharge.Transform.LocalPosition.y, 0f);
        if (!video) return;
        UmengUtils.m_builder?.SendMessageByID(GAEventType.SHOWFREEBUTTON);
        Row("scenes=2&action=1&source=0");
    }

    /// <summary>The texts: no balls left, the balls a video gives, the pay button.</summary>
    public void SetLanguage()
    {
        SetText(mLabelRemainBall, string.Format(CultureInfo.InvariantCulture, Text(BallsLeftTextId), 0));
        SetText(mLabelForVideoFree, string.Format(CultureInfo.InvariantCulture, Text(VideoBallsTextId), GameManager.LivesPerVideo));
        SetText(mLabelForCharge, Text(ChargeTextId));
    }

    /// <summary>The result gift may pop up: its wait-then-pop routine starts, one pass now and one a second.</summary>
    public void JudgeWhetherShowResultWelfare()
    {
        var data = Data;
        data.mCanShowResultWelfare = true;
        data.mIsInResultWelfareCoroutine = true;
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_POP_RESULT_WELFARE);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_POP_RESULT_WELFARE, ResultWelfareViewModule.WaitForPopResultWelfare(data));
    }

    // ---- buttons ----

    /// <summary>Back to the menu: every screen closes and the run is left.</summary>
    public void OnClickMenu()
    {
        Views.CloseAllView();
        Bus.DispatchEvent(GameState.LeaveRunEvent);
    }

    /// <summary>The unlimited-balls offer.</summary>
    public void OnClickPay() => Views.OpenView(ViewsName.PurchaseInfiniteBallViewModule);

    /// <summary>Balls for a video: the top rewarded video when today's count allows it, else the result video, else a dialog that none is there.</summary>
    public void OnClickVideoButton()
    {
        var ads = ADUtils.Ensure();
        if (ADUtils.IsOnline() && ads.CanShowHotVideoByCount() && ads.CanShowHitTopRewardVideo(ADUtils.AD_SENCE.SENCE_RESULT_HOT))
        {
            ads.ShowHitTopRewardedVideo(ADUtils.AD_SENCE.SENCE_RESULT_HOT);
            ads.AddHotVideoShowNum();
            Row("scenes=4&action=4&source=0");
            return;
        }
        if (ads.adCanShow(ADUtils.AD_SENCE.SENCE_RESLUT, ADUtils.AD_TYPE.TYPE_AD_VIDEO))
        {
            UmengUtils.m_builder?.SendMessageByID(GAEventType.CLICKGETFREE);
            Row("scenes=2&action=4&source=0");
            ads.showAd(ADUtils.AD_SENCE.SENCE_RESLUT, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
            NativeUtils.InsideDownload(false);
            return;
        }
        ViewTools.ShowYesDialog(Text(NoVideoTextId), Text(OkTextId), null, false);
    }

    // ---- events ----

    public override void HandleEvent(EventObject eventObject)
    {
        if (!IsOpen) return;
        switch (eventObject.EventId)
        {
            case BallsRechargedEvent:
                StopResultWelfareWait();
                SlideOut();
                break;
            case VideoBallsEvent:
            case PremiumEvent:
            case ResultGiftClosedEvent:
                StopResultWelfareWait();
                Views.CloseView(ViewsName.ResultCountDownViewModule);
                Views.OpenView(ViewsName.ResultNormalViewModule);
                break;
            case OpenedFromResultEvent:
                StopResultWelfareWait();
                SlideIn();
                break;
            case BackKeyEvent:
                if (mTPMove == null) return;
                mTPMove.ResetToBeginning();
                mTPMove.Enabled = false;
                break;
        }
    }

    private void StopResultWelfareWait()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_POP_RESULT_WELFARE);
        Data.mIsInResultWelfareCoroutine = false;
    }

    // down and out of sight in half a second, then closed
    private void SlideOut()
    {
        if (mTPMove == null || m_gameObject == null)
        {
            Close();
            return;
        }
        var at = m_gameObject.Transform.LocalPosition;
        mTPMove.From = at;
        mTPMove.To = at - Vector3.Up * SlideDistance;
        mTPMove.Duration = SlideSeconds;
        mTPMove.OnFinished.Clear();
        mTPMove.OnFinished.Add(Close);
        mTPMove.ResetToBeginning();
        mTPMove.Play(true);
    }

    // up from 1500 units below its place in half a second; nothing follows the slide
    private void SlideIn()
    {
        if (mTPMove == null || m_gameObject == null) return;
        var rest = m_gameObject.Transform.LocalPosition;
        var lowered = rest - Vector3.Up * SlideDistance;
        m_gameObject.Transform.LocalPosition = lowered;
        mTPMove.From = lowered;
        mTPMove.To = rest;
        mTPMove.Duration = SlideSeconds;
        mTPMove.ResetToBeginning();
        mTPMove.Play(true);
        mTPMove.OnFinished.Clear();
    }

    private void Close()
    {
        // the root goes back to its place for the next opening
        if (m_gameObject != null && mTPMove != null) m_gameObject.Transform.LocalPosition = mTPMove.From;
        Views.CloseView(ViewsName.ResultCountDownViewModule);
    }

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void Row(string query) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, query, true);
}
