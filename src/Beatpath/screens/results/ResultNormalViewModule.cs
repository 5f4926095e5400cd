using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Screens.Results;

/// <summary>
/// The result screen after a run (registry name "ResultNormalViewModule", normal layer, no exclusion group): the
/// level's title, its crowns, the progress bar with the record before the run and a new-record marker, the
/// percentage and the gem line, the surprise box of balls and shields picked up, the balls left and the trial,
/// tower and play-package counters, the bean-mode score panel, the activity entry and the bottom buttons. Its root
/// is the view pool's pre-built result root, kept across openings; every opening fills it from the current data.
/// The actions and the event handling are in the other part of this class.
/// </summary>
public sealed partial class ResultNormalViewModule : ViewModule
{
    // ---- text ids ----
    public const int BallsLeftTextId = 11, VideoBallsTextId = 20, ChargeTextId = 21, MoreBallsTextId = 255, NewRecordTextId = 306,
        BeansTextId = 530, BeanScoreTextId = 542, BeanBetterTextId = 543, BeanExplainTextId = 544, RetryTextId = 128, LevelTitleBase = 10000;

    /// <summary>A result screen is opening (no payload).</summary>
    public const int ResultOpeningEvent = 67;

    /// <summary>The states of the trial-tickets screen.</summary>
    public const int TicketsUseUp = 0, TicketsUseUpAndPass = 1, TicketsPass = 2;

    /// <summary>The record marker's x for a progress p: from -245.4 at 0 % to 245.4 at 100 %.</summary>
    public static float MarkerX(int p) => MathF.Round(Math.Clamp(p / 100f, 0f, 1f) * ResultTemplates.BarWidth - ResultTemplates.BarWidth / 2f, MidpointRounding.ToEven);

    /// <summary>The percent holder's x: further right as the number gets more digits.</summary>
    public static float PercentHolderX(int p) => p == 100 ? 80f : p > 9 ? 20f : 0f;

    /// <summary>The bean-mode "better than" share: the beans over 200 as a percentage, at most 99.</summary>
    public static int BeanBetterShare(int beans) => Math.Min(99, (int)MathF.Round(Math.Clamp(beans / 200f, 0f, 1f) * 100f, MidpointRounding.ToEven));

    // ---- nodes ----
    public SceneObject? m_gameObject;
    public PositionTween? mTPMove;
    public SceneObject? mGameObjCrownNode;
    public readonly Sprite?[] mSpriteFrontCrowns = new Sprite?[3], mSpriteBackCrowns = new Sprite?[3], mSpriteShadeCrowns = new Sprite?[3];
    public readonly AlphaTween?[] mTAFrontCrowns = new AlphaTween?[3], mTAShadeCrowns = new AlphaTween?[3];
    public readonly ScaleTween?[] mTSFrontCrowns = new ScaleTween?[3], mTSShadeCrowns = new ScaleTween?[3];
    public readonly AudioSource?[] mAudioCrowns = new AudioSource?[3];
    public Transform? mTransProgressContainer, mContainerPercent, mTransBtnContainer;
    public Label? mLabelPercent, mLabelPercentNum, mLabelDiamond, mLabelMaxDiamond, name, mLabelLianshuaNum, mLabelRemainBalls, mLabelNewScore;
    public Sprite? mSpriteDiamond, mSpriteProgressCurrentBar, mSpriteProgressHistoryBar, mSpriteNewScore;
    public TweenPlayer? mPTNewScore;
    public PositionTween? mTPNewScore;
    public SceneObject? mGameObjPlay, weekmGameObjPlay, mGameObjNext, mGameObjRestart, mGameObjShare, mGameObjVideoFree, mGameObjCharge;
    public Label? mLabelVideoFree, mLabelCharge, mLabelMore;
    public SceneObject? mBtnMore;
    public SceneObject? mGameObjSurpriseBox;
    public TweenPlayer? mPTBoxBall, mPTBoxDun;
    public Label? mLabelSurpriseBoxBall, mLabelSurpriseBoxShield;
    public Sprite? mSpriteSurpriseBoxBall, mSpriteSurpriseBoxShield;
    public SceneObject? mScrollView, mGrid, mSpriteScrollBg, mGameObjEffectUp, mGameObjEffectDown;
    public SceneObject? mSpriteFrag, mSpriteGiftBox;
    public Label? mLabelFragNum;
    public SceneObject? mSpriteMenu;
    public SceneObject? mGoTicketsContainer, mGoHealthContainer, mGoUnlimitedBall;
    public Label? mLabelTicketsNum, mLabelHealthNum, mLabelUnlimitedBallTime;
    public Label? chido, label_store, label_dis, label_key_explain;
    public SceneObject? guang, backmid;

