using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Shop;

/// <summary>
/// The unlock dialog of a locked world (registry name "UnlockViewModule"), opened by the lock states on event 77 for
/// the world they keep in <see cref="UnlockDataModule.CurrentLevelNumber"/>. It offers, as the world's unlock type
/// allows: a video that opens the world for ten minutes, keys that open it for good, a store purchase or a purchase
/// with gems; when no video is ready, a preparing wait and then an unlock clock that opens the world for the same ten
/// minutes when it runs out. A video or clock unlock also hands a player short of balls a few bonus balls. Its root is
/// the view pool's pre-built dialog, kept across openings.
/// </summary>
public sealed class UnlockViewModule : ViewModule, IAdVideoScreen, ILanguage
{
    // ---- text ids ----
    public const int UnlockTextId = 105, ForeverTextId = 106, PrepareTextId = 114, ReadyInTextId = 90, ContentTextId = 104, SecondsTextId = 36,
        NoKeysTextId = 108, ShopTextId = 164, GotItTextId = 30, OkTextId = 58;

    /// <summary>The store product that opens a video-or-purchase world.</summary>
    public const int LevelProduct = IAPManager.Product_ID_Unlock_Happy_Birthday;

    /// <summary>The seconds of the clock started at the opening.</summary>
    public const int ClockSeconds = 120;

    /// <summary>Seconds between two accepted video taps.</summary>
    public const double VideoTapSeconds = 5.0;

    /// <summary>The world → the gem product that opens it.</summary>
    public static int TokenProductOf(int level) => level switch
    {
        11 => 5,
        12 => 4,
        30 => 6,
        31 => 3,
        52 => 2,
        53 => 1,
        _ => 0,
    };

    // ---- nodes ----
    public SceneObject? mRoot, mClock, mBtnClose, mBtnVideo, mBtnVideoPrepare, mBtnUnlock, mBtnBuy, mBtnTokens, mNeedle, mVideoGroup;
    public Label? mLabelUnlock, mLabelForever, mLabelPrepare, mLabelContent, mLabelCounting, mLabelKeyCost, mLabelPrice, mLabelTokens, mLabelTokensCost;
    public Sprite? mCharging, mVideoBg;

    // ---- state ----
    public UnlockDataModule? mData;
    public int mCountDownTime, mCountDownTimeClock;
    public bool mIsOpen, mIsShowVideo, mIfShow120, mIfShow110, mIsClickVideo;
    public DateTime mClickDataTime = DateTime.MinValue;

    /// <summary>The world and the bonus balls of the last unlock that granted them (−1 and 0 for none).</summary>
    public static int mRewardBallLevel = -1, mRewardBallCount;

    /// <summary>Where the bonus draws come from (tests give a seeded one).</summary>
    public static Random BonusRandom { get; set; } = new();

    private static ViewModuleManager Views => GameLaunger.Views;

    private int Level => mData?.CurrentLevelNumber ?? 0;

