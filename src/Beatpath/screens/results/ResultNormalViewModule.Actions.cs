using System.Globalization;
using Beatpath.Engine.UI;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Screens.Results;

// What the result screen does when the player acts on it and when the game reports something to it: play again,
// the next world, back to the menu, balls for a video, the unlimited-balls offer, wait for balls, the activity entry,
// the video rewards of its ad scenes, the slide in and out, and its events.
public sealed partial class ResultNormalViewModule : IAdVideoScreen
{
    public const int BallsRechargedEvent = 11, VideoBallsEvent = 12, PremiumEvent = 13, InventoryEvent = 19, ResultGiftClosedEvent = 53,
        PresentGiftClaimedEvent = 59, CountDownOpenedEvent = 60, BackKeyEvent = 63, SaleEndedEvent = 68, FragmentWallsEvent = 66,
        TrialPointEvent = 73, TowerHealthEvent = 80, ClockSetBackEvent = 82;

    /// <summary>The events the screen hears, in the order it subscribes to them.</summary>
    public static readonly int[] SubscribedEvents =
    {
        VideoBallsEvent, BallsRechargedEvent, PremiumEvent, ResultGiftClosedEvent, PresentGiftClaimedEvent, BackKeyEvent, InventoryEvent,
        FragmentWallsEvent, SaleEndedEvent, TrialPointEvent, TowerHealthEvent, ViewModuleManager.ViewClosedEvent, ClockSetBackEvent,
    };

    /// <summary>How far the screen slides out towards the count-down screen and back in.</summary>
    public const float SlideDistance = 1500f, SlideSeconds = 0.5f;

