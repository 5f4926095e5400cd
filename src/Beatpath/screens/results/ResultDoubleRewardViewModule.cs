/*
 * Runs the double-reward result from its opening to the hand-over to what comes next. OnCreate
 * builds the node tree and keeps it by name in m_nodes; OnOpen resets the flags, draws the prize
 * and fills the screen. The prize goes through AddProp, which mIsAddProp lets through once, while
 * mIsAdsAddPrize lets the video's outcome be handled once. The flight to the header ends in
 * EndOfAnimation, which may ask for a rating before MoveOn picks one of three ways out. Lookups
 * give null for a node that is gone, so waits and callbacks may end after the screen has closed.
 */
using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The double-reward result ("ResultDoubleRewardViewModule"), shown in place of the result screen the first time a
/// world is completed: the run's crowns, progress and gems, a random prize (a few shields or balls) and one key,
/// granted once by get, quit or double; double also shows a rewarded video (ad scene 6) whose reward grants the prize
/// and the key once more. Without a video (always on the desktop) only get is offered and a line says that no video
/// is there. Once the prize has flown to the header the player may be asked for a rating, then the game moves on:
/// into the next level, to the level-set screen or to the carousel. The screen is built at each opening and
/// destroyed at each close; the result background is shared with the other result screens.
/// </summary>
public sealed class ResultDoubleRewardViewModule : ViewModule, IAdVideoScreen, IBackKeyReward
{
    /// <summary>
    /// Chooses which icon flies and nothing else. The values differ from the prize types in the
    /// prize text (a shield is 0 here and 3 there), so map one to the other and don't cast.
    /// </summary>
    public enum eRewardType
    {
        Shield = 0,
        Ball = 1,
    }

    public const int InventoryEvent = 19, PresentGiftEvent = 59, LevelEnteredEvent = 74, ResultOpeningEvent = 67, NextLevelCardEvent = 61;

    public const int BallsLeftTextId = 11, LaterTextId = 24, RateTextId = 32, RateQuestionTextId = 33, WaitTextId = 92, DoubleTextId = 109,
        QuitTextId = 110, GetTextId = 111, LeaveQuestionTextId = 112, NewRecordTextId = 306, NoVideoTextId = 72;

    /// <summary>Prize types of the prize text "type,count".</summary>
    public const int PrizeShield = 3, PrizeBall = 1;

    /// <summary>
    /// CrownStep passes before each crown sound and IconStep between the tiles; CountsDelay is
    /// longer than the 0.8-second flight, so the header's numbers are due after the icons land.
    /// SlideDistance is more than the canvas's width of 720, so the screen leaves it whole.
    /// </summary>
    public const float CrownStep = 0.4f, IconStep = 0.2f, CountsDelay = 1.5f, SlideSeconds = 0.5f, SlideDistance = 1000f;

    public ResultDataModule? mData;

    /// <summary>The prize as "type,count".</summary>
    public string mRandomProp = "";

    /// <summary>The prize was granted since the last reset.</summary>
    public bool mIsAddProp;

    /// <summary>The video's outcome was handled.</summary>
    public bool mIsAdsAddPrize;

    public readonly Sprite?[] mSpriteFrontCrowns = new Sprite?[3], mSpriteBackCrowns = new Sprite?[3], mSpriteShadeCrowns = new Sprite?[3];
    public readonly AlphaTween?[] mTAFrontCrowns = new AlphaTween?[3], mTAShadeCrowns = new AlphaTween?[3];
    public readonly ScaleTween?[] mTSFrontCrowns = new ScaleTween?[3], mTSShadeCrowns = new ScaleTween?[3];
    public readonly AudioSource?[] mAudioCrowns = new AudioSource?[3];

    /// <summary>
    /// Lookups by name go through this map. OnClose replaces it with an empty one, which turns
    /// Show, SetText and the other helpers into no-ops.
    /// </summary>
    private Dictionary<string, SceneObject> m_nodes = new();

    private static ViewModuleManager Views => GameLaunger.Views;

    private static EventSystem Bus => GameLaunger.Bus;