    // ---- state ----

    /// <summary>The recommendation items by kind (none while the list is not built).</summary>
    public readonly Dictionary<int, SceneObject> mRecommendDic = new();

    /// <summary>The run's role fragments and box prizes are still to be credited on opening; false only for the reopening after balls arrive.</summary>
    public bool mIsAddRoleNum = true;
    public bool canShowToast = true;
    public int mTriedType;

    /// <summary>The result data module (fetched from the registry when the root is made).</summary>
    public ResultDataModule? mResultData;

    /// <summary>The bar animation added by the latest <see cref="SetProgress"/>.</summary>
    public ResultProgressBarMono? LastProgressBar { get; private set; }

    private static ViewModuleManager Views => GameLaunger.Views;
    private static EventSystem Bus => GameLaunger.Bus;

    private ResultDataModule Data => mResultData ??= ResultDataModule.Current ?? new ResultDataModule();

    public override string GetName() => ViewsName.ResultNormalViewModule;

    public override SceneObject? OnCreate()
    {
        mResultData = ResultDataModule.Current;
        var pool = Views.m_viewPool;
        var root = pool?.m_ResultNormalViewModule;
        if (EngineObject.IsAbsent(root)) root = ResultTemplates.BuildPoolRoot(pool);
        m_gameObject = root;
        var n = ViewTools.CollectAllGameObjects(root);
        SceneObject? Node(string key) => n.GetValueOrDefault(key);
        T? Get<T>(string key) where T : Component => Node(key)?.GetComponent<T>();

        mTPMove = root!.GetComponent<PositionTween>();
        mGameObjCrownNode = Node("crown");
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
        mTransProgressContainer = Node("container_progress")?.Transform;
        mLabelPercent = Get<Label>("label_percent");
        mLabelPercentNum = Get<Label>("label_percent_num");
        mSpriteDiamond = Get<Sprite>("sprite_diamond");
        mLabelDiamond = Get<Label>("label_diamond");
        mLabelMaxDiamond = Get<Label>("label_diamond_max");
        name = Get<Label>("name");
        mLabelLianshuaNum = Get<Label>("label_lianshua_num");
        mLabelRemainBalls = Get<Label>("label_remain_balls");
        mSpriteProgressCurrentBar = Get<Sprite>("fore_current");
        mSpriteProgressHistoryBar = Get<Sprite>("fore_history");
        mSpriteNewScore = Get<Sprite>("sprite_new_score");
        mPTNewScore = Get<TweenPlayer>("sprite_new_score");
        mTPNewScore = Get<PositionTween>("sprite_new_score");
        mLabelNewScore = Get<Label>("label_new_score");
        mContainerPercent = Node("container_percent")?.Transform;
        mGameObjPlay = Node("btn_play");
        weekmGameObjPlay = Node("btn_fill");
        mGameObjNext = Node("btn_next");
        mGameObjRestart = Node("btn_restart");
        mGameObjShare = Node("btn_share");
        mGameObjVideoFree = Node("btn_video_free");
        mLabelVideoFree = Get<Label>("label_for_video_free");
        mGameObjCharge = Node("btn_charge");
        mLabelCharge = Get<Label>("label_for_charge");
        mTransBtnContainer = Node("container_bottom_btn")?.Transform;
        mLabelMore = Get<Label>("btn_more");
        mBtnMore = Node("arrow");
        mGameObjSurpriseBox = Node("SuperiseBox");
        mPTBoxBall = Get<TweenPlayer>("group_box_ball");
        mPTBoxDun = Get<TweenPlayer>("group_box_dun");
        mLabelSurpriseBoxBall = Get<Label>("box_ball_label");
        mLabelSurpriseBoxShield = Get<Label>("box_dun_label");
        mSpriteSurpriseBoxBall = Get<Sprite>("box_ball_icon");
        mSpriteSurpriseBoxShield = Get<Sprite>("box_dun_icon");
        mScrollView = Node("scroll_view_recommend");
        mGrid = Node("grid");
        mSpriteScrollBg = Node("sprite_scroll_bg");
        mGameObjEffectUp = Node("sprite_effect_up");
        mGameObjEffectDown = Node("sprite_effect_down");
        mSpriteFrag = Node("sprite_frag");
        mSpriteGiftBox = Node("sprite_gift_box");
        mLabelFragNum = Get<Label>("label_frag_num");
        mSpriteMenu = Node("sprite_menu");
        mGoTicketsContainer = Node("container_tickets");
        mLabelTicketsNum = Get<Label>("ticket_num");
        mGoHealthContainer = Node("container_health");
        mLabelHealthNum = Get<Label>("health_num");
        mGoUnlimitedBall = Node("container_unlimited_ball_time");
        mLabelUnlimitedBallTime = Get<Label>("unlimited_ball_time");
        chido = Get<Label>("chidou");
        guang = Node("guang");
        label_store = Get<Label>("label_store");
        label_dis = Get<Label>("label_dis");
        backmid = Node("backmid");
        label_key_explain = Get<Label>("label_key_explain");

        Click(mGameObjShare, OnClickShare);
        Click(mGameObjVideoFree, OnClickVideo);
        Click(mGameObjCharge, OnClickPay);
        Click(mBtnMore, OnClickCharge);
        Click(mGameObjRestart, OnClickPlay);
        Click(mGameObjNext, OnClickNext);
        Click(mGameObjPlay, OnClickPlay);
        Click(weekmGameObjPlay, OnClickweekPlay);
        Click(mSpriteMenu, OnClickMenu);
        Click(mSpriteFrag, OnClickActivity);
        return root;
    }