    public const int NoVideoTextId = 72, OkTextId = 58, ReviveVideoCountDefault = 2;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        foreach (int e in SubscribedEvents) eventSystem.SubscribeEvent(e, this);
    }

    // ---- buttons ----

    /// <summary>Play again: the bean count and the float-shield displays reset, the screen closes, and the run restarts the level on its next frame.</summary>
    public void OnClickPlay()
    {
        LeaveResultState();
        JudgeWhetherOpenRoleView();
        Views.CloseView(ViewsName.ResultNormalViewModule);
        GameManager.endGame = true;
        LevelInformationDataModule.SubTicketsNum();
    }

    /// <summary>Play again in bean mode: the same as <see cref="OnClickPlay"/>.</summary>
    public void OnClickweekPlay() => OnClickPlay();

    /// <summary>
    /// The next world in the menu's order: when the run can go straight on to it, the screen slides away to the left
    /// and the next level's title card slides in and leads into it; otherwise the carousel at it.
    /// </summary>
    public void OnClickNext()
    {
        int next = GameManager.GetNextWorldNum();
        LeaveResultState();
        if (!GameTools.CanEnterLevelInGame(next) || !Views.Contains(ViewsName.ResultLevelViewModule))
        {
            Views.CloseView(ViewsName.ResultNormalViewModule);
            GameTools.EnterLevelInGame(next);
            return;
        }
        MusicPlayer.mInstance?.Stop();
        FlowSeams.UnloadCollectibles();
        if (mTPMove != null && m_gameObject != null)
        {
            var at = m_gameObject.Transform.LocalPosition;
            mTPMove.From = at;
            mTPMove.To = at - Vector3.Right * NextSlideDistance;
            mTPMove.Duration = SlideSeconds;
            mTPMove.OnFinished.Clear();
            mTPMove.OnFinished.Add(OnSlidToNext);
            mTPMove.ResetToBeginning();
            mTPMove.Play(true);
        }
        else OnSlidToNext();
        Views.OpenView(ViewsName.ResultLevelViewModule);
        Bus.DispatchEvent(ResultLevelViewModule.SlideInEvent);
    }

    /// <summary>How far the screen slides to the left when the next level's title card comes in.</summary>
    public const float NextSlideDistance = 1000f;

    private void OnSlidToNext()
    {
        // the root goes back to its place for the next opening
        if (mTPMove != null && m_gameObject != null) m_gameObject.Transform.LocalPosition = mTPMove.From;
        Views.CloseView(ViewsName.ResultNormalViewModule);
    }

    /// <summary>Back to the menu: every screen closes and the run is left.</summary>
    public void OnClickMenu()
    {
        Views.CloseAllView();
        Bus.DispatchEvent(GameState.LeaveRunEvent);
        LeaveResultState();
    }

    // what leaving the result resets: the bean count and its penalty step, the float-shield displays, the shrink switch
    private static void LeaveResultState()
    {
        GameManager.chido = 0;
        GameManager.penaltyStep = 0;
        var ball = GameManager.theBall;
        if (ball != null && EngineObject.IsAlive(ball))
        {
            ball.Hidefukon();
            ball.隐藏浮空要消失();
        }
        Ball.trevo = false;
    }

    /// <summary>The share button: the share card of the run opens over the result, is captured and handed to the host.</summary>
    public void OnClickShare()
    {
        Views.OpenView(ViewsName.ShareViewModule);
        Row(TallisTable.VARNOK_GAMES_SHAREDATA, "scenes=1&type1=" + (GameHud.worldJustCompleted ? "2" : "1") + "&area1=1&action=2&level=" + GameManager.WorldNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Balls for a video: the top rewarded video when it may show, else the result's video, else a dialog that none is there.</summary>
    public void OnClickVideo()
    {
        var ads = ADUtils.Ensure();
        if (ADUtils.IsOnline() && ads.CanShowHotVideoByCount() && ads.CanShowHitTopRewardVideo(ADUtils.AD_SENCE.SENCE_RESULT_BEFORE_HOT))
        {
            ads.ShowHitTopRewardedVideo(ADUtils.AD_SENCE.SENCE_RESULT_BEFORE_HOT);
            ads.AddHotVideoShowNum();
            Row(TallisTable.VARNOK_GAMES_ADS, "scenes=53&action=4&source=0");
            return;
        }
        if (ads.adCanShow(ADUtils.AD_SENCE.SENCE_RESLUT_BEFORE, ADUtils.AD_TYPE.TYPE_AD_VIDEO))
        {
            Row(TallisTable.VARNOK_GAMES_ADS, "scenes=53&action=4&source=0");
            ads.showAd(ADUtils.AD_SENCE.SENCE_RESLUT_BEFORE, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
            return;
        }
        ViewTools.ShowYesDialog(Text(NoVideoTextId), Text(OkTextId), null, false);
    }

    /// <summary>The unlimited-balls offer.</summary>
    public void OnClickPay() => Views.OpenView(ViewsName.PurchaseInfiniteBallViewModule);

    /// <summary>Wait for balls: the recharge clock starts and the count-down screen opens (sliding in) while this one slides out.</summary>
    public void OnClickCharge()
    {
        UmengUtils.m_builder?.SendMessageByID(GAEventType.CLICKGETTHEBALL);
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=1&action=4&source=0");
        GameHud.LivesClockUtilsInitialize();
        GameHud.SetGetLivesAppearing();
        Views.OpenView(ViewsName.ResultCountDownViewModule);
        Bus.DispatchEvent(CountDownOpenedEvent);
        if (mTPMove != null && m_gameObject != null)
        {
            var at = m_gameObject.Transform.LocalPosition;
            mTPMove.From = at;
            mTPMove.To = at + Vector3.Up * SlideDistance;
            mTPMove.Duration = SlideSeconds;
            mTPMove.OnFinished.Clear();
            mTPMove.OnFinished.Add(OnSlidOut);
            mTPMove.Play(true);
            mTPMove.ResetToBeginning();
        }
        else OnSlidOut();
        Data.mCanShowResultWelfare = false;
    }

    private void OnSlidOut()
    {
        Data.mCanShowResultWelfare = true;
        // the root goes back to its place, so that the slide in when the balls come ends there and not 1500 units up
        if (mTPMove != null && m_gameObject != null) m_gameObject.Transform.LocalPosition = mTPMove.From;
        Views.CloseView(ViewsName.ResultNormalViewModule);
    }

    /// <summary>The present-gift entry: the activity starts when it may, and its screen opens as from the result.</summary>
    public void OnClickActivity()
    {
        if (ResultSeams.PresentGift() is { } gift && gift.CanActive()) gift.Active();
        PresentGiftViewModule.Open(PresentGiftViewModule.EOpenType.Result);
        Row(TallisTable.VARNOK_GAMES_ACTIVITY, "entrance=3&item=0&button=0");
    }

    /// <summary>Back to the carousel, centred on the level when it opens; the crown sounds stop.</summary>
    public void JumpToSelectView(int level)
    {
        var views = Views;
        views.CloseAllView();
        if (views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule) is { } carousel) carousel.m_NextToLevel = level;
        Bus.DispatchEvent(GameState.LeaveRunEvent);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND);
    }

    // ---- video rewards ----

    public void Ads_Call_Success(int sence)
    {
        switch ((ADUtils.AD_SENCE)sence)
        {
            case ADUtils.AD_SENCE.SCENCE_RESULT_FUHUO_2:
                Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=5&action=4&level=199");
                EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVING_Result_SHOW_AD_TIME,
                    NextReviveVideoRecord(EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVING_Result_SHOW_AD_TIME, "0,0"), StorageClock.LocalNow.Ticks, ReviveVideoLimit()));
                PropUtil.addProp(PropUtil.ID_FUHUO, 2);
                PlayRewardAnimation(mCornerContainerRevive, mLabelAddRevive, mPTSpriteRevive, mPTLabelRevive, mBtnRevive, "+2", m_hideAddRevive ??= HideAddRevive);
                break;
            case ADUtils.AD_SENCE.SCENCE_RESULT_SHIED:
            {
                Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=2&action=4&level=199");
                string key = EncodeConfig.KeyName(EncodeConfig.Key.key_show_shield_ad_count);
                PlayerPrefences.SetInt(key, Math.Max(PlayerPrefences.GetInt(key, 0) - 1, 0));
                PropsShield.AddShield(1);
                PlayRewardAnimation(mCornerContainerShield, mLabelAddShield, mPTSpriteShield, mPTLabelShield, mBtnShield, "+1", m_hideAddShield ??= HideAddShield);
                break;
            }
        }
        NativeUtils.InsideDownload(true);
    }

    public void Ads_Call_Failure() => NativeUtils.InsideDownload(true);

    // ---- the reward animations of the recommendation items ----

    // the parts of the shield, revive and revive-package items that show their rewards (absent while an item is not built)
    public SceneObject? mCornerContainerShield, mCornerContainerRevive, mCornerContainer99Revive;
    public Label? mLabelAddShield, mLabelAddRevive, mLabelAdd99Revive;
    public TweenPlayer? mPTSpriteShield, mPTSpriteRevive, mPTSprite99Revive;
    public TweenPlayer? mPTLabelShield, mPTLabelRevive, mPTLabel99Revive;
    public SceneObject? mBtnShield, mBtnRevive;

    private Action? m_hideAddShield, m_hideAddRevive, m_hideAdd99Revive;

    /// <summary>The items went with the list: their reward parts are forgotten.</summary>
    private void ForgetRewardParts()
    {
        mCornerContainerShield = mCornerContainerRevive = mCornerContainer99Revive = null;
        mLabelAddShield = mLabelAddRevive = mLabelAdd99Revive = null;
        mPTSpriteShield = mPTSpriteRevive = mPTSprite99Revive = null;
        mPTLabelShield = mPTLabelRevive = mPTLabel99Revive = null;
        mBtnShield = mBtnRevive = null;
    }

    // the add label hides when its tween ends, if the screen is still open
    private void HideAddShield() => HideAdd(mLabelAddShield);
    private void HideAddRevive() => HideAdd(mLabelAddRevive);
    private void HideAdd99Revive() => HideAdd(mLabelAdd99Revive);

    private void HideAdd(Label? label)
    {
        if (IsOpen && label != null && EngineObject.IsAlive(label)) label.SceneObject.SetActive(false);
    }

    /// <summary>
    /// An item's reward: its corner mark hides, its add label shows the amount while its two add tweens play (reset
    /// first), its button (when given) stops taking clicks, and the add label hides again when its tween finishes
    /// while the screen is still open. Nothing for an item that is not there, or once the screen has closed.
    /// </summary>
    private void PlayRewardAnimation(SceneObject? corner, Label? label, TweenPlayer? sprite, TweenPlayer? labelTween, SceneObject? button,
        string amount, Action hide)
    {
        if (!IsOpen || label == null || !EngineObject.IsAlive(label)) return;
        if (corner != null) corner.SetActive(false);
        label.SceneObject.SetActive(true);
        label.Text = amount;
        if (sprite != null)
        {
            sprite.ResetOnPlay = true;
            sprite.Play(true);
        }
        if (button?.GetComponent<UiButton>() is { } b) b.IsEnabled = false;
        if (labelTween == null)
        {
            hide();
            return;
        }
        labelTween.ResetOnPlay = true;
        labelTween.OnFinished.Remove(hide);
        labelTween.OnFinished.Add(hide);
        labelTween.Play(true);
    }

    // ---- purchases of the recommendation items ----

    public const int InfiniteBallProduct = IAPManager.Product_ID_New_Infinite_Ball, RevivePackageProduct = IAPManager.Product_ID_99_FuHuo;

    /// <summary>The prop ids whose purchase reports the revive-package and the unlimited-balls success rows.</summary>
    public const int RevivePackagePropId = 10, InfiniteBallPropId = PropUtil.ID_INFINITE;

    /// <summary>The unlimited-balls item: the spinner, then product 14 through the store.</summary>
    public void OnClickPurchaseInfiniteBall() => Purchase(InfiniteBallProduct, m_onInfiniteFailed ??= PayInfiniteFailed, "scenes=53&action=3&level=199");

    /// <summary>The revive-package item: the spinner, then product 10 through the store.</summary>
    public void OnClickPurchase99Revive() => Purchase(RevivePackageProduct, m_on99ReviveFailed ??= Pay99ReviveFailed, "scenes=54&action=3&level=199");

    private IAPManager.SuccessResultCallback? m_onPaid;
    private IAPManager.FailedResultCallback? m_onInfiniteFailed, m_on99ReviveFailed;

    private void Purchase(int productId, IAPManager.FailedResultCallback failed, string row)
    {
        Views.OpenView(ViewsName.ProcessViewModule);
        var product = IAPManager.getProductInfo(productId);
        if (product == null)
        {
            EngineLog.LogError($"ResultNormalViewModule: the product table has no product {productId}; nothing is bought");
            failed(-1);
        }
        else IAPManager.PurchaseProduct(product, m_onPaid ??= PayProductSuccess, failed);
        Row(TallisTable.VARNOK_GAMES_RESULT, row);
    }

    /// <summary>A purchase of an item went through (the purchase manager has granted it): its reward shows and its row is sent.</summary>
    public void PayProductSuccess(Prop_product product)
    {
        if (product.prop_id == RevivePackagePropId)
        {
            PlayRewardAnimation(mCornerContainer99Revive, mLabelAdd99Revive, mPTSprite99Revive, mPTLabel99Revive, null, "+99", m_hideAdd99Revive ??= HideAdd99Revive);
            Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=54&action=4&level=199");
        }
        else if (product.prop_id == InfiniteBallPropId) Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=53&action=4&level=199");
        CloseSpinner();
    }

    /// <summary>The unlimited-balls purchase failed or was cancelled: only the spinner closes.</summary>
    public void PayInfiniteFailed(int response) => CloseSpinner();

    /// <summary>The revive-package purchase failed or was cancelled: only the spinner closes.</summary>
    public void Pay99ReviveFailed(int response) => CloseSpinner();

    private static void CloseSpinner() => Views.CloseView(ViewsName.ProcessViewModule);

    /// <summary>The sale item goes when the sale dialog closes with the three musician levels owned.</summary>
    private void OnViewClosed(string? closed)
    {
        if (!IsOpen || closed != ViewsName.MerrowdelSaleViewModule || !ResultSeams.OwnThreeMusicianLevels()) return;
        DropItem(eRecommendItem.SaleLevels);
    }

    /// <summary>The sale item's kind in the item map.</summary>
    public const int SaleLevelsItem = 15;

    /// <summary>
    /// The record of result revive videos "ticks,count" after one more video at <paramref name="now"/>: a fresh
    /// window (no time yet, or more than 24 hours since it) starts at now with 1; within the window a count below the
    /// limit moves the time to now and counts one more; at the limit the record stays. A record that does not read
    /// as two integers starts a fresh window.
    /// </summary>
    public static string NextReviveVideoRecord(string stored, long now, int limit)
    {
        string[] parts = (stored ?? "").Split(',');
        string Record(long ticks, long count) => ticks.ToString(CultureInfo.InvariantCulture) + "," + count.ToString(CultureInfo.InvariantCulture);
        if (parts.Length != 2 || !long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long count))
        {
            EngineLog.LogWarning($"ResultNormalViewModule: the result revive video record \"{stored}\" is not ticks,count; a new window starts");
            return Record(now, 1);
        }
        if (ticks == 0 || TimeSpan.FromTicks(now - ticks).TotalHours > 24) return Record(now, 1);
        return count < limit ? Record(now, count + 1) : stored!;
    }

    /// <summary>The remote limit of result revive videos in 24 hours; 2 when it does not parse.</summary>
    public static int ReviveVideoLimit()
    {
        string text = CloudUtils.GameCloudValue(CloudUtils.KEY_ARCHIVING_RESULT_COUNT, "2");
        try
        {
            return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            EngineLog.Log("result archiving cloud parse Error = " + e.Message);
            return ReviveVideoCountDefault;
        }
    }

    // ---- events ----

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case BallsRechargedEvent:
                if (!Views.IsOpened(ViewsName.ResultCountDownViewModule)) return;
                if (Views.IsOpened(ViewsName.ResultWelfareViewModule)) Views.CloseView(ViewsName.ResultWelfareViewModule);
                mIsAddRoleNum = false;
                Views.OpenView(ViewsName.ResultNormalViewModule);
                SlideIn();
                break;
            case VideoBallsEvent:
            case ResultGiftClosedEvent:
                if (!IsOpen) return;
                StopResultGiftWait();
                SetProgress();
                SetButton();
                break;
            case PremiumEvent:
                if (!IsOpen) return;
                StopResultGiftWait();
                SetProgress();
                SetRecommendScroll();
                SetButton();
                break;
            case InventoryEvent:
                if (!IsOpen) return;
                RefreshBallsLeft();
                if (eventObject.TryGetParam(out int prop) && prop == PropUtil.ID_UNLOCK_SONG_LEVEL)
                {
                    SetShown(mGoTicketsContainer, false);
                    SetLocal(mLabelRemainBalls, new Vector3(0f, -160f, 0f));
                }
                break;
            case PresentGiftClaimedEvent:
                if (IsOpen) JudgeWhetherCloseEntry();
                break;
            case BackKeyEvent:
                if (!IsOpen || mTPMove == null) return;
                mTPMove.ResetToBeginning();
                mTPMove.Enabled = false;
                break;
            case TrialPointEvent:
                LevelInformationDataModule.passTestPoint = true;
                FinishManager.SaveProgress(true);
                GameInput.OnPause(true);
                Views.SetUIRootActive(true);
                Views.OpenView(ViewsName.ResultNormalViewModule);
                GameManager.PauseGame();
                MusicPlayer.mInstance?.Pause();
                ResultSeams.PauseVideoRecording();
                break;
            case TowerHealthEvent:
                if (IsOpen && FlowSeams.IsClimbing()) SetText(mLabelHealthNum, string.Format(CultureInfo.InvariantCulture, "{0}/5", PropUtil.health));
                break;
            case ClockSetBackEvent:
                if (IsOpen) RefreshPlayPackageTimeEnd();
                break;
            case ViewModuleManager.ViewClosedEvent:
                OnViewClosed(eventObject.Param as string);
                break;
        }
    }

    private void StopResultGiftWait()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_POP_RESULT_WELFARE);
        Data.mIsInResultWelfareCoroutine = false;
    }

    // the screen comes back from 1500 units up to its rest position in half a second
    private void SlideIn()
    {
        if (mTPMove == null || m_gameObject == null) return;
        var rest = m_gameObject.Transform.LocalPosition;
        var raised = rest + Vector3.Up * SlideDistance;
        m_gameObject.Transform.LocalPosition = raised;
        mTPMove.From = raised;
        mTPMove.To = rest;
        mTPMove.Duration = SlideSeconds;
        mTPMove.OnFinished.Clear();
        mTPMove.Play(true);
        mTPMove.ResetToBeginning();
    }

    private static void Row(string table, string query) => TallisUtils.m_builder.ReportTallis(table, query, true);
}
