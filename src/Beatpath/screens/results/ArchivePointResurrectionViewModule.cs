/*
 * Runs one opening of the revival offer as a small state machine. OnCreate wires the buttons once,
 * OnOpen fixes the cost in mConsumeHeart and draws the progress, and RefreshUI lets SetButtonType
 * pick a kind, shows that kind's nodes and stores its action in m_playAction, which the "play"
 * button then runs. Events 82 and 86, a rewarded video, a bought pack and a finished count-down
 * lead back to RefreshUI. Prices and the video window come from
 * ArchivePointResurrectionDataModule, whose static reviveNum and canPhysicisReturn this screen
 * writes. A paid revival takes the hearts, calls DisableClicks and plays labels, while a free one
 * calls Revive directly.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The checkpoint revival offer ("ArchivePointResurrectionViewModule"): the run's progress against the level's
/// best, the revive hearts the revival costs and one main button whose meaning follows what the player has: spend
/// hearts, watch a video for hearts, buy heart packs, or revive for free while unlimited revivals run or on a level
/// bought off with gems. A committed revival plays its labels and then rebuilds the run at the checkpoint; leaving
/// saves the run and opens the result screen.
/// </summary>
public sealed class ArchivePointResurrectionViewModule : RevivalViewModule, IAdVideoScreen
{
    /// <summary>
    /// The kinds SetButtonType chooses from. The numbers don't give the priority: a bought-off
    /// level is tested first, then unlimited revivals or the play package, then held hearts, then a
    /// video, with BUY as what remains.
    /// </summary>
    public enum ButtonType
    {
        /// <summary>
        /// The value before the first SetButtonType. RefreshUI has no case for it, so it would
        /// leave the button without an action.
        /// </summary>
        Null = 0,
        HAVEPROP = 1,
        HAVEVIDEO = 2,
        BUY = 3,
        HAVE_INFINITE = 4,
        HAVE_INFINITEBUYOFF = 5,
    }

    public const int ClockSetBackEvent = 82, GemPurchaseEvent = 86;

    /// <summary>Texts of the screen.</summary>
    public const int UnlimitedTextId = 127, ReviveTextId = 211, NewRecordTextId = 306, TitleTextId = 345, CheckpointTextId = 346,
        LeaveTextId = 347, StayTextId = 348, GoTextId = 349, KeptTextId = 364, BoughtOffTextId = 425;

    /// <summary>Hearts a revival video grants; free balls it grants (3 or 4) to a player with at most 2.</summary>
    public const int VideoHearts = 3, FreeBallsMin = 3, FreeBallsMaxExclusive = 5, FreeBallsBelow = 2;

    /// <summary>The heart packs on sale, in button order.</summary>
    public static readonly int[] HeartPacks = { IAPManager.Product_ID_8_FuHuo, IAPManager.Product_ID_35_FuHuo, IAPManager.Product_ID_99_FuHuo };

    /// <summary>
    /// UnlimitedPeriod both decides whether the unlimited revivals still count and sets the end of
    /// their count-down. PlayPackagePeriod sets only the count-down's end; whether the package runs
    /// is asked of PlayerProfiler.
    /// </summary>
    public static readonly TimeSpan UnlimitedPeriod = TimeSpan.FromHours(2), PlayPackagePeriod = TimeSpan.FromHours(24);

    protected override EArchivingType RevivalKind => EArchivingType.ArchivingPoint;

    /// <summary>
    /// Null when the start-up has not registered the module; ShowProgress then takes the earlier
    /// best as 0. The cost and stamp rules are static and work without it.
    /// </summary>
    private ArchivePointResurrectionDataModule? mData;
    /// <summary>
    /// Set in OnOpen and kept until the next opening, so the price shown, the price compared with
    /// the hearts held and the price taken are the same number even after reviveNum has risen.
    /// </summary>
    private int mConsumeHeart = 1;
    private ButtonType m_buttonType = ButtonType.Null;
    /// <summary>
    /// The "play" handler is subscribed once and reads this field at each press, so RefreshUI
    /// changes the button's meaning by assigning here, with no new subscription. Null makes a press
    /// do nothing.
    /// </summary>
    private Action? m_playAction;

    /// <summary>The hearts this revival costs.</summary>
    public int ConsumeHeart => mConsumeHeart;

    /// <summary>What the main button does now (the ad manager's interstitial rows read it).</summary>
    public ButtonType mButtonType => m_buttonType;

    public override string GetName() => ViewsName.ArchivePointResurrectionViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(ClockSetBackEvent, this);
        eventSystem.SubscribeEvent(GemPurchaseEvent, this);
    }

    /// <summary>
    /// The clock event clears the unlimited revivals even while the screen is closed. The clearing
    /// stands before the refresh because SetButtonType reads that value.
    /// </summary>
    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == ClockSetBackEvent) PropUtil.Unlimited_Revive = 0;
        // The "or" joins the two event ids inside the pattern, and IsOpen then applies to both:
        // neither event redraws a closed screen.
        if (eventObject.EventId is ClockSetBackEvent or GemPurchaseEvent && IsOpen) RefreshUI();
    }

    // ---- the screen's life ----

    public override SceneObject? OnCreate()
    {
        // The templates must be registered before one is instantiated, and CollectNodes must run
        // before the first Node lookup below. If no root can be made, null is returned and nothing
        // is wired.
        RevivalTemplates.EnsureRegistered();
        var root = InstantiateTemplate(RevivalTemplates.Checkpoint);
        if (root == null) return null;
        mData = ArchivePointResurrectionDataModule.Registered;
        CollectNodes(root);
        ViewTools.subscribeButtonEvent(Node("play"), () => m_playAction?.Invoke());
        for (int i = 0; i < HeartPacks.Length; i++)
        {
            // A fresh local for each pass, because a lambda captures the variable and not its
            // value. Capturing i would give all the pack buttons its final value, 3, which is past
            // the end of HeartPacks.
            int product = HeartPacks[i];
            ViewTools.subscribeButtonEvent(Node("btn_item_" + (i + 1)), () => BuyHeartPack(product));
        }
        ViewTools.subscribeButtonEvent(Node("return"), OnClickReturn);
        ViewTools.subscribeButtonEvent(Node("btn_dia"), OnClickGemBuyOff);
        return root;
    }

    public override void OnClose()
    {
        ForgetNodes();
        m_playAction = null;
        DestroyRoot(RevivalTemplates.Checkpoint);
        ResourcesManager.UnloadUnusedAssets();
    }

    public override void OnOpen()
    {
        // Comes first because an expired unlimited period must be cleared before RefreshUI chooses
        // the button's kind; otherwise the offer would still show a free revival.
        CheckUnlimitedRevive();
        Show("explain_1", false);
        Show("ad", false);

        // With no hearts, no running play package and the stored flag still "0", the player is
        // sent to the purchase guidance instead. The flag is stored as "1" before the switch, so
        // the next opening goes on to the normal offer. The return skips the set-up of a screen
        // that has just been closed.
        if (PropUtil.Get_Fuhuo() == 0 && !InPlayPackage()
            && EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, "0") == "0")
        {
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, "1");
            Views.CloseView(GetName());
            Views.OpenView(ViewsName.ArchivingPopViewModule);
            return;
        }

        // Must precede RefreshUI, which compares the hearts held with this cost. With the switch
        // on and a table of "1,2,3,4", successive paid revivals in a run cost 1, 2, 2 and then 4
        // hearts; with the switch off each costs 1.
        mConsumeHeart = ArchivePointResurrectionDataModule.ConsumeHearts();
        WireGemBuyOff();
        for (int i = 0; i < HeartPacks.Length; i++) SetText("price_" + (i + 1), IAPManager.PriceOf(HeartPacks[i]));
        ShowProgress();
        RefreshUI();

        SetText("title", Text(TitleTextId));
        SetText("explain", string.Format(CultureInfo.InvariantCulture, Text(CheckpointTextId), CheckpointPercent()));
        SetText("explain_1", Text(KeptTextId));
        // DisableClicks sets this static flag to false when a revival is paid for, and it outlives
        // the screen, so each full opening has to give the back key its use again.
        ArchivePointResurrectionDataModule.canPhysicisReturn = true;
    }

    /// <summary>The unlimited revivals count only within their two hours and while the clock has not gone back.</summary>
    private static void CheckUnlimitedRevive()
    {
        // Nothing to check when no unlimited revival is held. Otherwise a start time that cannot
        // be read ends the period, while an unreadable last record time only drops the clock test.
        // With a start at 10:00 and a last record at 11:00, 11:30 is valid, 10:30 fails because
        // the clock went back, and 12:30 is past the two hours.
        if (PropUtil.Unlimited_Revive < 1) return;
        var start = ReadTime(EncodeConfig.Key.KEY_INFINITE_REVIVE_START_TIME);
        var last = ReadTime(EncodeConfig.Key.KEY_LAST_RECORD_TIME);
        var now = StorageClock.LocalNow;
        bool valid = start != null && DateTimeTool.IsInTimeInterval(now, start.Value, start.Value + UnlimitedPeriod) && (last == null || now >= last.Value);
        if (!valid) PropUtil.Unlimited_Revive = 0;
    }

    /// <summary>
    /// Reads a time stored in exactly DateTimeTool.StoredPattern, independent of the device's
    /// culture. Other text gives null instead of an exception, and each caller decides what a
    /// missing time means.
    /// </summary>
    private static DateTime? ReadTime(EncodeConfig.Key key)
    {
        string text = EncodeConfig.GetConfigUnecode(key, "");
        return DateTime.TryParseExact(text, DateTimeTool.StoredPattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;
    }

    private static bool InPlayPackage() => PlayerProfiler.InPlayPackageExperience();

    /// <summary>The checkpoint's progress in percent, rounded half to even.</summary>
    private static int CheckpointPercent()
    {
        // Without a checkpoint the text shows 0. Otherwise a progress of 0.125 gives 12.5 and
        // rounds to 12, while 0.375 gives 37.5 and rounds to 38.
        var point = GameManager.m_archivingController?.m_currentArchivingData;
        return point == null ? 0 : (int)Math.Round(point.m_progress * 100f, MidpointRounding.ToEven);
    }

    private void WireGemBuyOff()
    {
        // a level without a gem price shows no buy-off
        bool priced = LevelHasGemPrice(out int price);
        Show("btn_dia", priced);
        if (!priced) return;
        SetText("diaprice", string.Format(CultureInfo.InvariantCulture, "X {0}", price));
        SetText("diades", Text(BoughtOffTextId));
    }

    /// <summary>
    /// True when the level has an entry in the gem table, even one priced 0; without an entry the
    /// price is set to 0. Both the button's visibility and its click go through this test, so they
    /// agree.
    /// </summary>
    private static bool LevelHasGemPrice(out int price)
    {
        price = 0;
        if (!Singleton<DiamondManager>.GetSingleton().mDicLevelUnlimited.TryGetValue(Level, out var level)) return false;
        price = level.Diamond_Price;
        return true;
    }

    /// <summary>
    /// Called from OnOpen and not from RefreshUI, because each call adds a progress bar component
    /// to the root. The earlier best comes from the data module, which noted it before the run's
    /// progress was saved; the saved value would hide a new record.
    /// </summary>
    private void ShowProgress()
    {
        int progress = FinishManager.ProgressPercentage;
        SetText("progress_num", string.Format(CultureInfo.InvariantCulture, "{0}%", progress));
        int best = mData?.LastMaxScore ?? 0;
        SetFill("fore_history", best / 100f);
        SetFill("fore_current", 0f);
        Show("sprite_new_score", false);
        int last = ProgressManager.GetLastProgress();
        // the bar fills to the run's progress, then the new-best marker plays
        var marker = Node("sprite_new_score");
        if (Root != null)
        {
            var bar = Root.AddComponent<ResultProgressBarMono>();
            bar.mSpriteProgressBar = Node("fore_current")?.GetComponent<Sprite>();
            bar.mPTNewScore = marker?.GetComponent<TweenPlayer>();
            // Only a strictly higher progress is a new record: with a best of 40, a last progress
            // of 55 shows the marker and 40 does not.
            bar.mShowNew = best < last;
        }
        if (best >= last) return;
        Show("sprite_new_score", true);
        float x = NewRecordX(last);
        if (marker != null)
        {
            marker.Transform.LocalPosition = new Vector3(x, marker.Transform.LocalPosition.y, 0f);
            // The slide's two ends get the same x as the marker and keep their own y, so the tween
            // moves it only vertically. With the ends left alone, it would pull the marker back to
            // the template's x.
            if (marker.GetComponent<PositionTween>() is { } slide)
            {
                slide.From = new Vector3(x, slide.From.y, 0f);
                slide.To = new Vector3(x, slide.To.y, 0f);
            }
        }
        SetText("label_new_score", Text(NewRecordTextId));
    }

    /// <summary>The new-best marker's x on the bar for a progress in percent.</summary>
    public static float NewRecordX(int progress)
    {
        // The result is measured from the bar's middle: 0 gives minus half the bar's width, 50
        // gives 0 and 100 gives plus half. The clamp keeps values outside 0 to 100 on the bar's
        // ends, and the x is rounded to a whole number.
        double f = Math.Clamp(progress / 100.0, 0.0, 1.0);
        return (float)Math.Round(f * RevivalTemplates.BarWidth - RevivalTemplates.BarWidth * 0.5, MidpointRounding.ToEven);
    }

    // ---- the main button's kind ----

    /// <summary>Chooses what the main button does and sends the offer's row.</summary>
    public void SetButtonType()
    {
        // The tests run from free to paid, so hearts are not spent on a level already bought off
        // or during an unlimited period. Holding 1 heart at a cost of 2 does not count as HAVEPROP
        // and falls through to the video or the packs.
        if (PlayerDataModule.GetIsBuyOffGamesByWorld(Level)) m_buttonType = ButtonType.HAVE_INFINITEBUYOFF;
        else if (PropUtil.Unlimited_Revive > 0 || InPlayPackage()) m_buttonType = ButtonType.HAVE_INFINITE;
        else if (PropUtil.Get_Fuhuo() >= mConsumeHeart) m_buttonType = ButtonType.HAVEPROP;
        else
        {
            var ads = ADUtils.Ensure();
            bool windowOpen = VideoWindowOpen();
            if (windowOpen) Row(TallisTable.VARNOK_GAMES_ADS, "scenes=51&action=5&source=0");
            bool online = GameManager.HasInternet();
            // Two routes lead to a video, and both need a connection. The ordinary one also needs
            // an open video window; the hot video has its own count and can be offered when that
            // window is used up.
            bool video = (windowOpen && online && ads.adCanShow(ArchivePointResurrectionDataModule.VideoScene, ADUtils.AD_TYPE.TYPE_AD_VIDEO))
                || (online && ads.CanShowHotVideoByCount() && ads.CanShowHitTopRewardVideo(ADUtils.AD_SENCE.SENCE_RESULT_BEFORE_HOT));
            m_buttonType = video ? ButtonType.HAVEVIDEO : ButtonType.BUY;
        }
        string query = mButtonType switch
        {
            ButtonType.HAVEPROP => "popstate=1&action=1&needs=0&level=" + Number(Level),
            ButtonType.HAVEVIDEO => "popstate=2&action=1&needs=0&level=" + Number(Level),
            ButtonType.BUY => "popstate=3&action=1&needs=0&level=" + Number(Level),
            _ => "",
        };
        Row(TallisTable.VARNOK_GAMES_POPS, query);
    }

    /// <summary>The video window is open: never stamped, past its 24 hours, or below its most videos.</summary>
    private static bool VideoWindowOpen()
    {
        // With a maximum of 5, a stamp of 5 videos made 3 hours ago closes the window, one of 4
        // leaves it open, and one made 25 hours ago opens it whatever its count.
        var stamp = ArchivePointResurrectionDataModule.ReadStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME);
        return stamp.Expired || stamp.Count < ArchivePointResurrectionDataModule.VideoMaximum(true);
    }

    /// <summary>Shows what the main button's kind needs and gives the button its action.</summary>
    public void RefreshUI()
    {
        // The kind is settled afresh before anything is drawn, so a caller changes hearts, flags
        // or purchases first and then refreshes.
        SetButtonType();
        if (mButtonType == ButtonType.HAVEVIDEO) PaceReviveItemOffer();
        // Hiding the groups first leaves each case to show only its own, whichever kind was drawn
        // before. The "ad" node is not in this list, so every case sets it itself.
        foreach (string group in new[] { "unlimited_resurrection", "unlimitedbuyoffdes", "goods", "other", "the_heart", "infinite_heart" }) Show(group, false);
        // Cleared so that no action of the previous kind survives the refresh; each case below
        // assigns its own.
        m_playAction = null;
        switch (mButtonType)
        {
            case ButtonType.HAVEPROP:
                Show("other", true);
                Show("the_heart", true);
                Show("the_heart_explain", true);
                Show("video", false);
                SetText("the_heart_explain", string.Format(CultureInfo.InvariantCulture, "{0}(-{1})", Text(ReviveTextId), mConsumeHeart));
                SetText("heart_num", Number(PropUtil.Get_Fuhuo()));
                Show("heart_num", false);
                Show("ad", false);
                m_playAction = SpendHearts;
                break;
            case ButtonType.HAVEVIDEO:
                Show("other", true);
                Show("the_heart", true);
                Show("the_heart_explain", true);
                Show("video", true);
                SetText("the_heart_explain", string.Format(CultureInfo.InvariantCulture, "{0}(+{1})", Text(ReviveTextId), "3"));
                Show("heart_num", false);
                Show("explain_1", true);
                Show("ad", true);
                m_playAction = WatchVideo;
                break;
            case ButtonType.BUY:
                Show("goods", true);
                Show("ad", false);
                m_playAction = LeaveWithFewerHearts;
                break;
            case ButtonType.HAVE_INFINITE:
                Show("other", true);
                Show("infinite_heart", true);
                Show("video", false);
                Show("ad", false);
                SetText("label_infinite", Text(UnlimitedTextId));
                StartUnlimitedCountDown();
                m_playAction = FreeRevival;
                break;
            case ButtonType.HAVE_INFINITEBUYOFF:
                SetText("buyoffexplain", string.Format(CultureInfo.InvariantCulture, Text(CheckpointTextId), CheckpointPercent()));
                SetText("buyoffexplain_1", Text(BoughtOffTextId));
                SetText("buyoff_heart_explain", Text(UnlimitedTextId));
                Show("unlimitedbuyoffdes", true);
                Show("ad", false);
                m_playAction = FreeRevival;
                break;
        }
    }

    // The revive-item offer comes up on every second video offer, at most a few times a day and once a run.
    private static void PaceReviveItemOffer()
    {
        // The counter of remaining offers starts at 4 and the interval at 1. The first video offer
        // lowers the interval to 0; the next finds it below 1, opens the pop-up, stores 3 offers
        // left and sets the interval back to 1. At 0 offers left neither counter changes. Since
        // RefreshUI calls this, a redraw that lands on HAVEVIDEO counts as a video offer too.
        int left = StoredCount(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_COUNTS_ONE_DAY, 4);
        if (left <= 0) return;
        int interval = StoredCount(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_VIDEO_INTERVAL, 1);
        bool shown = ArchivingPopViewModule.showed;
        if (interval < 1)
        {
            // When the pop-up has already been shown, no offer is used up, but the interval still
            // returns to 1.
            if (!shown)
            {
                Views.OpenView(ViewsName.ArchivingPopViewModule);
                EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_COUNTS_ONE_DAY, Number(left - 1));
            }
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_VIDEO_INTERVAL, "1");
        }
        else if (!shown)
        {
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_VIDEO_INTERVAL, Number(interval - 1));
        }
    }

    // a stored counter of the offer's pacing; one that is not a whole number counts as its default (logged)
    private static int StoredCount(EncodeConfig.Key key, int fallback)
    {
        string stored = EncodeConfig.GetConfigUnecode(key, Number(fallback));
        if (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        EngineLog.LogWarning($"ARCH: WARNING: the revive-item offer's counter {key} \"{stored}\" is not a whole number; it counts as {fallback}");
        return fallback;
    }

    /// <summary>
    /// Follows the same precedence as SetButtonType: the unlimited revivals' own period first, and
    /// the play package only when none are held. If the start time cannot be read, the count-down
    /// begins now and runs its full length.
    /// </summary>
    private void StartUnlimitedCountDown()
    {
        var label = Node("label_time");
        if (label == null) return;
        DateTime start, end;
        if (PropUtil.Unlimited_Revive != 0)
        {
            start = ReadTime(EncodeConfig.Key.KEY_INFINITE_REVIVE_START_TIME) ?? StorageClock.LocalNow;
            end = start + UnlimitedPeriod;
        }
        else
        {
            start = PlayPackageStart() ?? StorageClock.LocalNow;
            end = start + PlayPackagePeriod;
        }
        var countDown = TweenTime.Get(label);
        countDown.m_startTime = start;
        countDown.m_endTime = end;
        countDown.format = TweenTime.ETimeFormat.HOUR_MINUTE_SECOND;
        // Clears the unlimited revivals before redrawing, so SetButtonType can move on to another
        // kind. The play package is asked about again there, and may keep the revival free.
        countDown.onFinished = () =>
        {
            PropUtil.Unlimited_Revive = 0;
            if (IsOpen) RefreshUI();
        };
        countDown.Enabled = true;
    }

    private static DateTime? PlayPackageStart()
    {
        string json = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PLAY_PACKAGE_LOCAL_DATA, "");
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            string text = doc.RootElement.GetProperty("m_startTime").GetString() ?? "";
            return DateTime.ParseExact(text, DateTimeTool.StoredPattern, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            EngineLog.LogWarning($"ARCH: WARNING: the play package's record \"{json}\" has no start time; its count-down starts now");
            return null;
        }
    }

    // ---- the ways to revive ----

    private void SpendHearts()
    {
        // A player without balls gets one, because a run rebuilt at the checkpoint needs something
        // to play with. The other paths that pay by heart balance or revive for free do the same.
        if (LivesManager.OutOfLives()) PropUtil.addProp(PropUtil.ID_BALL, 1);
        PropUtil.Set_Fuhuo(PropUtil.Get_Fuhuo() - mConsumeHeart);
        DisableClicks();
        SetText("label_sub", "-" + Number(mConsumeHeart));
        PlaySubtract();
        // Raises the count that CalculateRequiredNum reads, so it affects the next opening's
        // price; this one's is already fixed in mConsumeHeart.
        ArchivePointResurrectionDataModule.reviveNum++;
        Row(TallisTable.VARNOK_GAMES_POPS, "popstate=1&action=2&needs=" + Number(mConsumeHeart) + "&level=" + Number(Level));
    }

    private void WatchVideo()
    {
        var stamp = ArchivePointResurrectionDataModule.ReadStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME);
        long now = StorageClock.LocalNow.Ticks;
        // The press is counted before the video starts. An expired stamp restarts at 1, otherwise
        // the count rises by one and the time moves to now, so the 24 hours run from the latest
        // counted video. At the maximum the stamp is left alone, which happens when only the hot
        // video is on offer; rewriting it would push the window's end further away.
        if (stamp.Expired) ArchivePointResurrectionDataModule.WriteStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME, now, 1);
        else if (stamp.Count < ArchivePointResurrectionDataModule.VideoMaximum(true))
            ArchivePointResurrectionDataModule.WriteStamp(EncodeConfig.Key.KEY_ARCHIVING_SHOW_AD_TIME, now, stamp.Count + 1);

        var ads = ADUtils.Ensure();
        // The hot video is preferred when it may be shown, and the ordinary revival video is the
        // fallback. No hearts are granted here; Ads_Call_Success does that.
        if (GameManager.HasInternet() && ads.CanShowHotVideoByCount() && ads.CanShowHitTopRewardVideo(ADUtils.AD_SENCE.SENCE_RESULT_FUHUO_HOT))
        {
            ads.ShowHitTopRewardedVideo(ADUtils.AD_SENCE.SENCE_RESULT_FUHUO_HOT);
            ads.AddHotVideoShowNum();
            Row(TallisTable.VARNOK_GAMES_ADS, "scenes=51&action=4&source=0");
        }
        else
        {
            ads.showAd(ArchivePointResurrectionDataModule.VideoScene, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        }
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=51&action=4&source=0");
        Row(TallisTable.VARNOK_GAMES_POPS, "popstate=2&action=2&needs=" + Number(mConsumeHeart) + "&level=" + Number(Level));
    }

    /// <summary>A revival video was watched: free balls, three hearts, and the revival when they cover the cost.</summary>
    public void Ads_Call_Success(int sence)
    {
        ArchivePointResurrectionDataModule.showVideo = true;
        // Someone without a premium purchase who holds 2 balls or fewer gets 3 or 4, since the
        // upper bound of Next is exclusive. The number is stored, and showVideo set, so the
        // in-play screen can present the balls later.
        if (!PlayerProfiler.HavePurchasedPremium() && PropUtil.Get_Ball() <= FreeBallsBelow)
        {
            int balls = new Random().Next(FreeBallsMin, FreeBallsMaxExclusive);
            EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVING_FREE_BALL, Number(balls));
            PropUtil.addProp(PropUtil.ID_BALL, balls);
        }
        PropUtil.addProp(PropUtil.ID_FUHUO, VideoHearts);
        // Redraws while the three new hearts are still held, so they count towards the kind. From
        // 0 hearts at a cost of 2, the player holds 3 here and sees the heart layout; after the
        // payment only 1 is left, and a redraw then would offer a video or the packs again.
        if (IsOpen) RefreshUI();
        if (PropUtil.Get_Fuhuo() >= mConsumeHeart)
        {
            if (IsOpen)
            {
                PropUtil.addProp(PropUtil.ID_FUHUO, -mConsumeHeart);
                DisableClicks();
                SetText("label_add", "+" + Number(VideoHearts));
                SetText("label_sub", "-" + Number(mConsumeHeart));
                PlayAdd();
            }
            ArchivePointResurrectionDataModule.reviveNum++;
        }
        Row(TallisTable.VARNOK_GAMES_POPS, "popstate=3&action=3&needs=0&level=" + Number(Level));
    }

    /// <summary>A failed revival video reaches no handler of this screen.</summary>
    public void Ads_Call_Failure()
    {
    }

    private void BuyHeartPack(int productId)
    {
        var product = IAPManager.getProductInfo(productId);
        // An id missing from the product table ends here, before the spinner opens, so no spinner
        // is left waiting for an answer that cannot come.
        if (product == null)
        {
            EngineLog.LogError($"ARCH: ERROR: the heart pack {productId} is not in the product table; nothing is bought");
            return;
        }
        if (Views.Contains(ViewsName.ProcessViewModule)) Views.OpenView(ViewsName.ProcessViewModule);
        IAPManager.PurchaseProduct(product, OnHeartPackBought, _ => CloseSpinner());
    }

    private void OnHeartPackBought(Prop_product product)
    {
        // Ignores products that are not heart packs. The spinner is closed before the IsOpen test,
        // so it goes away even if the player has left this screen in the meantime.
        int index = Array.IndexOf(HeartPacks, product.id);
        if (index < 0) return;
        CloseSpinner();
        if (!IsOpen) return;
        RefreshUI();
        // Adds no hearts itself and works from the balance after the purchase. If that still falls
        // short of the cost, the refreshed offer stays; otherwise the revival is paid for at once,
        // without another press.
        if (PropUtil.Get_Fuhuo() < mConsumeHeart) return;
        Show("goods", false);
        Show("other", true);
        if (LivesManager.OutOfLives()) PropUtil.addProp(PropUtil.ID_BALL, 1);
        PropUtil.Set_Fuhuo(PropUtil.Get_Fuhuo() - mConsumeHeart);
        DisableClicks();
        SetText("label_add", "+" + Number(product.count));
        SetText("label_sub", "-" + Number(mConsumeHeart));
        PlayAdd();
        ArchivePointResurrectionDataModule.reviveNum++;
    }

    private static void CloseSpinner()
    {
        if (Views.IsOpened(ViewsName.ProcessViewModule)) Views.CloseView(ViewsName.ProcessViewModule);
    }

    /// <summary>
    /// Serves both free kinds. It takes no hearts and leaves reviveNum alone, so free revivals
    /// don't raise the price of later paid ones.
    /// </summary>
    private void FreeRevival()
    {
        if (LivesManager.OutOfLives()) PropUtil.addProp(PropUtil.ID_BALL, 1);
        Revive();
    }

    // a level without a gem price has no buy-off: the button does nothing there
    private void OnClickGemBuyOff()
    {
        if (!LevelHasGemPrice(out _)) return;
        Singleton<DiamondManager>.GetSingleton().BuyLevelWithDiamond(Level, OnGemBuyOff, _ => Views.OpenView(ViewsName.BuyDiamondViewModule));
    }

    private void OnGemBuyOff(int level)
    {
        // Marks the level and sends the row only the first time. The flag has to be set before the
        // success screen opens, because the refresh that follows reads it to choose
        // HAVE_INFINITEBUYOFF.
        if (!PlayerDataModule.GetIsBuyOffGamesByWorld(level))
        {
            PlayerDataModule.SetIsBuyOffGamesByWorld(level, true);
            string row = "prop=2&source=" + Number(level);
            Row(TallisTable.VARNOK_GAMES_GEMUSE, row);
            Debuger.Log("买断关卡复活" + row);
        }
        // the success screen's opening refreshes this one (event 86)
        Views.OpenView(ViewsName.BuyDiamondSuccessViewModule);
    }

    /// <summary>
    /// In the BUY kind the main button leaves the run, so it asks first. Only LeaveForResult is
    /// passed as an action; the other answer has none, and the offer stays as it is.
    /// </summary>
    private void LeaveWithFewerHearts() =>
        ViewTools.ShowYesOrNoDialog(Text(LeaveTextId), Text(GoTextId), Text(StayTextId), LeaveForResult, null, false, false);

    /// <summary>
    /// Progress is saved before the result screen is opened, so that screen can work from the
    /// stored run. Both the return button and the confirmed dialog end here.
    /// </summary>
    private void LeaveForResult()
    {
        FinishManager.SaveProgress(false);
        EndGameTools.OpenAfterRun(ViewsName.ResultNormalViewModule);
        Views.CloseView(GetName());
    }

    private void OnClickReturn()
    {
        // Taken before leaving, so the row names the kind the player saw at the click. The two
        // free kinds give null and send no row.
        var kind = mButtonType;
        LeaveForResult();
        string? query = kind switch
        {
            ButtonType.BUY => "popstate=3&action=4&needs=0&level=",
            ButtonType.HAVEVIDEO => "popstate=2&action=4&needs=0&level=",
            ButtonType.HAVEPROP => "popstate=1&action=4&needs=0&level=",
            _ => null,
        };
        if (query != null) Row(TallisTable.VARNOK_GAMES_POPS, query + Number(Level));
    }

    // ---- the committed revival ----

    private void DisableClicks()
    {
        SetHit("return", false);
        SetHit("play", false);
        ArchivePointResurrectionDataModule.canPhysicisReturn = false;
    }

}