    // each binding replaces the node's earlier click handler (the root is kept across start-ups of a process)
    private static void Click(SceneObject? node, Action handler)
    {
        var button = node?.GetComponent<IClickable>();
        if (button == null) return;
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    // ---- opening ----

    public override void OnOpen()
    {
        var data = Data;
        data.mOpenTimes += 1;
        ShowTicketsView();
        SetShown(mGoTicketsContainer, false);
        SetShown(mGoHealthContainer, false);
        SetShown(mGoUnlimitedBall, false);
        SetLocal(mLabelRemainBalls, new Vector3(0f, -160f, 0f));
        if (LevelInformationDataModule.IsInExperience())
        {
            SetShown(mGoTicketsContainer, true);
            SetText(mLabelTicketsNum, string.Format(CultureInfo.InvariantCulture, "{0}/3", LevelInformationDataModule.ticketsNum));
            SetLocal(mLabelRemainBalls, new Vector3(0f, -140f, 0f));
        }
        bool climbing = FlowSeams.IsClimbing();
        if (climbing)
        {
            SetShown(mGoHealthContainer, true);
            SetText(mLabelHealthNum, string.Format(CultureInfo.InvariantCulture, "{0}/5", PropUtil.health));
            SetShown(mLabelRemainBalls, false);
        }
        else if (!PlayerProfiler.HavePurchasedPermanentPremium() && ResultSeams.PlayPackageInExperience())
        {
            SetShown(mLabelRemainBalls, false);
            SetShown(mGoUnlimitedBall, true);
        }
        Bus.DispatchEvent(ResultOpeningEvent);
        ResultSeams.TryAddRecommendLevelNum();
        int level = GameManager.WorldNum;
        int progress = ProgressManager.GetLastProgress();
        if (mIsAddRoleNum)
        {
            ResultSeams.AddLevelFragNum(level, progress);
            if (ResultSeams.ReceiveUnlockFragNum() > 0) ResultSeams.OpenScreen(ViewsName.ReceiveUnlockLevelFragViewModule, "the level fragments are not handed out");
        }
        if (climbing) ResultSeams.ClimbingTowerAfterResult(progress);
        ResultSeams.SaveCollectData(level);
        data.EnsureBackground();
        SetText(name, Text(level + LevelTitleBase));
        SetBeanPanel();
        SetRecommendScroll();
        SetSurpriseBox();
        SetCrown(ProgressManager.GetLastCrowns());
        SetProgress();
        SetButton();
        SetActivityEntry();
        JudgeWhetherOpenRoleView();
    }

    /// <summary>Whether the run's score is real: not invincible, not a role-debug run, at the normal time scale.</summary>
    public static bool RunCounts() => !GameManager.Not_Death && !DebugConfig.RoleDebug && Time.TimeScale == Time.NormalTimeScale;

    private void SetBeanPanel()
    {
        if (!chidouball.chido)
        {
            SetText(chido, "");
            SetShown(guang, false);
            SetShown(label_store, false);
            SetShown(label_dis, false);
            SetShown(backmid, false);
            return;
        }
        bool counts = RunCounts();
        int beans = counts ? GameManager.chido : 0;
        SetText(chido, Text(BeansTextId) + ":" + beans.ToString(CultureInfo.InvariantCulture));
        SetShown(guang, true);
        SetShown(label_store, true);
        SetShown(label_dis, true);
        SetShown(backmid, true);
        SetText(label_store, Format(BeanScoreTextId, beans));
        SetText(label_dis, Format(BeanBetterTextId, counts ? BeanBetterShare(beans) : 0));
        SetText(label_key_explain, Text(BeanExplainTextId));
    }

    /// <summary>
    /// The trial-tickets check (not during a tower run): a locked level's trial reached its end point, or the trial
    /// tickets ran out short of it, or a free-trial level reached its threshold, opens the tickets screen in that state.
    /// </summary>
    public void ShowTicketsView()
    {
        if (FlowSeams.IsClimbing()) return;
        int state = TicketsStateFor(GameManager.WorldNum, FinishManager.ProgressPercent);
        if (state >= 0) TicketsUseUpViewModule.Open((TicketsUseUpViewModule.EOpenState)state);
    }

    /// <summary>The tickets screen's state for a run of the level that reached the fraction f; -1 when it does not open.</summary>
    public static int TicketsStateFor(int level, float f)
    {
        bool unlocked = UnlockDataModule.GetLockState(level) == UnlockDataModule.eLockState.UNLOCK;
        if (LevelInformationDataModule.levelExperienceDic.TryGetValue(level, out var trial) && !unlocked)
        {
            bool left = LevelInformationDataModule.IsTicketsEnough();
            if (f >= trial.experienceProgress) return left ? TicketsPass : TicketsUseUpAndPass;
            return left ? -1 : TicketsUseUp;
        }
        if (UnlockDataModule.freeExperienceLevel.TryGetValue(level, out float threshold) && !unlocked && f >= threshold) return TicketsPass;
        return -1;
    }

    /// <summary>
    /// The recommendation list: cleared and hidden; out of balls or in a tower run there is none, otherwise it is
    /// built again, online or offline.
    /// </summary>
    public void SetRecommendScroll()
    {
        foreach (var item in mRecommendDic.Values)
            if (EngineObject.IsAlive(item))
            {
                // out of the grid's layout at once; the object itself goes at the end of the frame
                item.SetActive(false);
                SceneObject.Destroy(item);
            }
        mRecommendDic.Clear();
        ForgetRewardParts();
        Data.ShowRecommendScroll = false;
        SetShown(mScrollView, false);
        SetShown(mSpriteScrollBg, false);
        SetShown(mGameObjEffectUp, false);
        SetShown(mGameObjEffectDown, false);
        if (LivesManager.OutOfLives() || FlowSeams.IsClimbing()) return;
        BuildRecommendList();
    }

    /// <summary>
    /// The balls and shields picked up from boxes in the run are granted, once per run (the reopening after balls
    /// arrive does not grant them again), and shown when the level's crowns are randomised.
    /// </summary>
    public void SetSurpriseBox()
    {
        int balls = GameManager.BallThisGame, shields = GameManager.ShieldThisGame;
        if (mIsAddRoleNum)
        {
            if (balls != 0) PropUtil.addProp(PropUtil.ID_BALL, balls);
            if (shields != 0) PropUtil.addProp(PropUtil.ID_SHIELD, shields);
        }
        bool hidden = !CrownRandom.getCrownRandomEanble() || (GameHud.worldJustCompleted && !Data.IsPassedLevel) || (balls == 0 && shields == 0);
        SetShown(mGameObjSurpriseBox, !hidden);
        if (hidden) return;
        SetText(mLabelSurpriseBoxBall, "+ " + balls.ToString(CultureInfo.InvariantCulture));
        SetText(mLabelSurpriseBoxShield, "+ " + shields.ToString(CultureInfo.InvariantCulture));
        mPTBoxBall?.Play(true);
        mPTBoxDun?.Play(true);
    }

    /// <summary>The crown row: hidden for a level without crowns; otherwise the run's crowns (at most 3) animate in, with a sound each when sounds are on.</summary>
    public void SetCrown(int count)
    {
        var data = Data;
        CrownSoundsPlayed = 0;
        if (!data.ShowCrown)
        {
            SetShown(mGameObjCrownNode, false);
            return;
        }
        SetPosY(mGameObjCrownNode?.Transform, data.ShowRecommendScroll ? ResultDataModule.mPosYCrownWithRecommend : ResultDataModule.mPosYCrownWithoutRecommend);
        SetShown(mGameObjCrownNode, true);
        count = Math.Min(count, 3);
        if (UserSettings.IsSoundOn) CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND, CrownSounds(count));
        PlayCrownTweens(count, mTAFrontCrowns, mTSFrontCrowns, mTAShadeCrowns, mTSShadeCrowns);
    }