    public override string GetName() => ViewsName.UnlockViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(LanguageManager.LanguageChosenEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageManager.LanguageChosenEvent && IsOpen) OnLanguageChange();
    }

    public override SceneObject? OnCreate()
    {
        mData = GameLaunger.App?.DataModules.GetDataModule<UnlockDataModule>(DataNames.UnlockDataModule);
        var pool = Views.m_viewPool;
        var root = pool?.m_UnlockView;
        if (EngineObject.IsAbsent(root))
        {
            root = UnlockTemplates.Build();
            if (pool != null) pool.m_UnlockView = root;
        }
        mRoot = root;
        var n = ViewTools.CollectAllGameObjects(root!);
        SceneObject? Node(string key) => n.GetValueOrDefault(key);
        Label? L(string key) => Node(key)?.GetComponent<Label>();
        mLabelUnlock = L("Label_Unlock");
        mLabelForever = L("Label_Forever");
        mLabelPrepare = L("Label_prepare");
        mLabelContent = L("Label_unlock_content");
        mLabelCounting = L("label_counting_b");
        mLabelKeyCost = L("Label_x3");
        mClock = Node("unlock_clock");
        mNeedle = Node("needle");
        mCharging = Node("charging")?.GetComponent<Sprite>();
        mBtnVideo = Node("btn_video");
        mBtnVideoPrepare = Node("btn_video_prepare");
        mBtnUnlock = Node("btn_unlock");
        mBtnClose = Node("close");
        mBtnBuy = Node("btn_buy");
        mLabelPrice = L("label_price");
        mVideoGroup = Node("video");
        mVideoBg = Node("icon_video_bg")?.GetComponent<Sprite>();
        mBtnTokens = Node("btn_unlock_tokens");
        mLabelTokens = L("label_tokens");
        mLabelTokensCost = L("label_tokens_cost");
        return root;
    }

    // each binding replaces the node's earlier handler (the root is kept across openings)
    private static void Click(SceneObject? node, Action handler)
    {
        if (node?.GetComponent<IClickable>() is not { } button) return;
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    public override void OnOpen()
    {
        Click(mBtnVideo, OnClickVideo);
        Click(mBtnUnlock, OnClickUnlcok);
        Click(mBtnClose, OnClickClose);
        Click(mBtnBuy, OnClickBuy);
        Click(mBtnTokens, OnClickTokensBuy);

        int level = Level;
        switch (UnlockDataModule.GetLockState(level))
        {
            case UnlockDataModule.eLockState.VIDEO_TOKENS:
                Show(mBtnBuy, false);
                Show(mBtnUnlock, false);
                Show(mBtnTokens, true);
                Place(mBtnTokens, new Vector3(0f, -440f, 0f));
                Place(mVideoGroup, Vector3.Zero);
                break;
            case UnlockDataModule.eLockState.VIDEO_BUY:
                Show(mBtnTokens, false);
                Show(mBtnUnlock, false);
                Show(mBtnBuy, true);
                Place(mBtnBuy, new Vector3(0f, -260f, 0f));
                Place(mVideoGroup, new Vector3(0f, -180f, 0f));
                Tint(mBtnVideo, new Color(1f, 1f, 1f, 0.78f));
                if (mVideoBg != null) mVideoBg.Color = new Color(0.15f, 0.25f, 0.41f, 1f);
                if (mLabelPrice != null) mLabelPrice.Text = IAPManager.PriceOf(LevelProduct);
                break;
            default:
                Show(mBtnTokens, false);
                Show(mBtnBuy, false);
                Show(mBtnUnlock, true);
                Place(mBtnUnlock, new Vector3(0f, -440f, 0f));
                Place(mVideoGroup, Vector3.Zero);
                Tint(mBtnVideo, new Color(0.88f, 0.71f, 0.39f, 1f));
                if (mVideoBg != null) mVideoBg.Color = new Color(1f, 1f, 1f, 1f);
                break;
        }

        mIsOpen = true;
        mIfShow120 = mIfShow110 = false;
        mCountDownTime = mData?.CountDownTime ?? 10;
        mCountDownTimeClock = mData?.CountDownTimeClock ?? ClockSeconds;
        Show(mClock, false);
        EngineLog.Log("unlock m_Current_Level = " + Num(mData?.CurrentLevelIndex ?? 0) + " m_Current_Level_Number = " + Num(level));

        OnLanguageChange();
        refreshAdsButton();
        if (!mIsShowVideo)
        {
            if (GameManager.HasInternet()) CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_UNLOCK, UpdatePrepare());
            else
            {
                if (ClockShown())
                {
                    mIfShow120 = true;
                    Report(5);
                    Show(mClock, true);
                    refreshClock();
                }
                SetText(mLabelPrepare, Text(ReadyInTextId));
            }
        }
        Report(1);
    }

    private static bool ClockShown() => ClockSetting() != "0";

    /// <summary>The remote clock setting; "1" (its default) when no host answers it.</summary>
    public static string ClockSetting() => CloudUtils.GameCloudValue(CloudUtils.KEY_UNLOCK_CLOCK_SHOW, "1") is { Length: > 0 } text ? text : "1";

    public void OnLanguageChange()
    {
        if (mLabelPrepare == null) return;
        SetText(mLabelUnlock, Text(UnlockTextId));
        SetText(mLabelForever, Text(ForeverTextId));
        SetText(mLabelTokens, Text(ForeverTextId));
        SetText(mLabelPrepare, string.Format(CultureInfo.InvariantCulture, Text(PrepareTextId), mCountDownTime));
        SetText(mLabelContent, Text(ContentTextId));
        SetText(mLabelKeyCost, "X" + Num(UnlockDataModule.GetPropItem(Level)?.key ?? 0));
        int token = TokenProductOf(Level);
        SetText(mLabelTokensCost, token > 0 ? "X" + Num(GemCost(token)) : "");
        if (mLabelCounting != null && mClock is { ActiveSelf: true }) DrawClockText();
    }

    /// <summary>The gems a gem product costs; 0 for an unknown one.</summary>
    public static int GemCost(int tokenProduct) =>
        LocalModelManager.Instance.GetProp_tokensproductModelInstance().GetElementById(tokenProduct)?.count ?? 0;

    // ---- the video and its waits ----

    public void refreshAdsButton()
    {
        if (mBtnUnlock == null) return;
        mIsShowVideo = ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SENCE_UNLOCK, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        Show(mBtnVideoPrepare, !mIsShowVideo);
        Show(mBtnVideo, mIsShowVideo);
    }

    private IEnumerator UpdatePrepare()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (!mIsOpen) yield break;
            mCountDownTime--;
            mCountDownTimeClock--;
            if (mCountDownTime > 0)
            {
                SetText(mLabelPrepare, string.Format(CultureInfo.InvariantCulture, Text(PrepareTextId), mCountDownTime));
                continue;
            }
            SetText(mLabelPrepare, Text(ReadyInTextId));
            if (ClockShown())
            {
                mIfShow110 = true;
                Report(7);
                Show(mClock, true);
                refreshClock();
            }
            CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_SHOPPING_ADS, RefreshAds());
            yield break;
        }
    }

    private IEnumerator RefreshAds()
    {
        while (true)
        {
            yield return new WaitForSeconds(5f);
            if (!mIsOpen) yield break;
            refreshAdsButton();
        }
    }

    /// <summary>Draws the clock at its seconds left and starts its next tick; at 0 the world opens.</summary>
    public void refreshClock()
    {
        EngineLog.Log("m_Count_Down_Time_Clock = " + Num(mCountDownTimeClock));
        if (mCountDownTimeClock >= 1)
        {
            float share = mCountDownTimeClock / (float)ClockSeconds;
            if (mCharging != null) mCharging.FillAmount = share;
            if (mNeedle != null) mNeedle.Transform.EulerAngles = new Vector3(0f, 0f, (1f - share) * 360f + 90f);
            CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_UNLOCK_120, UpdateLockTime());
        }
        else
        {
            Report(mIfShow120 ? 4 : 6);
            mIsClickVideo = true;
            DrawClockText();
            UnlockLevel();
            return;
        }
        DrawClockText();
    }

    private void DrawClockText() =>
        SetText(mLabelCounting, Text(UnlockTextId) + " : " + Num(Math.Max(mCountDownTimeClock, 0)) + " " + Text(SecondsTextId));

    private IEnumerator UpdateLockTime()
    {
        yield return new WaitForSeconds(1f);
        if (!mIsOpen) yield break;
        mCountDownTimeClock--;
        refreshClock();
    }

    public void OnClickVideo()
    {
        var now = StorageClock.LocalNow;
        if ((now - mClickDataTime).TotalSeconds < VideoTapSeconds) return;
        mClickDataTime = now;
        ADUtils.Ensure().showAd(ADUtils.AD_SENCE.SENCE_UNLOCK, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        mIsClickVideo = true;
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=11&action=4&source=0", true);
    }

    public void Ads_Call_Success(int sence)
    {
        if (mIsClickVideo) Report(11);
        UnlockLevel();
    }

    public void Ads_Call_Failure() => UnlockLevel();

    /// <summary>The world opens for ten minutes and is entered; a player short of balls gets a few.</summary>
    public void UnlockLevel()
    {
        if (!mIsClickVideo) return;
        int level = Level;
        Views.CloseView(GetName());
        GameTools.EnterLevelInMenuImmediately(level);
        EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLOCK_TIME_Level_, level), StorageClock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
        UnlockDataModule.SetLockState(level, (int)UnlockDataModule.eLockState.VIDEO_TEMPORARY_UNLOCK);
        if (ClockSetting() == "1" && !PlayerProfiler.HavePurchasedPremium())
        {
            int balls = PropUtil.Get_Ball();
            if (balls <= 4)
            {
                mRewardBallLevel = level;
                mRewardBallCount = BonusBalls(balls, BonusRandom.Next(0, int.MaxValue));
                TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_UNLOCKBONUS,
                    string.Format(CultureInfo.InvariantCulture, "level={0}&leftballs={1}&bonusballs={2}", level, balls, mRewardBallCount), true);
                PropUtil.Set_Ball(balls + mRewardBallCount);
            }
        }
        mIsClickVideo = false;
    }

    /// <summary>The bonus balls of an unlock for a player with <paramref name="balls"/> (0 to 4): 10 from none, else 3 to 5.</summary>
    public static int BonusBalls(int balls, int draw) => balls == 0 ? 10 : 3 + draw % 3;

    // ---- keys, the store and gems ----

    public void OnClickUnlcok()
    {
        int level = Level;
        int cost = UnlockDataModule.GetPropItem(level)?.key ?? 0;
        int keys = PropUtil.Get_YaoShi();
        if (keys >= cost)
        {
            UnlockDataModule.SetLockState(level, (int)UnlockDataModule.eLockState.UNLOCK);
            PropUtil.Set_YaoShi(keys - cost);
            Views.CloseView(GetName());
            GameTools.EnterLevelInMenuByState(level);
            Report(3);
            return;
        }
        ViewTools.ShowYesOrNoDialog(Text(NoKeysTextId), Text(ShopTextId), Text(GotItTextId), OpenShop, null, false, false);
    }

    private static void OpenShop() => Views.OpenView(ViewsName.ShoppingViewModule);

    private IAPManager.SuccessResultCallback? m_paid;
    private IAPManager.FailedResultCallback? m_failed;

    public void OnClickBuy()
    {
        Views.OpenView(ViewsName.ProcessViewModule);
        var product = IAPManager.getProductInfo(LevelProduct);
        if (product == null)
        {
            EngineLog.LogError($"UnlockViewModule: the product table has no product {LevelProduct}; nothing is bought");
            PayLevelFailed(-1);
            return;
        }
        IAPManager.PurchaseProduct(product, m_paid ??= PaySuccess, m_failed ??= PayLevelFailed);
    }

    /// <summary>
    /// The world's purchase went through (the purchase manager granted the product): the world bought is stored as
    /// unlocked, so that it stays open after this run, and entered.
    /// </summary>
    public void PaySuccess(Prop_product product)
    {
        int level = Level;
        Views.CloseView(ViewsName.ProcessViewModule);
        UnlockDataModule.SetLockState(level, (int)UnlockDataModule.eLockState.UNLOCK);
        Views.CloseView(GetName());
        GameTools.EnterLevelInMenuImmediately(level);
    }

    /// <summary>The purchase failed or was cancelled: the spinner closes, the dialog stays.</summary>
    public void PayLevelFailed(int response) => Views.CloseView(ViewsName.ProcessViewModule);

    private int m_tokenLevel;

    public void OnClickTokensBuy()
    {
        int token = TokenProductOf(Level);
        if (token == 0) return;
        m_tokenLevel = Level;
        Singleton<DiamondManager>.GetSingleton().BuyGoodsWithDiamond(token, GemCost(token), PaySuccessTokens, PayFailedTokens);
    }

    /// <summary>Paid with gems (the level sets stored the world as unlocked on event 87): the success dialog, whose button enters the world.</summary>
    public void PaySuccessTokens(int id)
    {
        Views.CloseView(GetName());
        if (BuyDiamondDataModule.Current is { } shop) shop.PlayNowCall = OnPlayNowCall;
        Views.OpenView(ViewsName.BuyDiamondSuccessViewModule);
    }

    /// <summary>Too few gems: the gem shop, which completes this purchase once a pack covers it.</summary>
    public void PayFailedTokens(int id) => Views.OpenView(ViewsName.BuyDiamondViewModule);

    /// <summary>The purchase-success dialog's play-now: the world bought with gems, entered at once.</summary>
    public void OnPlayNowCall() => GameTools.EnterLevelInMenuImmediately(m_tokenLevel);

    public void OnClickClose() => Views.CloseView(GetName());

    public override void OnClose()
    {
        mIsOpen = false;
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_SHOPPING_ADS);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_UNLOCK);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_UNLOCK_120);
        if (mBtnVideo != null && mIsShowVideo)
        {
            TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=11&action=1&source=0", true);
            Show(mClock, false);
        }
    }

    // ---- helpers ----

    /// <summary>Forgets the bonus of the last unlock (the run's screen shows it once; tests).</summary>
    public static void ResetBonus()
    {
        mRewardBallLevel = -1;
        mRewardBallCount = 0;
    }

    private void Report(int action) =>
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_UNLOCK, string.Format(CultureInfo.InvariantCulture, "level={0}&action={1}", Level, action), true);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Text(int id) => MenuTexts.Get(id);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    private static void Place(SceneObject? o, Vector3 at)
    {
        if (o != null) o.Transform.LocalPosition = at;
    }

    private static void Tint(SceneObject? o, Color c)
    {
        if (o?.GetComponent<Sprite>() is { } s) s.Color = c;
    }

    /// <summary>Whether a node of the dialog is shown (tests, captures).</summary>
    public bool IsShown(string nodeName) =>
        mRoot != null && ViewTools.CollectAllGameObjects(mRoot).TryGetValue(nodeName, out var o) && o.ActiveInHierarchy;

    /// <summary>A node of the dialog by name, or none.</summary>
    public SceneObject? Node(string nodeName) =>
        mRoot != null && ViewTools.CollectAllGameObjects(mRoot).TryGetValue(nodeName, out var o) ? o : null;
}