    /// <summary>
    /// Takes the data already held, then the current module, then a fresh one, so callers need no
    /// null check; whichever is found is kept in mData.
    /// </summary>
    private ResultDataModule Data => mData ??= ResultDataModule.Current ?? new ResultDataModule();

    private static int Level => GameManager.WorldNum;

    /// <summary>The crown sounds played since the last opening (tests read it; the sources may have no clip).</summary>
    public int CrownSoundsPlayed { get; private set; }

    /// <summary>How the last move on went: "next", "level set" or "carousel" (tests and the log read it).</summary>
    public string LastMoveOn { get; private set; } = "";

    public override string GetName() => ViewsName.ResultDoubleRewardViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(PresentGiftEvent, this);
        eventSystem.SubscribeEvent(InventoryEvent, this);
        eventSystem.SubscribeEvent(LevelEnteredEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        // Events that arrive while the screen is closed are dropped, so they neither touch nodes
        // nor grant a prize.
        if (!IsOpen) return;
        switch (eventObject.EventId)
        {
            case InventoryEvent:
                // Here the line of balls left follows the inventory change; the header's numbers
                // wait for RefreshCountsLater, so that they don't jump before the icons arrive.
                RefreshBallsLeft();
                break;
            case LevelEnteredEvent:
                // Entering a level with the prize untaken grants it without a flight; if it was
                // taken, mIsAddProp makes this call do nothing.
                AddProp(false);
                break;
            case PresentGiftEvent:
                if (!ResultSeams.PresentGiftIsInActivity()) Show("sprite_frag", false);
                break;
        }
    }

    // ---- the screen's life ----

    public override SceneObject? OnCreate()
    {
        ResultDoubleRewardTemplate.EnsureRegistered();
        var root = InstantiateTemplate(ResultDoubleRewardTemplate.Name);
        if (root == null) return null;
        mData = ResultDataModule.Current;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        for (int i = 0; i < 3; i++)
        {
            string k = (i + 1).ToString(CultureInfo.InvariantCulture);
            mSpriteFrontCrowns[i] = Get<Sprite>("sprite_crown_front_" + k);
            mSpriteBackCrowns[i] = Get<Sprite>("sprite_crown_back_" + k);
            mSpriteShadeCrowns[i] = Get<Sprite>("sprite_crown_shade_" + k);
            mTAFrontCrowns[i] = mSpriteFrontCrowns[i]?.SceneObject.GetComponent<AlphaTween>();
            mTSFrontCrowns[i] = mSpriteFrontCrowns[i]?.SceneObject.GetComponent<ScaleTween>();
            mAudioCrowns[i] = mSpriteFrontCrowns[i]?.SceneObject.GetComponent<AudioSource>();
            mTAShadeCrowns[i] = mSpriteShadeCrowns[i]?.SceneObject.GetComponent<AlphaTween>();
            mTSShadeCrowns[i] = mSpriteShadeCrowns[i]?.SceneObject.GetComponent<ScaleTween>();
        }
        Data.EnsureBackground();
        OnClick("btn_double_prize", OnClickDouble);
        OnClick("btn_get", OnClickGet);
        OnClick("btn_quit", OnClickQuit);
        OnClick("sprite_frag", OnClickActivity);
        return root;
    }

    public override void OnClose()
    {
        Data.ReleaseBackgroundIfNoResult();
        m_nodes = new();
        DestroyRoot(ResultDoubleRewardTemplate.Name);
    }

    public override void OnOpen()
    {
        var data = Data;
        data.mOpenTimes += 1;
        int progress = ProgressManager.GetLastProgress();
        ResultSeams.AddLevelFragNum(Level, progress);
        if (ResultSeams.ReceiveUnlockFragNum() > 0) Views.OpenView(ViewsName.ReceiveUnlockLevelFragViewModule);
        Bus.DispatchEvent(ResultOpeningEvent);
        ResultSeams.TryAddRecommendLevelNum();
        // Both flags are cleared before the prize is drawn; left set from the last opening, they
        // would make AddProp and the video's reward return without granting.
        mIsAddProp = false;
        mIsAdsAddPrize = false;
        LastMoveOn = "";
        ResultSeams.SaveCollectData(Level);
        data.EnsureBackground();
        SetCrown(ProgressManager.GetLastCrowns());
        SetReward();
        SetProgress();
        SetActivityEntry();
        SetButtons();
        SetText("label_double_prize", Text(DoubleTextId));
        SetText("label_quit", Text(QuitTextId));
        SetText("Label_get", Text(GetTextId));
        SetText("label_no_video", Text(NoVideoTextId));
        PlayerPrefences.SetInt(ResultDataModule.PassLevelKey + Number(Level), 1);
    }

