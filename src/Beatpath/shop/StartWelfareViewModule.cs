/*
 * Runs one gift dialog in two modes that share a template, a main button and a closing sequence.
 * OnCreate looks up the nodes and resets the flags, then OnOpen wires the buttons for the start
 * gift according to whether a video can be shown. OpenMysticGift opens the view the same way and
 * then overwrites that wiring, so its steps must follow OpenView. Both modes end in OnClose, where
 * isClickBtn tells whether a shield is still owed and mOpenType whether the first world's prompt
 * may follow.
 */
using System.Collections;
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The start gift dialog ("StartWelfareViewModule"). At a run's set-up it gives one shield, or three for the gift's
/// rewarded video; however it is closed, at least one shield is given. Over the result it is the mystic gift: one
/// button takes the drawn balls, shield or revive heart (and the closing a shield besides). Its root is made from its
/// template at each opening and destroyed at each close, which says so (event 56).
/// </summary>
public sealed class StartWelfareViewModule : ViewModule, ILanguage, IAdVideoScreen
{
    public const string Template = "StartWelfare";

    public enum eStartWelwareOpenType { other = 0, result = 1 }

    /// <summary>
    /// The numbers are the payload of event 64, so a new kind also needs HandleEvent's range check
    /// and the switches in OpenMysticGift and OnClickGet extended.
    /// </summary>
    public enum eMysticGift { ball = 0, shield = 1, revive = 2 }

    /// <summary>The mystic gift drawn on the result (payload an <see cref="eMysticGift"/> number), and this dialog closed.</summary>
    public const int MysticGiftEvent = 64, ClosedEvent = 56;

    public const int TitleTextId = 260, SubTitleTextId = 261, ContinueTextId = 262, VideoTextId = 263;

    /// <summary>Seconds before the continue link shows, before the close shows after a video, and of the closing's number.</summary>
    public const float ContinueDelay = 1f, CloseAfterVideoDelay = 8f, ClosingDelay = 2.6f;

    /// <summary>The colour of the main button's label once it was pressed.</summary>
    public static readonly Color PressedTextColor = new(64f / 255f, 122f / 255f, 182f / 255f, 1f);

    public StartWelfareDataModule? mData;
    /// <summary>
    /// Decides at closing whether the level prompt may follow; OpenMysticGift sets it to result
    /// after opening, and OnClose puts it back to other.
    /// </summary>
    public eStartWelwareOpenType mOpenType = eStartWelwareOpenType.other;
    public eMysticGift type = eMysticGift.shield;
    /// <summary>
    /// True once a start gift button has settled its shield. OnClose adds one while this is false,
    /// so a handler that gives the shield itself must set it before closing.
    /// </summary>
    public bool isClickBtn;

