using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The role page's fragment bar: the count against what the centred role needs ("{0}/{1}"), and a two-second
/// count-up from the count taken at the last result opening (or the page's previous opening) to the count now, with
/// a "+gain" mark while it runs. Only the centred role's need changes while the count stays.
/// </summary>
public sealed class RoleFragCollectMono : Behaviour
{
    public enum EAnimState { CHANGE_BEFORE = 0, CHANGE = 1, NORMAL = 2 }

    public const float AnimationSeconds = 2f, EffectSeconds = 0.3f;

    public Sprite? mSpriteBar;
    public Label? mLabelNum, mLabelEffect;
    public int mCurrentNum, mFinalNum, mNumInLabel;
    public float mCurrentProgress, mFinalProgress, mCurrentTime, mAniTime = AnimationSeconds;
    public bool mIsBeforeAnimation = true;
    public EAnimState mAnimState = EAnimState.NORMAL;

    private RoleFragCollectViewModule? m_page;
    private float m_effectTime;
    private int m_shownCount = -1, m_shownNeed = -1;
    private string m_countText = "";

    public void Setup(RoleFragCollectViewModule page, Sprite? bar, Label? num, Label? effect)
    {
        m_page = page;
        mSpriteBar = bar;
        mLabelNum = num;
        mLabelEffect = effect;
    }

    private BallManager.BallType Role => m_page?.Data?.CenterType ?? RoleFragCollectDataModule.UseType;

    private int Need(BallManager.BallType type) => m_page?.Data?.Message(type).mUnlockFragNum ?? 0;

    /// <summary>The share of a need a count makes, at most 1; a role that needs nothing is full.</summary>
    public static float Progress(int count, int need) => need <= 0 ? 1f : Math.Min((float)count / need, 1f);

    protected override void Start()
    {
        var role = m_page?.FirstRole() ?? RoleFragCollectDataModule.UseType;
        int need = Need(role);
        mCurrentNum = mNumInLabel = RoleFragCollectDataModule.mBeforeOpenResultNum;
        mFinalNum = RoleFragCollectDataModule.FragNum;
        RoleFragCollectDataModule.mBeforeOpenResultNum = mFinalNum;
        mCurrentProgress = Progress(mCurrentNum, need);
        mFinalProgress = Progress(mFinalNum, need);
        ShowCount(mCurrentNum, need);
        if (mSpriteBar != null) mSpriteBar.FillAmount = mCurrentProgress;
        ShowBarGroup(role);
        PlayAni();
    }