    // ---- nodes ----

    /// <summary>A node of the screen by name; none while it is not built.</summary>
    public SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    public bool IsShown(string name) => Node(name) is { ActiveInHierarchy: true };

    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    private T? Get<T>(string name) where T : Component => Node(name)?.GetComponent<T>();

    private void Show(string name, bool shown) => Node(name)?.SetActive(shown);

    private void SetText(string name, string text)
    {
        if (Get<Label>(name) is { } label) label.Text = text;
    }

    private void OnClick(string name, Action handler)
    {
        var button = Node(name)?.GetComponent<IClickable>();
        if (button == null) return;
        // Clearing first leaves one handler on the button, so binding it again replaces the action
        // rather than doubling it.
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    /// <summary>
    /// A button cleared here stays dead until the next opening, when the rebuilt screen binds it
    /// again in OnCreate.
    /// </summary>
    private void RemoveClick(string name) => Node(name)?.GetComponent<IClickable>()?.OnClick.Clear();

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Row(string table, string query) => TallisUtils.m_builder.ReportTallis(table, query, true);

    private static ADUtils Ads => ADUtils.Ensure();

    private static bool VideoReady() => Ads.adCanShow(ADUtils.AD_SENCE.SENCE_DOUBLE_PRIZE, ADUtils.AD_TYPE.TYPE_AD_VIDEO);

    // ---- the content ----

    /// <summary>The crown row: hidden for a level without crowns; otherwise the run's crowns (at most 3) animate in, a sound each when sounds are on.</summary>
    public void SetCrown(int count)
    {
        CrownSoundsPlayed = 0;
        if (!Data.ShowCrown)
        {
            Show("crown", false);
            return;
        }
        Show("crown", true);
        count = Math.Min(count, 3);
        if (UserSettings.IsSoundOn) CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND, CrownSounds(count));
        ResultNormalViewModule.PlayCrownTweens(count, mTAFrontCrowns, mTSFrontCrowns, mTAShadeCrowns, mTSShadeCrowns);
    }

    private IEnumerator CrownSounds(int count)
    {
        // Each sound comes after its wait: two crowns sound at 0.4 and 0.8 seconds. A missing
        // source is passed over but still counted.
        for (int i = 0; i < count; i++)
        {
            yield return new WaitForSeconds(CrownStep);
            mAudioCrowns[i]?.Play();
            CrownSoundsPlayed++;
        }
    }

