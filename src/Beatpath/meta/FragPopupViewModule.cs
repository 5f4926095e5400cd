using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The role-fragment pop-up ("FragPopUpViewModule"): how many role fragments the last earning brought, over a bar of
/// the level's 40 %, 70 % and 100 % marks; its button closes it, and closing it leads on to the role page (unless the
/// fragment sale's dialog is open). The result's fragment receipt opens it once the fragments are collected. Its root
/// is made from its template at each opening and destroyed at each close.
/// </summary>
public sealed class FragPopupViewModule : ViewModule, ILanguage
{
    public const string Template = "FragPopupUI";

    public const int TitleTextId = 310, ButtonTextId = 262;

    /// <summary>The gain of the most recent earning (event 69).</summary>
    public int mFragAddNum;

    public RoleFragCollectDataModule? mData;
    public SceneObject? mButton;
    public Label? mLabelTitle, mLabelButton;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.FragPopUpViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(RoleFragCollectDataModule.FragmentsEarnedEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == RoleFragCollectDataModule.FragmentsEarnedEvent && eventObject.TryGetParam(out int gain)) mFragAddNum = gain;
    }

    public override SceneObject? OnCreate()
    {
        PresentGiftTemplates.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        mData = RoleFragCollectDataModule.Instance;
        var n = ViewTools.CollectAllGameObjects(root);
        mButton = n.GetValueOrDefault("sprite_btn");
        mLabelTitle = n.GetValueOrDefault("label_title")?.GetComponent<Label>();
        mLabelButton = n.GetValueOrDefault("btn_text")?.GetComponent<Label>();
        if (mButton != null) ViewTools.subscribeButtonEvent(mButton, OnClickGet);
        return root;
    }

    public override void OnOpen() => OnLanguageChange();

    public void OnLanguageChange()
    {
        var texts = LanguageManager.Instance;
        if (mLabelTitle != null) mLabelTitle.Text = FormatGain(texts.GetInfoByID(TitleTextId), mFragAddNum);
        if (mLabelButton != null) mLabelButton.Text = texts.GetInfoByID(ButtonTextId);
    }

    private static string FormatGain(string pattern, int gain)
    {
        try { return string.Format(CultureInfo.InvariantCulture, pattern, gain); }
        catch (FormatException) { return pattern; }
    }

    public void OnClickGet() => Views.CloseView(ViewsName.FragPopUpViewModule);

    public override void OnClose()
    {
        if (!Views.IsOpened(ViewsName.SpringSaleViewModule))
        {
            GameLaunger.Bus.DispatchEvent(RoleFragCollectDataModule.OpenRolePageEvent,
                new RoleFragCollectDataModule.OpenRolePageData(RoleFragCollectDataModule.EOpenType.FragPopupUI, RoleFragCollectDataModule.UseType));
            if (Views.Contains(ViewsName.RoleFragCollectViewModule)) Views.OpenView(ViewsName.RoleFragCollectViewModule);
        }
        DestroyRoot(Template);
    }
}

/// <summary>
/// The fragment pop-up's bar: from where the fragments stood when the result opened to where they stand now, against
/// the level's last progress; two seconds of fill, each mark lit as the fill reaches it and never turned off.
/// </summary>
public sealed class FragPopupMono : Behaviour
{
    public const float TotalSeconds = 2f;

    public Sprite? mSpriteProgress, mSpriteReach40, mSpriteReach70, mSpriteReach100;
    public int mCurrentNum, mFinalNum;
    public float mCurrentProgress, mFinalProgress;
    public float mProgress;
    public float mCurrentTime;
    public float mTotalTime = TotalSeconds;
    public bool mAniFinished;

    protected override void Start() => SetUp(ProgressManager.GetLastProgress(GameManager.WorldNum), RoleFragCollectDataModule.mBeforeOpenResultNum, RoleFragCollectDataModule.FragNum);

    /// <summary>The bar's start and end for a progress and the fragment counts before and now.</summary>
    public void SetUp(float progress, int before, int now)
    {
        mProgress = progress;
        mCurrentNum = before;
        mFinalNum = now;
        int gained = mFinalNum - mCurrentNum;
        mCurrentProgress = 0f;
        if (mProgress >= 100f)
        {
            mFinalProgress = 1f;
            if (gained == 10)
            {
                mCurrentProgress = 0.7f;
                Show(mSpriteReach40);
                Show(mSpriteReach70);
            }
            else if (gained == 16)
            {
                mCurrentProgress = 0.4f;
                Show(mSpriteReach40);
            }
        }
        else if (mProgress >= 70f)
        {
            mFinalProgress = 0.7f;
            if (gained == 6)
            {
                mCurrentProgress = 0.4f;
                Show(mSpriteReach40);
            }
        }
        else mFinalProgress = 0.4f;
        if (mSpriteProgress != null) mSpriteProgress.FillAmount = mCurrentProgress;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the fill.</summary>
    public void Step(float dt)
    {
        if (mAniFinished) return;
        mCurrentTime += dt;
        if (mCurrentTime >= mTotalTime)
        {
            mCurrentTime = mTotalTime;
            mAniFinished = true;
        }
        float fill = mCurrentProgress + (mFinalProgress - mCurrentProgress) * (mCurrentTime / mTotalTime);
        if (mSpriteProgress != null) mSpriteProgress.FillAmount = fill;
        if (fill >= 1f) Show(mSpriteReach100);
        else if (fill >= 0.7f) Show(mSpriteReach70);
        else if (fill >= 0.4f) Show(mSpriteReach40);
    }

    /// <summary>The fill the bar shows now.</summary>
    public float Fill => mSpriteProgress?.FillAmount ?? 0f;

    private static void Show(Sprite? mark)
    {
        if (mark != null && !mark.SceneObject.ActiveSelf) mark.SceneObject.SetActive(true);
    }
}