    /// <summary>A result's crown tweens: those of the earned crowns play from their start, the others stop at it.</summary>
    internal static void PlayCrownTweens(int count, params Tween?[][] sets)
    {
        for (int i = 0; i < 3; i++)
            foreach (var set in sets)
            {
                var tween = set[i];
                if (tween == null) continue;
                if (i < count) tween.Play(true);
                else tween.Enabled = false;
                tween.ResetToBeginning();
            }
    }

    /// <summary>Crowns played since the last <see cref="SetCrown"/> (tests read it; the sources may have no clip).</summary>
    public int CrownSoundsPlayed { get; private set; }

    private IEnumerator CrownSounds(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return new WaitForSeconds(0.4f);
            mAudioCrowns[i]?.Play();
            CrownSoundsPlayed++;
        }
    }

    /// <summary>
    /// The progress block: placed for crowns and list, the bar animation started, the record marker shown for a new
    /// record, the percentage, the record before the run, the gem line, the continuity score and the balls left.
    /// </summary>
    public void SetProgress()
    {
        var data = Data;
        int p = ProgressManager.GetLastProgress();
        if (m_gameObject != null)
        {
            var bar = m_gameObject.AddComponent<ResultProgressBarMono>();
            bar.mSpriteProgressBar = mSpriteProgressCurrentBar;
            bar.mPTNewScore = mPTNewScore;
            LastProgressBar = bar;
        }
        if (mSpriteProgressCurrentBar != null) mSpriteProgressCurrentBar.FillAmount = 0f;
        SetLocal(mTransProgressContainer, new Vector3(0f, 50f, 0f));
        SetShown(mSpriteNewScore, false);
        bool crowns = data.ShowCrown, list = data.ShowRecommendScroll;
        SetPosY(mTransProgressContainer, crowns && list ? ResultDataModule.mPosYProgressWithCrownAndRecommend
            : crowns ? ResultDataModule.mPosYProgressWithCrown
            : list ? ResultDataModule.mPosYProgressWithRecommend
            : ResultDataModule.mPosYProgress);
        AdjustProgress();
        if (data.LastMaxScore < p)
        {
            SetShown(mSpriteNewScore, true);
            if (LastProgressBar != null) LastProgressBar.mShowNew = true;
            float x = MarkerX(p);
            if (mSpriteNewScore != null)
            {
                var at = mSpriteNewScore.Transform.LocalPosition;
                mSpriteNewScore.Transform.LocalPosition = new Vector3(x, at.y, at.z);
            }
            if (mTPNewScore != null)
            {
                mTPNewScore.From = new Vector3(x, mTPNewScore.From.y, mTPNewScore.From.z);
                mTPNewScore.To = new Vector3(x, mTPNewScore.To.y, mTPNewScore.To.z);
            }
            SetText(mLabelNewScore, Text(NewRecordTextId));
        }
        if (mContainerPercent != null)
        {
            var at = mContainerPercent.LocalPosition;
            mContainerPercent.LocalPosition = new Vector3(PercentHolderX(p), at.y, at.z);
        }
        SetText(mLabelPercentNum, p.ToString(CultureInfo.InvariantCulture));
        if (mSpriteProgressHistoryBar != null) mSpriteProgressHistoryBar.FillAmount = data.LastMaxScore / 100f;
        int gems = ProgressManager.GetLastGems();
        int total = Singleton<DiamondCrownUtil>.GetSingleton().GetDiamondsByWorld(GameManager.WorldNum);
        SetText(mLabelDiamond, gems.ToString(CultureInfo.InvariantCulture));
        if (mLabelDiamond != null) mLabelDiamond.Color = gems == total ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 0f, 0f, 1f);
        SetText(mLabelMaxDiamond, "/" + total.ToString(CultureInfo.InvariantCulture));
        SetText(mLabelLianshuaNum, " X " + ContinuityScore(GameManager.WorldNum));
        RefreshBallsLeft();
    }

    /// <summary>
    /// The score field of the level's continuity record "flag,score,best"; a record that is not three integers is
    /// logged and read as 0, and left as it is stored.
    /// </summary>
    public static string ContinuityScore(int level)
    {
        string key = EncodeConfig.KeyName(EncodeConfig.Key.Key_Continuity_Pass_Level_, level);
        string stored = EncodeConfig.GetConfigUnecode(key, ProgressManager.DefaultBeanScores);
        string[] parts = stored.Split(',');
        if (parts.Length == 3 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int score)
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _) && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return score.ToString(CultureInfo.InvariantCulture);
        EngineLog.LogWarning($"ResultNormalViewModule: the continuity record \"{key}\" = \"{stored}\" is not three integers; its score shows as 0");
        return "0";
    }

    /// <summary>The gem line and the percentage labels take the places of a level with or without crowns.</summary>
    public void AdjustProgress()
    {
        bool crowns = Data.ShowCrown;
        float gemY = crowns ? ResultDataModule.mPosYDiamondWithCrown : ResultDataModule.mPosYDiamondWithoutCrown;
        float percentY = crowns ? ResultDataModule.mPosYLabelPercentWithCrown : ResultDataModule.mPosYLabelPercentWithoutCrown;
        int height = crowns ? ResultDataModule.mHeightLabelPercentWithCrown : ResultDataModule.mHeightLabelPercentWithoutCrown;
        SetPosY(mSpriteDiamond?.Transform, gemY);
        SetPosY(mLabelDiamond?.Transform, gemY);
        SetPosY(mLabelMaxDiamond?.Transform, gemY);
        foreach (var label in new[] { mLabelPercent, mLabelPercentNum })
        {
            if (label == null) continue;
            SetPosY(label.Transform, percentY);
            label.SetSize(label.Width, height);
        }
    }

    /// <summary>The balls-left label: hidden for premium players and in a tower run, else the balls left.</summary>
    public void RefreshBallsLeft()
    {
        if (PlayerProfiler.HavePurchasedPremium())
        {
            SetShown(mLabelRemainBalls, false);
            return;
        }
        if (FlowSeams.IsClimbing()) return;
        SetShown(mLabelRemainBalls, true);
        SetText(mLabelRemainBalls, Format(BallsLeftTextId, LivesManager.LivesLeft()));
    }

    /// <summary>
    /// The bottom row: with balls (or in a tower run) play again, and after a completed world the next world beside
    /// it; out of balls the balls-for-a-video and unlimited-balls buttons with the wait-for-balls arrow. The share
    /// button in the top corner shows in every case.
    /// </summary>
    public void SetButton()
    {
        foreach (var o in new[] { mGameObjRestart, mGameObjPlay, weekmGameObjPlay, mGameObjNext, mGameObjVideoFree, mGameObjCharge, mGameObjShare })
            SetShown(o, false);
        SetShown(mLabelMore, false);
        // the run can be shared from every result
        SetShown(mGameObjShare, true);
        bool climbing = FlowSeams.IsClimbing();
        if (!LivesManager.OutOfLives() || climbing)
        {
            SetPosY(mTransBtnContainer, Data.ShowRecommendScroll ? ResultDataModule.mPosYBottomBtnWithRecommend : ResultDataModule.mPosYBottomBtnWithoutRecommend);
            var play = chidouball.chido ? weekmGameObjPlay : mGameObjPlay;
            bool next = GameHud.worldJustCompleted && !climbing;
            SetShown(play, true);
            SetButtonText(play, Text(RetryTextId));
            SetPosX(play?.Transform, next ? -130f : 0f);
            if (next)
            {
                SetShown(mGameObjNext, true);
                SetPosX(mGameObjNext!.Transform, 130f);
                SetButtonText(mGameObjNext, Text(GameManager.GetNextWorldNum() + LevelTitleBase));
            }
            return;
        }
        var ads = ADUtils.Ensure();
        bool video = (ads.adCanShow(ADUtils.AD_SENCE.SENCE_RESLUT_BEFORE, ADUtils.AD_TYPE.TYPE_AD_VIDEO) && CloudUtils.GameCloudValue(CloudUtils.KEY_CLOSE_RESULT_VIDEO_BEFORE, "1") == "1")
            || (ADUtils.IsOnline() && ads.CanShowHotVideoByCount() && ads.CanShowHitTopRewardVideo(ADUtils.AD_SENCE.SENCE_RESULT_FUHUO_HOT));
        SetShown(mGameObjVideoFree, video);
        SetText(mLabelVideoFree, Format(VideoBallsTextId, 10));
        SetShown(mLabelMore, true);
        SetText(mLabelMore, Text(MoreBallsTextId));
        SetShown(mGameObjCharge, true);
        SetText(mLabelCharge, Text(ChargeTextId));
    }

    /// <summary>
    /// The present-gift activity's entry: the first fragments of the newest level start the activity with their
    /// pop-up; while it runs the entry shows (in the counting level, or for the first 20 results of a process) with the
    /// fragments the run added, or the gift box once all 15 are there.
    /// </summary>
    public void SetActivityEntry()
    {
        SetShown(mSpriteFrag, false);
        var gift = ResultSeams.PresentGift();
        if (gift == null) return;
        int level = GameManager.WorldNum;
        if (gift.CanActive() && level == FirstCollectLevel && gift.mAddNum != 0)
        {
            ResultSeams.OpenScreen(ViewsName.FirstCollectFragUI, "the first-fragment pop-up does not open");
            gift.Active();
        }
        if (!gift.IsInActivity() || !(level == PresentGiftDataModule.FragLevel || Data.mOpenTimes <= ActivityEntryResults)) return;
        if (mSpriteFrag?.GetComponent<PositionTween>() is { } move) { move.ResetToBeginning(); move.PlayForward(); }
        if (mSpriteFrag?.GetComponent<ScaleTween>() is { } grow) { grow.ResetToBeginning(); grow.PlayForward(); }
        SetShown(mSpriteFrag, true);
        SetShown(mLabelFragNum, false);
        SetShown(mSpriteGiftBox, false);
        if (gift.GetFragNum() >= PresentGiftDataModule.HighGiftCount) SetShown(mSpriteGiftBox, true);
        else
        {
            SetShown(mLabelFragNum, true);
            SetText(mLabelFragNum, gift.mAddNum != 0 ? "x" + gift.mAddNum.ToString(CultureInfo.InvariantCulture) : "");
        }
        if (level != PresentGiftDataModule.FragLevel) SetText(mLabelFragNum, "");
    }

    /// <summary>The level whose first fragments start the present-gift activity, and the results of a process that show its entry.</summary>
    public const int FirstCollectLevel = 53, ActivityEntryResults = 20;

    /// <summary>Hides the activity entry when the activity no longer runs.</summary>
    public void JudgeWhetherCloseEntry()
    {
        if (!ResultSeams.PresentGiftIsInActivity()) SetShown(mSpriteFrag, false);
    }

    /// <summary>When the ball in use is a trial kind whose trials are used up, the role page is to open.</summary>
    public void JudgeWhetherOpenRoleView()
    {
        var test = BallManager.IsCanTestBall(BallManager.m_currentBallType);
        if (test != BallManager.BallTestType.NOT_TEST && test != BallManager.BallTestType.NOT_TEST_MERGE) return;
        if (!ResultSeams.RolePageWhenTrialOver()) return;
        Bus.DispatchEvent(RoleFragCollectDataModule.OpenRolePageEvent,
            new RoleFragCollectDataModule.OpenRolePageData(RoleFragCollectDataModule.EOpenType.OutOfTest, BallManager.m_currentBallType));
    }

    /// <summary>The play-package timer ended: its counter goes and the balls left come back.</summary>
    public void RefreshPlayPackageTimeEnd()
    {
        SetShown(mGoUnlimitedBall, false);
        if (mLabelUnlimitedBallTime?.SceneObject.GetComponent<TweenTime>() is { } timer) SceneObject.Destroy(timer);
        RefreshBallsLeft();
    }

    // ---- closing ----

    public override void OnClose()
    {
        if (mSpriteProgressCurrentBar != null) mSpriteProgressCurrentBar.FillAmount = 0f;
        if (mSpriteProgressHistoryBar != null) mSpriteProgressHistoryBar.FillAmount = 0f;
        mIsAddRoleNum = true;
        Data.ReleaseBackgroundIfNoResult();
        foreach (var item in mRecommendDic.Values)
            if (EngineObject.IsAlive(item))
            {
                // out of the grid's layout at once; the object itself goes at the end of the frame
                item.SetActive(false);
                SceneObject.Destroy(item);
            }
        mRecommendDic.Clear();
        ForgetRewardParts();
    }

    // ---- helpers ----

    private static string Text(int id)
    {
        var texts = LanguageManager.Instance;
        if (texts.HasText(id)) return texts.GetInfoByID(id);
        MissingPiece.Report($"ResultNormalViewModule: text {id}", "the label stays empty");
        return "";
    }

    private static string Format(int id, int value) => string.Format(CultureInfo.InvariantCulture, Text(id), value);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void SetButtonText(SceneObject? button, string text) => SetText(button?.Transform.Find("Label")?.SceneObject.GetComponent<Label>(), text);

    /// <summary>Sets the transform's local y, keeping x and z.</summary>
    public static void SetPosY(Transform? t, float y)
    {
        if (t == null) return;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.x, y, p.z);
    }

    private static void SetPosX(Transform? t, float x)
    {
        if (t == null) return;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.y, p.z);
    }

    private static void SetLocal(Component? c, Vector3 at)
    {
        if (c != null) c.Transform.LocalPosition = at;
    }

    private static void SetLocal(Transform? t, Vector3 at)
    {
        if (t != null) t.LocalPosition = at;
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null) SetShown(c.SceneObject, shown);
    }

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    /// <summary>Whether a node of the screen is shown (tests, captures).</summary>
    public bool IsShown(string nodeName) =>
        m_gameObject != null && ViewTools.CollectAllGameObjects(m_gameObject).TryGetValue(nodeName, out var o) && o.ActiveInHierarchy;

    /// <summary>A node of the screen by name, or none.</summary>
    public SceneObject? Node(string nodeName) =>
        m_gameObject != null && ViewTools.CollectAllGameObjects(m_gameObject).TryGetValue(nodeName, out var o) ? o : null;
}