    /// <summary>Starts the count-up, or shows the final count at once when it went down.</summary>
    public void PlayAni()
    {
        if (mCurrentNum < mFinalNum)
        {
            mAnimState = EAnimState.CHANGE_BEFORE;
            if (mLabelEffect != null)
            {
                mLabelEffect.Text = "+" + (mFinalNum - mCurrentNum).ToString(CultureInfo.InvariantCulture);
                mLabelEffect.Alpha = 0f;
            }
            m_effectTime = 0f;
        }
        else if (mFinalNum < mCurrentNum)
        {
            mAnimState = EAnimState.NORMAL;
            int need = Need(Role);
            ShowCount(mFinalNum, need);
            if (mSpriteBar != null) mSpriteBar.FillAmount = Progress(mFinalNum, need);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (mAnimState == EAnimState.CHANGE_BEFORE)
        {
            // the mark fades in; the count-up starts when it is shown
            m_effectTime += dt;
            if (mLabelEffect != null) mLabelEffect.Alpha = Math.Min(1f, m_effectTime / EffectSeconds);
            if (m_effectTime >= EffectSeconds) mAnimState = EAnimState.CHANGE;
            return;
        }
        if (mAnimState != EAnimState.CHANGE) return;
        mCurrentTime += dt;
        if (mCurrentTime >= mAniTime)
        {
            mCurrentTime = mAniTime;
            mIsBeforeAnimation = false;
            mAnimState = EAnimState.NORMAL;
            if (mLabelEffect != null) mLabelEffect.Alpha = 0f;
        }
        float t = mAniTime > 0f ? mCurrentTime / mAniTime : 1f;
        if (mSpriteBar != null) mSpriteBar.FillAmount = mCurrentProgress + t * (mFinalProgress - mCurrentProgress);
        mNumInLabel = (int)(mCurrentNum + t * ((long)mFinalNum - mCurrentNum));
        ShowCount(mNumInLabel, Need(Role));
    }

    /// <summary>After a gain or a spend: a count-up from the count shown last to the count now.</summary>
    public void RefreshProgress()
    {
        mCurrentTime = 0f;
        mCurrentNum = mFinalNum;
        mFinalNum = RoleFragCollectDataModule.FragNum;
        RoleFragCollectDataModule.mBeforeOpenResultNum = mFinalNum;
        int need = Need(Role);
        mCurrentProgress = Progress(mCurrentNum, need);
        mFinalProgress = Progress(mFinalNum, need);
        ShowCount(mCurrentNum, need);
        if (mSpriteBar != null) mSpriteBar.FillAmount = mCurrentProgress;
        PlayAni();
        mIsBeforeAnimation = true;
    }

    /// <summary>The centred role changed: the same count against its need (no bar for the plain ball).</summary>
    public void RefreshProgressNum()
    {
        var role = Role;
        ShowBarGroup(role);
        int need = Need(role);
        mCurrentProgress = Progress(mCurrentNum, need);
        mFinalProgress = Progress(mFinalNum, need);
        int shown = mAnimState switch
        {
            EAnimState.CHANGE_BEFORE => mCurrentNum,
            EAnimState.CHANGE => mNumInLabel,
            _ => mFinalNum,
        };
        ShowCount(shown, need);
        if (mSpriteBar != null) mSpriteBar.FillAmount = Progress(shown, need);
    }

    private void ShowBarGroup(BallManager.BallType role)
    {
        var group = mSpriteBar?.Transform.Parent?.SceneObject;
        bool shown = role != BallManager.BallType.DefaultBall;
        if (group != null && group.ActiveSelf != shown) group.SetActive(shown);
    }

    /// <summary>The shown count text; made only when the count or the need changed.</summary>
    public string CountText => m_countText;

    private void ShowCount(int count, int need)
    {
        if (count == m_shownCount && need == m_shownNeed) return;
        m_shownCount = count;
        m_shownNeed = need;
        m_countText = count.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        if (mLabelNum != null) mLabelNum.Text = m_countText;
    }
}

/// <summary>
/// The fragment sale's count-down on the sale pack: hours, minutes and seconds left of the hour the offer runs, and
/// event 68 once when it ends.
/// </summary>
public sealed class RoleFragTimeMono : Behaviour
{
    public Label? mLabelTime;
    public DateTime mFinishedTime;
    public TimeSpan mSurplusTime;
    private bool m_ready, m_ended;
    private int m_shownSeconds = -1;

    protected override void Start()
    {
        if (RoleFragCollectDataModule.ReadTime(EncodeConfig.Key.KEY_SPRING_SALE_START_TIME) is not { } start)
        {
            // no offer was started: nothing to count down
            return;
        }
        mFinishedTime = start.AddHours(1);
        m_ready = true;
    }

    /// <summary>"hh:mm:ss" of a time left; whole hours may pass 99.</summary>
    public static string Format(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        string h = ((int)Math.Floor(left.TotalHours)).ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');
        return h + ":" + left.Minutes.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0') + ":" + left.Seconds.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');
    }

    protected override void Update()
    {
        if (!m_ready || m_ended) return;
        if (RoleFragCollectDataModule.IsInSpringSale)
        {
            mSurplusTime = mFinishedTime - StorageClock.LocalNow;
            int seconds = (int)Math.Max(0, mSurplusTime.TotalSeconds);
            if (seconds == m_shownSeconds) return;
            m_shownSeconds = seconds;
            if (mLabelTime != null) mLabelTime.Text = Format(mSurplusTime);
            return;
        }
        m_ended = true;
        GameLaunger.Bus.DispatchEvent(RoleFragCollectViewModule.SaleEndedEvent);
    }
}

/// <summary>Keeps the preview camera's rect on the preview's frame widget, wherever the window's size puts it.</summary>
public sealed class RolePreviewFrame : Behaviour
{
    public Camera? mCamera;
    public Widget? mFrame;

    protected override void LateUpdate()
    {
        if (mCamera == null || mFrame == null || EngineObject.IsAbsent(mFrame) || Screen.Width <= 0 || Screen.Height <= 0) return;
        var ui = GameLaunger.Views.m_UIRoot?.GetComponent<UiRoot>()?.Camera;
        if (ui == null) return;
        var px = ui.PixelBounds(mFrame.WorldCorners);
        // the UI's pixels count from the top of the window, the camera's rect from the bottom
        float bottom = Screen.Height - (px.y + px.height);
        var rect = new Rect(px.x / Screen.Width, bottom / Screen.Height, px.width / Screen.Width, px.height / Screen.Height);
        if (mCamera.Rect != rect) mCamera.Rect = rect;
    }
}