    public SceneObject? mLabelContinue, mBtnShowAd, mClose, mTitle, mTitleSub, mSpriteDunParent, mSpriteDun, mSpriteLight;
    public Label? mBtnText, mLabelAddNum;
    public TweenPlayer? mShieldIconTweener, mShieldLabelTweener;
    public RotationTween? mLightTween;
    private Dictionary<string, SceneObject> m_nodes = new();
    /// <summary>
    /// True once the main button carries the continue text, so that a language change does not
    /// bring back the video text.
    /// </summary>
    private bool m_plainButton;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.StartWelfareViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(MysticGiftEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId != MysticGiftEvent) return;
        // A cast to an enum accepts any number, and OpenMysticGift's default arm would hand out
        // balls for it, so a payload of 3 has to be stopped here.
        if (!eventObject.TryGetParam(out int v) || v is < 0 or > 2)
        {
            EngineLog.LogWarning($"StartWelfareViewModule: the mystic gift \"{eventObject.Param}\" is none of ball, shield or revive; no gift opens");
            return;
        }
        OpenMysticGift((eMysticGift)v);
    }

    /// <summary>Opens the dialog as the start gift of a run.</summary>
    public static void OpenStartGift()
    {
        if (Views.GetViewModule<StartWelfareViewModule>(ViewsName.StartWelfareViewModule) is not { } view || view.IsOpen) return;
        view.mOpenType = eStartWelwareOpenType.other;
        Views.OpenView(ViewsName.StartWelfareViewModule);
    }

    public override SceneObject? OnCreate()
    {
        StartWelfareTemplate.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        // Resetting here is enough for a fresh start, because OnClose destroys the root and the
        // next opening comes through OnCreate again.
        isClickBtn = false;
        m_plainButton = false;
        mData = StartWelfareDataModule.Current;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        mLabelContinue = Node("label_continue");
        mBtnShowAd = Node("btn_show_ad");
        mBtnText = Node("btn_text")?.GetComponent<Label>();
        mShieldIconTweener = Node("shield_icon_tweener")?.GetComponent<TweenPlayer>();
        mShieldLabelTweener = Node("shield_label_tweener")?.GetComponent<TweenPlayer>();
        mSpriteLight = Node("sprite_light");
        mLightTween = mSpriteLight?.GetComponent<RotationTween>();
        mLabelAddNum = Node("label_add_num")?.GetComponent<Label>();
        mClose = Node("close");
        mTitle = Node("title");
        mTitleSub = Node("title_sub");
        mSpriteDunParent = Node("sprite_dun_parent");
        mSpriteDun = Node("sprite_dun");
        OnLanguageChange();
        return root;
    }

    public override void OnOpen()
    {
        var data = mData ??= StartWelfareDataModule.Current;
        if (data != null)
        {
            // The mystic gift opens through this method too, so its openings are counted here as
            // well.
            data.ShowPageInOneLaunch += 1;
            data.AddLocalShowPageNum();
            data.AddShowNum(StartWelfareDataModule.ShowInterval);
        }
        if (mLightTween != null)
        {
            mLightTween.ResetToBeginning();
            mLightTween.PlayForward();
        }
        // With a video ready the main button plays it and the continue link appears after one
        // second; without one the main button itself continues and the link stays hidden.
        if (ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SCENE_START_WELFARE, ADUtils.AD_TYPE.TYPE_AD_VIDEO))
        {
            Handler(mLabelContinue, OnClickContinue);
            Handler(mBtnShowAd, OnClickVideo);
            Handler(mClose, OnClickClose);
            Show(mLabelContinue, false);
            CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_SHOW_START_WELFARE_CONTINUE_BTN, ShowAfter(mLabelContinue, ContinueDelay));
        }
        else
        {
            Handler(mBtnShowAd, OnClickContinue);
            Handler(mClose, OnClickClose);
            CentreButtonText(ContinueTextId);
            Show(mSpriteDunParent, false);
            Show(mLabelContinue, false);
        }
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=54&action=1&source=0");
    }

    public override void OnClose()
    {
        // Cancelled by type, so no timer left from this opening can show a node or close the
        // dialog during a later one.
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_SHOW_START_WELFARE_CLOSE);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_SHOW_START_WELFARE_CONTINUE_BTN);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_START_WELFARE);
        // Covers a close before any press, and the mystic gift, whose button leaves the flag
        // false. mOpenType is read here, so its reset has to stay below.
        if (!isClickBtn)
        {
            PropsShield.AddShield(1);
            if (mOpenType == eStartWelwareOpenType.other) PromptOnFirstLevel();
        }
        GameLaunger.Bus.DispatchEvent(ClosedEvent);
        m_nodes = new Dictionary<string, SceneObject>();
        mData = null;
        DestroyRoot(Template);
        mOpenType = eStartWelwareOpenType.other;
    }

    public void OnLanguageChange()
    {
        SetText("title", TitleTextId);
        SetText("title_sub", SubTitleTextId);
        SetText("label_continue", ContinueTextId);
        if (mBtnText != null) mBtnText.Text = Text(m_plainButton ? ContinueTextId : VideoTextId);
    }

    // ---- the start gift ----

    /// <summary>Continue: one shield, the dialog closes.</summary>
    public void OnClickContinue()
    {
        if (!IsOpen || isClickBtn) return;
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=54&action=6&source=0");
        // Set before CloseView, or OnClose would add a second shield. OnClose then skips its
        // prompt too, so this method asks for it after the closing.
        isClickBtn = true;
        PropsShield.AddShield(1);
        Views.CloseView(GetName());
        PromptOnFirstLevel();
    }

    /// <summary>The video: one shield at once, two more when the video was watched.</summary>
    public void OnClickVideo()
    {
        if (!IsOpen || isClickBtn) return;
        isClickBtn = true;
        if (mData != null)
        {
            mData.ShowDunAdInOneLaunch += 1;
            mData.AddLocalShowDunNum();
        }
        // Given before the video plays, so a failed one still leaves 1; a watched one adds 2,
        // making the 3 the label shows.
        PropsShield.AddShield(1);
        SetEnabled(mBtnShowAd, false);
        if (mBtnText != null) mBtnText.Color = PressedTextColor;
        if (mLabelAddNum != null) mLabelAddNum.Text = "X3";
        Show(mLabelContinue, false);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_SHOW_START_WELFARE_CLOSE, ShowAfter(mClose, CloseAfterVideoDelay));
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=54&action=4&source=0");
        ADUtils.Ensure().showAd(ADUtils.AD_SENCE.SCENE_START_WELFARE, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
    }

    /// <summary>
    /// Counts on OnClickVideo having given the first shield and set isClickBtn: 1 + 2 = 3, and
    /// OnClose adds none.
    /// </summary>
    public void Ads_Call_Success(int sence)
    {
        if (!IsOpen) return;
        PropsShield.AddShield(2);
        Show(mClose, false);
        PlayIconThenClose();
    }

    /// <summary>
    /// Takes the label back from X3 to X1, the shield given at the press. With isClickBtn true
    /// OnClose does not add another.
    /// </summary>
    public void Ads_Call_Failure()
    {
        if (!IsOpen) return;
        if (mLabelAddNum != null) mLabelAddNum.Text = "X1";
        isClickBtn = true;
        Views.CloseView(GetName());
    }

    public void OnClickClose()
    {
        if (!IsOpen) return;
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=54&action=5&source=0");
        Views.CloseView(GetName());
    }

    // ---- the mystic gift ----

    /// <summary>The result's mystic gift of a kind: the dialog with the kind's icon and count, and one button that takes it.</summary>
    public void OpenMysticGift(eMysticGift gift)
    {
        if (IsOpen) return;
        // OnOpen's start gift wiring must exist before it is replaced below. The view can stay
        // closed, as when the template yields no root, hence the second check.
        Views.OpenView(GetName());
        if (!IsOpen) return;
        // The counts are display text; OnClickGet grants the amounts from its own switch, x3
        // matching 3 balls, so the two must change together.
        var (sprite, count, colour) = gift switch
        {
            eMysticGift.revive => ("fuhuo", "x1", StartWelfareTemplate.Heart),
            eMysticGift.shield => ("shield_1", "x1", StartWelfareTemplate.Shield),
            _ => ("ball_1", "x3", StartWelfareTemplate.Ball),
        };
        if (mSpriteDun?.GetComponent<Sprite>() is { } icon)
        {
            icon.SpriteName = sprite;
            icon.Color = colour;
        }
        if (Node("sprite_dun_glyph")?.GetComponent<Label>() is { } glyph) glyph.Text = StartWelfareTemplate.GlyphOf(sprite);
        if (mLabelAddNum != null) mLabelAddNum.Text = count;
        mOpenType = eStartWelwareOpenType.result;
        type = gift;
        CentreButtonText(ContinueTextId);
        Handler(mBtnShowAd, OnClickGet);
        Show(mSpriteDunParent, false);
        Show(mLabelContinue, false);
        Show(mTitle, false);
        Show(mTitleSub, false);
        Show(mClose, false);
        // OnOpen may have started the one-second timer, which would bring the continue link back
        // over the mystic gift.
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_SHOW_START_WELFARE_CONTINUE_BTN);
    }

    /// <summary>Takes the mystic gift; the closing adds a shield as well.</summary>
    public void OnClickGet()
    {
        // The button's enabled state guards against a second take, since isClickBtn must stay
        // false for OnClose to add its shield.
        if (!IsOpen || mBtnShowAd?.GetComponent<Button>() is { IsEnabled: false }) return;
        switch (type)
        {
            case eMysticGift.revive: PropUtil.addProp(PropUtil.ID_FUHUO, 1); break;
            case eMysticGift.shield: PropUtil.addProp(PropUtil.ID_SHIELD, 1); break;
            default: PropUtil.addProp(PropUtil.ID_BALL, 3); break;
        }
        PlayerPrefences.SetString(EncodeConfig.KeyName(EncodeConfig.Key.KEY_SHOW_MYSTIC_GIFT),
            StorageClock.LocalNow.ToString(StartWelfareDataModule.DayPattern, System.Globalization.CultureInfo.InvariantCulture));
        SetEnabled(mBtnShowAd, false);
        PlayIconThenClose();
        Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=55&action=4&level=199");
    }

    // ---- shared steps ----

    private void PlayIconThenClose()
    {
        // Clearing first keeps a replay from leaving two StartClosing calls on the tween. Without
        // a tween the closing starts at once, so the dialog still closes.
        if (mShieldIconTweener != null)
        {
            mShieldIconTweener.OnFinished.Clear();
            mShieldIconTweener.OnFinished.Add(StartClosing);
            mShieldIconTweener.Play(true);
        }
        else StartClosing();
    }

    /// <summary>
    /// The tween may finish after the dialog was closed, hence the check. A later call replaces a
    /// pending closing, and its 2.6 seconds begin anew.
    /// </summary>
    private void StartClosing()
    {
        if (!IsOpen) return;
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_START_WELFARE);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_START_WELFARE, Closing());
    }

    private IEnumerator Closing()
    {
        mShieldLabelTweener?.Play(true);
        yield return new WaitForSeconds(ClosingDelay);
        if (!IsOpen) yield break;
        // Kept before CloseView, because OnClose resets mOpenType to other and a mystic gift would
        // then ask for the prompt.
        var opened = mOpenType;
        Views.CloseView(GetName());
        if (opened == eStartWelwareOpenType.other) PromptOnFirstLevel();
    }

    /// <summary>
    /// IsOpen alone would not do: after a close and a reopening it is true while the node belongs
    /// to the destroyed root.
    /// </summary>
    private IEnumerator ShowAfter(SceneObject? node, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (IsOpen && EngineObject.IsAlive(node)) node!.SetActive(true);
    }

    // The first world of the level table waits for its tap prompt again once the gift is gone.
    private static void PromptOnFirstLevel()
    {
        var first = LocalModelManager.Instance.GetLevels_LevelAttributeModelInstance().GetElementById(1);
        if (first != null && GameManager.WorldNum == first.level && GameManager.isInitialized) GameHud.ShowPrompt();
    }

    /// <summary>
    /// The flag is set before the label check, so it holds even without a label. A label at (30, 4,
    /// 0) moves to (0, 4, 0).
    /// </summary>
    private void CentreButtonText(int textId)
    {
        m_plainButton = true;
        if (mBtnText == null) return;
        mBtnText.Text = Text(textId);
        var p = mBtnText.Transform.LocalPosition;
        mBtnText.Transform.LocalPosition = new Vector3(0f, p.y, p.z);
    }

    /// <summary>
    /// Replaces earlier handlers, which lets OpenMysticGift take over a button OnOpen has wired;
    /// merely adding would run both actions on one press.
    /// </summary>
    private static void Handler(SceneObject? node, Action click)
    {
        if (node?.GetComponent<IClickable>() is not { } button) return;
        button.OnClick.Clear();
        button.OnClick.Add(click);
    }

    private static void SetEnabled(SceneObject? node, bool enabled)
    {
        if (node?.GetComponent<Button>() is { } button) button.IsEnabled = enabled;
    }

    private static void Show(SceneObject? node, bool shown)
    {
        if (EngineObject.IsAlive(node) && node!.ActiveSelf != shown) node.SetActive(shown);
    }

    private void SetText(string name, int id)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = Text(id);
    }

    /// <summary>A node of the dialog (tests, captures).</summary>
    public SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    /// <summary>
    /// Takes the parents into account, so a node that is active itself under a hidden parent reads
    /// as not shown.
    /// </summary>
    public bool IsShown(string name) => Node(name) is { ActiveInHierarchy: true };

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    private static void Row(string table, string query) => TallisUtils.m_builder.ReportTallis(table, query, true);
}
