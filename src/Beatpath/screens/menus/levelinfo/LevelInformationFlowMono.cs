using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The fragment counter of the information page: "held/needed", counting up over two seconds from where it stood
/// (or, after the fragment-received screen, from the count before its gift) to the fragments now held.
/// </summary>
public sealed class LevelInformationFlowMono : Behaviour
{
    public const float AnimSeconds = 2f;

    public Label? labelNum;
    public LevelInformationDataModule? mData;
    public int mCurrentNum;
    public int mNumInLabel;
    public int mFinalNum;
    public float mCurrentTime;
    public float mAnimTime = AnimSeconds;

    private int m_shown = -1, m_shownNeeded = -1;
    private bool m_started;

    /// <summary>The fragments held (tests and the page read them the same way).</summary>
    public static int Held() => PropUtil.Level_Fragment;

    private int Needed => mData != null && LevelInformationDataModule.levelExperienceDic.TryGetValue(mData.currentLevel, out var r) ? r.fragNum : 0;

    protected override void Start() => Begin();

    // at the first frame: from the fragments held, or from those before the fragment-received screen's gift
    private void Begin()
    {
        if (m_started) return;
        m_started = true;
        mData = GameLaunger.Data.GetDataModule<LevelInformationDataModule>(DataNames.LevelInformationDataModule);
        int held = Held();
        int start = held;
        if (LevelInformationDataModule.openByReceivedUI)
        {
            start = held - LevelInformationDataModule.addNum;
            LevelInformationDataModule.openByReceivedUI = false;
            LevelInformationDataModule.addNum = 0;
        }
        mCurrentNum = mNumInLabel = start;
        mFinalNum = held;
        mCurrentTime = 0f;
        Show();
    }

    protected override void Update()
    {
        if (!m_started) Begin();
        if (mNumInLabel >= mFinalNum) return;
        mCurrentTime = MathF.Min(mCurrentTime + Time.DeltaTime, mAnimTime);
        float f = Math.Clamp(mAnimTime <= 0f ? 1f : mCurrentTime / mAnimTime, 0f, 1f);
        mNumInLabel = (int)(mCurrentNum + (mFinalNum - mCurrentNum) * f);
        Show();
    }

    /// <summary>Counts on from the count shown to the fragments held now (a count that fell keeps the label).</summary>
    public void RefeshProgress()
    {
        if (!m_started) return;
        mCurrentNum = mNumInLabel;
        mFinalNum = Held();
        mCurrentTime = 0f;
    }

    private void Show()
    {
        if (labelNum == null) return;
        int needed = Needed;
        if (m_shown == mNumInLabel && m_shownNeeded == needed) return;
        m_shown = mNumInLabel;
        m_shownNeeded = needed;
        labelNum.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", mNumInLabel, needed);
    }
}