    private void SetReward()
    {
        foreach (string fly in new[] { "sprite_fly_ball", "sprite_fly_key", "sprite_fly_shield" }) Show(fly, false);
        SetButtons();
        Show("sprite_unknownx2", false);
        Show("sprite_keyx2", false);
        Show("reward", true);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND, ShowTiles());
        RefreshHeader();
        // The prize is drawn once and kept as text; AddProp reads the same text, so what the tile
        // shows is what is granted: "3,2" shows and grants two shields.
        mRandomProp = Data.GetRandomPropID();
        if (ParsePrize(mRandomProp, out int type, out int count))
        {
            SetText("label_unknown_count", Number(count));
            if (Get<Sprite>("sprite_unknown") is { } icon)
            {
                icon.SpriteName = type == PrizeShield ? "shield_1" : "ball_1";
                // the colour of the header's icon of that kind
                if (Get<Sprite>(type == PrizeShield ? "sprite_title_shield" : "sprite_title_ball") is { } header) icon.Color = header.Color;
            }
        }
        if (Get<PositionTween>("title") is { } drop)
        {
            drop.ResetToBeginning();
            drop.PlayForward();
        }
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=9&action=5&source=0");
    }

    private IEnumerator ShowTiles()
    {
        // Both tiles are hidden up front, then the prize pops in at 0.2 seconds, the key at 0.4,
        // and the key starts to breathe at 0.6. The screen may close during a wait, so IsOpen is
        // asked after each one.
        Show("sprite_reward_unknown", false);
        Show("sprite_reward_key", false);
        yield return new WaitForSeconds(IconStep);
        if (IsOpen) ShowAndPop("sprite_reward_unknown");
        yield return new WaitForSeconds(IconStep);
        if (IsOpen) ShowAndPop("sprite_reward_key");
        yield return new WaitForSeconds(IconStep);
        if (!IsOpen) yield break;
        foreach (var tween in new Tween?[] { Get<ScaleTween>("sprite_key"), Get<PositionTween>("sprite_key") })
        {
            if (tween == null) continue;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    private void ShowAndPop(string name)
    {
        Show(name, true);
        if (Get<ScaleTween>(name) is { } pop)
        {
            pop.ResetToBeginning();
            pop.PlayForward();
        }
    }

    private void SetButtons()
    {
        // One answer drives all four nodes, so quit and double are shown together, and get with
        // its hint takes their place when no video can be shown.
        bool video = VideoReady();
        Show("btn_quit", video);
        Show("btn_double_prize", video);
        Show("btn_get", !video);
        Show("label_no_video", !video);
        if (video) Row(TallisTable.VARNOK_GAMES_ADS, "scenes=9&action=1&source=0");
    }

    /// <summary>The header's counts of balls (∞ for premium players), shields and keys.</summary>
    public void RefreshHeader()
    {
        SetText("label_ball_num", PlayerProfiler.HavePurchasedPremium() ? " X ∞" : " X " + Number(PropUtil.Get_Ball()));
        SetText("label_shield_num", " X " + Number(PropUtil.Get_Shield()));
        SetText("label_key_num", " X " + Number(PropUtil.Get_YaoShi()));
    }

    private void RefreshBallsLeft()
    {
        bool premium = PlayerProfiler.HavePurchasedPremium();
        Show("label_remain_balls", !premium);
        if (!premium) SetText("label_remain_balls", string.Format(CultureInfo.InvariantCulture, Text(BallsLeftTextId), PropUtil.Get_Ball()));
    }

    /// <summary>The record marker's x on the bar for a progress in percent, rounded half to even.</summary>
    public static float MarkerX(int p)
    {
        if (p < 0) return -ResultDoubleRewardTemplate.BarWidth / 2f;
        // Maps 0 to 100 percent onto the bar around its middle: 50 gives 0, 100 gives 312.5, which
        // rounds to the even 312, and 0 gives -312. Anything over 100 stays at 312, and a negative
        // progress returns -312.5 unrounded from the line above.
        double x = Math.Min(p / 100.0, 1.0) * ResultDoubleRewardTemplate.BarWidth - ResultDoubleRewardTemplate.BarWidth / 2.0;
        return (float)Math.Round(x, MidpointRounding.ToEven);
    }

    private void SetProgress()
    {
        var data = Data;
        var root = Root;
        var marker = Node("sprite_new_score");
        if (root != null)
        {
            var bar = root.AddComponent<ResultProgressBarMono>();
            bar.mSpriteProgressBar = Get<Sprite>("fore_current");
            bar.mPTNewScore = marker?.GetComponent<TweenPlayer>();
            bar.mShowNew = false;
            data.ShowRecommendScroll = false;
            if (Get<Sprite>("fore_current") is { } current) current.FillAmount = 0f;
            // The block, the gem line and the percentage have two sets of positions, with and
            // without a crown row; this one flag picks the set for all of them, which keeps them
            // in step with each other.
            bool crowns = data.ShowCrown;
            if (Node("container_progress") is { } block)
                block.Transform.LocalPosition = new Vector3(0f, crowns ? ResultDataModule.mPosYProgressWithCrown : ResultDataModule.mPosYProgress, 0f);
            Show("sprite_new_score", false);
            float diamondY = crowns ? ResultDataModule.mPosYDiamondWithCrown : ResultDataModule.mPosYDiamondWithoutCrown;
            foreach (string n in new[] { "sprite_diamond", "label_diamond", "label_diamond_max" }) SetY(n, diamondY);
            float percentY = crowns ? ResultDataModule.mPosYLabelPercentWithCrown : ResultDataModule.mPosYLabelPercentWithoutCrown;
            int percentH = crowns ? ResultDataModule.mHeightLabelPercentWithCrown : ResultDataModule.mHeightLabelPercentWithoutCrown;
            foreach (string n in new[] { "label_percent", "label_percent_num" })
            {
                SetY(n, percentY);
                if (Get<Label>(n) is { } l) l.SetSize(l.Width, percentH);
            }
            int p = ProgressManager.GetLastProgress();
            // A record must beat the earlier best: with a best of 70 a run of 71 shows the marker
            // and a run of 70 does not. LastMaxScore must therefore still hold the value from
            // before this run.
            if (data.LastMaxScore < p)
            {
                Show("sprite_new_score", true);
                bar.mShowNew = true;
                float x = MarkerX(p);
                if (marker != null)
                {
                    var at = marker.Transform.LocalPosition;
                    marker.Transform.LocalPosition = new Vector3(x, at.y, at.z);
                    if (marker.GetComponent<PositionTween>() is { } slide)
                    {
                        // The slide would otherwise carry the marker back to the template's x when
                        // it plays, so both ends get the new x and keep their own y.
                        slide.From = new Vector3(x, slide.From.y, slide.From.z);
                        slide.To = new Vector3(x, slide.To.y, slide.To.z);
                    }
                }
                SetText("label_new_score", Text(NewRecordTextId));
            }
            SetText("label_percent_num", Number(p));
            if (Get<Sprite>("fore_history") is { } history) history.FillAmount = data.LastMaxScore / 100f;
            int gems = ProgressManager.GetLastGems();
            int total = Singleton<DiamondCrownUtil>.GetSingleton().GetDiamondsByWorld(Level);
            SetText("label_diamond", Number(gems));
            // White stands for a full set and red for any other count; a level with no gems
            // compares 0 with 0 and is white.
            if (Get<Label>("label_diamond") is { } gemLabel) gemLabel.Color = gems == total ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 0f, 0f, 1f);
            SetText("label_diamond_max", "/" + Number(total));
        }
        RefreshBallsLeft();
    }

    private void SetY(string name, float y)
    {
        if (Node(name) is not { } node) return;
        var at = node.Transform.LocalPosition;
        node.Transform.LocalPosition = new Vector3(at.x, y, at.z);
    }

    // the present-gift entry: shown only while the activity runs (the activity is another feature's)
    private void SetActivityEntry()
    {
        Show("sprite_frag", false);
        if (!ResultSeams.PresentGiftIsInActivity()) return;
        // OnOpen has already counted this opening, so the entry is offered up to a count of 20 and
        // no longer at 21; level 35 is exempt from the limit.
        if (Level != 35 && Data.mOpenTimes > 20) return;
        foreach (var tween in new Tween?[] { Get<PositionTween>("sprite_frag"), Get<ScaleTween>("sprite_frag") })
        {
            if (tween == null) continue;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        Show("sprite_frag", true);
        Show("label_frag_num", false);
        Show("sprite_gift_box", false);
    }

    public void OnClickActivity()
    {
        ResultSeams.OpenScreen(ViewsName.PresentGiftViewModule, "the present-gift screen does not open");
        Row(TallisTable.VARNOK_GAMES_ACTIVITY, "entrance=3&item=0&button=0");
    }

    // ---- the prize ----

    /// <summary>
    /// Reads a prize text "type,count": a whole type and a count above 0. A text that is not that is logged and
    /// grants nothing.
    /// </summary>
    public static bool ParsePrize(string prize, out int type, out int count)
    {
        // "3,2" gives type 3 and count 2; "3", "1,0" and "1,2,3" fail, and null is read as an
        // empty text, which fails too. An unknown type such as in "7,2" passes here and is turned
        // down by AddProp.
        type = 0;
        count = 0;
        string[] parts = (prize ?? "").Split(',');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out type)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out count) && count > 0)
            return true;
        EngineLog.LogWarning($"ResultDoubleRewardViewModule: the prize \"{prize}\" is not a type and a count above 0; nothing is granted");
        // A failed text can leave values behind ("1,0" has set type to 1 by now), so both are
        // cleared for callers that don't look at the result.
        type = count = 0;
        return false;
    }

    /// <summary>Grants the prize and one key, once until something re-arms it; with the flying animation when asked.</summary>
    public void AddProp(bool isNeedAnim)
    {
        if (mIsAddProp) return;
        // Set before the text is read, so a bad prize text is not tried again at the next call
        // unless the flag is cleared.
        mIsAddProp = true;
        if (!ParsePrize(mRandomProp, out int type, out int count)) return;
        switch (type)
        {
            case PrizeShield:
                PropUtil.Set_Shield(PropUtil.Get_Shield() + count);
                break;
            case PrizeBall:
                PropUtil.Set_Ball(PropUtil.Get_Ball() + count);
                break;
            default:
                EngineLog.LogWarning($"ResultDoubleRewardViewModule: the prize type {type} is neither shields nor balls; nothing is granted");
                // Returning here skips the key and the flight as well: an unknown type grants
                // nothing at all.
                return;
        }
        PropUtil.Set_YaoShi(PropUtil.Get_YaoShi() + 1);
        if (isNeedAnim) PlayPrizeAnimation(type == PrizeShield ? eRewardType.Shield : eRewardType.Ball);
    }

    public void OnClickGet()
    {
        // The handler goes before the grant, so a second tap during the flight does nothing; the
        // flight's end then moves the game on.
        RemoveClick("btn_get");
        AddProp(true);
    }

    public void OnClickDouble()
    {
        // Asked again because a video that was ready when the buttons were set may be gone by the
        // time of the tap.
        if (!VideoReady()) return;
        RemoveClick("btn_double_prize");
        // The prize is granted before the video starts, so the player has it however the video
        // ends. There is no flight yet: Ads_Call_Success or Ads_Call_Failure plays it.
        AddProp(false);
        Ads.showAd(ADUtils.AD_SENCE.SENCE_DOUBLE_PRIZE, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=9&action=4&source=0");
        NativeUtils.InsideDownload(false);
    }

    /// <summary>
    /// Quitting doesn't give up the prize: confirming grants it with the flight, whose end moves
    /// the game on. The other answer has no action here, so the screen stays as it was.
    /// </summary>
    public void OnClickQuit() =>
        ViewTools.ShowYesOrNoDialog(Text(LeaveQuestionTextId), Text(WaitTextId), Text(QuitTextId), null, () =>
        {
            AddProp(true);
            if (Node("btn_quit") is { } quit)
            {
                if (quit.GetComponent<Button>() is { } button) button.IsEnabled = false;
                if (quit.GetComponent<HitArea>() is { } hit) hit.Enabled = false;
            }
        }, false, false);

    /// <summary>
    /// The double-prize video was watched: the prize and its key once more (with the x2 marks when the screen is
    /// open). A repeated reward grants nothing more, open or closed.
    /// </summary>
    public void Ads_Call_Success(int sence)
    {
        if (sence == (int)ADUtils.AD_SENCE.SENCE_DOUBLE_PRIZE && !mIsAdsAddPrize)
        {
            // Clearing mIsAddProp re-arms AddProp for the second grant. With "1,2" the tap on
            // double gave 2 balls and a key, and this gives the same again: 4 balls and 2 keys in
            // all. mIsAdsAddPrize stays set, so a repeated call can at most show the marks again.
            mIsAdsAddPrize = true;
            mIsAddProp = false;
            if (IsOpen)
            {
                Show("sprite_unknownx2", true);
                Show("sprite_keyx2", true);
            }
            AddProp(IsOpen);
        }
        else if (sence == (int)ADUtils.AD_SENCE.SENCE_DOUBLE_PRIZE && IsOpen)
        {
            Show("sprite_unknownx2", true);
            Show("sprite_keyx2", true);
        }
        NativeUtils.InsideDownload(true);
    }

    /// <summary>The video failed: the prize granted at the click flies, nothing more is granted, and the game moves on after it.</summary>
    public void Ads_Call_Failure()
    {
        if (ADUtils.m_RewardType == ADUtils.AD_SENCE.SENCE_DOUBLE_PRIZE && !mIsAdsAddPrize)
        {
            mIsAddProp = false;
            // The flight is called directly because AddProp would grant the prize a second time;
            // the tap on double has already paid it. Both flags are set afterwards, so a reward
            // that arrives late grants nothing.
            if (IsOpen && ParsePrize(mRandomProp, out int type, out _) && type is PrizeShield or PrizeBall)
                PlayPrizeAnimation(type == PrizeShield ? eRewardType.Shield : eRewardType.Ball);
            mIsAddProp = true;
            mIsAdsAddPrize = true;
        }
        NativeUtils.InsideDownload(true);
    }

    // ---- the prize animation and what follows it ----

    private static readonly string[] HeaderIcons = { "sprite_title_ball", "sprite_title_key", "sprite_title_shield" };

    private void PlayPrizeAnimation(eRewardType type)
    {
        foreach (string icon in HeaderIcons) Get<ScaleTween>(icon)?.ResetToBeginning();
        foreach (string fly in new[] { "sprite_fly_ball", "sprite_fly_key", "sprite_fly_shield" })
        {
            Get<PositionTween>(fly)?.ResetToBeginning();
            Get<ScaleTween>(fly)?.ResetToBeginning();
            Get<AlphaTween>(fly)?.ResetToBeginning();
        }
        // The key flies with either prize, so the end of its scale tween serves as the end of the
        // whole flight.
        var keyScale = Get<ScaleTween>("sprite_fly_key");
        if (keyScale != null)
        {
            // Old callbacks are removed first; two of them would run the end of the flight twice.
            keyScale.OnFinished.Clear();
            keyScale.OnFinished.Add(EndOfAnimation);
        }
        string prize = type == eRewardType.Shield ? "sprite_fly_shield" : "sprite_fly_ball";
        Show(prize, true);
        Show("sprite_fly_key", true);
        foreach (string fly in new[] { prize, "sprite_fly_key" })
        {
            Get<PositionTween>(fly)?.PlayForward();
            Get<ScaleTween>(fly)?.PlayForward();
            Get<AlphaTween>(fly)?.PlayForward();
        }
        Get<ScaleTween>(type == eRewardType.Shield ? "sprite_title_shield" : "sprite_title_ball")?.PlayForward();
        Get<ScaleTween>("sprite_title_key")?.PlayForward();
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND, RefreshCountsLater());
        // With no key tween nothing would report the end and the screen would stay open, so the
        // end is called here, after the rest has been started.
        if (keyScale == null) EndOfAnimation();
    }

    private IEnumerator RefreshCountsLater()
    {
        // The flight takes 0.8 seconds and the numbers follow at 1.5. This coroutine has the type
        // that the ways out destroy, so leaving earlier drops the refresh.
        yield return new WaitForSeconds(CountsDelay);
        if (IsOpen) RefreshHeader();
    }

    private void HeaderIconsAtRest()
    {
        foreach (string icon in HeaderIcons)
            if (Node(icon) is { } node)
            {
                // Stopping the ping-pong can leave the icon at a size between 1 and 1.4, so the
                // scale is put back by hand.
                if (node.GetComponent<ScaleTween>() is { } t) t.Enabled = false;
                node.Transform.LocalScale = Vector3.One;
            }
    }

    private void EndOfAnimation()
    {
        HeaderIconsAtRest();
        var data = Data;
        if (!GameManager.RateGameEnabled || data.HasRatedGame)
        {
            MoveOn();
            return;
        }
        // The flag is set before the dialog opens, so the question counts as asked whichever
        // answer is given. Both answers lead to MoveOn.
        data.FlagHasRatedGame();
        ViewTools.ShowYesOrNoDialog(Text(RateQuestionTextId), Text(RateTextId), Text(LaterTextId), () =>
        {
            GameManager.TryRateGame(true);
            MoveOn();
        }, MoveOn, false, false);
    }

    /// <summary>On to the level-set screen, the carousel at the next level, or into the next level, by the next level's state.</summary>
    public void MoveOn()
    {
        // Late callbacks, such as a dialog answered after the screen has closed, end here, so the
        // player is not moved on twice.
        if (!IsOpen) return;
        MusicPlayer.mInstance?.Stop();
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule);
        // When the carousel's select type is LevelSetIn, the level set comes next whatever state
        // the next level is in. Without a carousel module the comparison is false and the checks
        // below decide.
        if (carousel?.m_selectType == LoginViewModule.SelectType.LevelSetIn)
        {
            ToLevelSet();
            return;
        }
        int next = GameManager.GetNextWorldNum();
        if (!LoginDataModule.GetIsPerfectForLevelNumber(next))
        {
            ToCarousel(next);
            return;
        }
        var state = UnlockDataModule.GetLockState(next);
        if (EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr)
        {
            // The check answers through a callback, and the state read above is carried into it.
            // The screen may have closed by then, hence the second IsOpen check; a failed check
            // leads to the carousel rather than into the level.
            ReplaceController.Instance.CheckLevel(next, ok =>
            {
                if (!IsOpen) return;
                if (ok) ByLockState(next, state);
                else ToCarousel(next);
            });
            return;
        }
        ByLockState(next, state);
    }

    private void ByLockState(int next, UnlockDataModule.eLockState state)
    {
        // Locked, ticket and video levels stop at the carousel. ACCUMULATE_BUY depends on
        // EnterLevelNum: at 5 it still goes to the carousel, from 6 on straight into the level, as
        // do the states not named here.
        bool carousel = state switch
        {
            UnlockDataModule.eLockState.LOCK or UnlockDataModule.eLockState.TICKETS => true,
            UnlockDataModule.eLockState.ACCUMULATE_BUY => GameManager.EnterLevelNum < 6,
            UnlockDataModule.eLockState.VIDEO_BUY or UnlockDataModule.eLockState.VIDEO_TOKENS => true,
            _ => false,
        };
        if (carousel) ToCarousel(next);
        else IntoNextLevel();
    }

    private void ToLevelSet()
    {
        LastMoveOn = "level set";
        // The two static settings are written before any event goes out, so a listener that opens
        // the level set finds them in place.
        LevelSetDataModule.AutoOpen = true;
        LevelSetDataModule.Type = ELevelSetOpenType.Next;
        Bus.DispatchEvent(GameTools.SelectTypeEvent, LoginViewModule.SelectType.DefaultIn);
        Views.CloseAllView();
        Bus.DispatchEvent(GameState.LeaveRunEvent);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND);
        HeaderIconsAtRest();
    }

    private void ToCarousel(int level)
    {
        LastMoveOn = "carousel";
        Views.CloseAllView();
        // The target level is set before LeaveRunEvent goes out, so it is in place when listeners
        // react to the event.
        if (Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule) is { } carousel) carousel.m_NextToLevel = level;
        Bus.DispatchEvent(GameState.LeaveRunEvent);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND);
        HeaderIconsAtRest();
    }

    private void IntoNextLevel()
    {
        LastMoveOn = "next";
        CollectViewManager.GetInstance().UnloadResource();
        var root = Root;
        var slide = root?.GetComponent<PositionTween>();
        if (root != null && slide != null)
        {
            // The slide starts from where the root is now and ends 1000 units to its left; it runs
            // for 0.5 seconds while the card opened below takes over.
            var at = root.Transform.LocalPosition;
            slide.From = at;
            slide.To = at + Vector3.Left * SlideDistance;
            slide.Duration = SlideSeconds;
            slide.OnFinished.Clear();
            slide.OnFinished.Add(OnSlidAway);
            slide.ResetToBeginning();
            slide.PlayForward();
        }
        // the next level's title card slides in and leads into the level
        Views.OpenView(ViewsName.ResultLevelViewModule);
        Bus.DispatchEvent(NextLevelCardEvent);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND);
        HeaderIconsAtRest();
        // With no tween nothing will call OnSlidAway, so the screen is closed directly, after the
        // card has been opened.
        if (slide == null) OnSlidAway();
    }

    // the card leads into the next level; the result closes once it has slid away
    private void OnSlidAway() => Views.CloseView(GetName());
}
