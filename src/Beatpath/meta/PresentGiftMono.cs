using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The present-gift screen's gauge and count-down, on the root of its template: the gauge fills in two seconds from
/// its start to the fill of the fragment count (15 marks, each lit once the fill reaches it, never turned off), and
/// the label counts down to the end of the activity.
/// </summary>
public sealed class PresentGiftMono : Behaviour
{
    public enum EPGTime { login = 0, activityui = 1 }

    public const float FillSeconds = 2f, FreshFill = 0.07f;

    public const int DaysTextId = 279, HoursTextId = 280, LoginDaysTextId = 281, OverTextId = 277;

    /// <summary>The sprite of a lit mark.</summary>
    public const string LitMarkSprite = "pg_normal_arrive";

    public const string GaugeChild = "sprite_snow_gauge_front";

    public EPGTime type = EPGTime.activityui;
    public bool mOpenOther = true;
    public Label? mLabelTime;
    public List<Sprite> mSpriteScaleList = new();
    public Sprite? mSpriteGauge;

    public PresentGiftDataModule? mData;
    public DateTime mFinishTime;
    public bool mTimeCorrect;
    public TimeSpan mSurplusTime;
    public int mFragNum;
    public float mFillStart = FreshFill, mFillEnd = FreshFill;
    public float mTime;
    public bool mGaugeAdd = true;

    private int m_lit;
    private string m_timeText = "";
    private long m_shownSecond = long.MinValue;

    protected override void Start()
    {
        if (ViewTools.CollectAllGameObjects(SceneObject).GetValueOrDefault(GaugeChild)?.GetComponent<Sprite>() is { } gauge) mSpriteGauge = gauge;
        mData = PresentGiftDataModule.Current;
        ReadEndTime();
        mFragNum = Math.Min(mData?.GetFragNum() ?? 0, PresentGiftDataModule.GaugeMarks);
        if (mFragNum >= 1) mFillEnd = FillOf(mFragNum);
    }

    protected override void Update()
    {
        if (mOpenOther) StepGauge(Time.DeltaTime);
        if (mTimeCorrect) ShowTimeLeft(DateTimeTool.NowTime);
    }

    /// <summary>The gauge's fill for a count: 0.14 for one fragment, 0.06 more for each further, full at 15.</summary>
    public static float FillOf(int n)
    {
        n = Math.Min(n, PresentGiftDataModule.GaugeMarks);
        if (n >= PresentGiftDataModule.GaugeMarks) return 1f;
        return 0.14f + 0.06f * (n - 1);
    }

    /// <summary>The marks a fill reaches: the largest k of 1 to 15 whose threshold 0.13 + 0.06 (k − 1) it reaches, 0 below 0.13.</summary>
    public static int MarksReached(float fill)
    {
        int k = 0;
        for (int i = 1; i <= PresentGiftDataModule.GaugeMarks; i++)
            if (fill >= 0.13f + 0.06f * (i - 1) - 1e-5f) k = i;
        return k;
    }

    /// <summary>One frame of the gauge's animation.</summary>
    public void StepGauge(float dt)
    {
        if (mTime <= FillSeconds)
        {
            mTime += dt;
            SetFill(mFillStart + Math.Clamp(mTime / FillSeconds, 0f, 1f) * (mFillEnd - mFillStart));
        }
        else if (mGaugeAdd)
        {
            mGaugeAdd = false;
            SetFill(mFillEnd);
        }
    }

    private void SetFill(float fill)
    {
        if (mSpriteGauge != null) mSpriteGauge.FillAmount = fill;
        ChangeGauge(fill);
    }

    /// <summary>Lights the marks the fill reaches.</summary>
    public void ChangeGauge(float fill)
    {
        int k = MarksReached(fill);
        if (k >= 1) Change(k);
    }

    /// <summary>The first k marks show as lit.</summary>
    public void Change(int k)
    {
        for (int i = 0; i < k && i < mSpriteScaleList.Count; i++)
        {
            mSpriteScaleList[i].SpriteName = LitMarkSprite;
            mSpriteScaleList[i].Color = Color.White;
        }
        m_lit = Math.Max(m_lit, k);
    }

    /// <summary>The marks lit so far.</summary>
    public int LitMarks => m_lit;

    /// <summary>After a bought pack: the count read again and the gauge animated from where it stands to it.</summary>
    public void PurchaseSuccess()
    {
        ReadEndTime();
        mFragNum = Math.Min(mData?.GetFragNum() ?? 0, PresentGiftDataModule.GaugeMarks);
        if (mFragNum >= 1)
        {
            mFillStart = mSpriteGauge?.FillAmount ?? mFillStart;
            mFillEnd = FillOf(mFragNum);
        }
        mTime = 0f;
        mGaugeAdd = true;
    }

    // the stored end: a text that is not a time is logged by the data module and leaves no count-down
    private void ReadEndTime()
    {
        if (mData?.EndTime() is { } end)
        {
            mFinishTime = end;
            mTimeCorrect = true;
        }
    }

    /// <summary>The count-down's text at a time: days while more than three are left, then hours:minutes:seconds, then the end.</summary>
    public string TimeText(DateTime now)
    {
        mSurplusTime = mFinishTime - now;
        var texts = LanguageManager.Instance;
        double days = Math.Ceiling(mSurplusTime.TotalDays);
        if (days > 3)
            return Format(texts.GetInfoByID(type == EPGTime.activityui ? DaysTextId : LoginDaysTextId), ((int)days).ToString(CultureInfo.InvariantCulture));
        if (mSurplusTime.TotalDays >= 0)
        {
            string clock = ((int)Math.Floor(mSurplusTime.TotalHours)).ToString(CultureInfo.InvariantCulture) + ":"
                + mSurplusTime.Minutes.ToString(CultureInfo.InvariantCulture) + ":" + mSurplusTime.Seconds.ToString(CultureInfo.InvariantCulture);
            return type == EPGTime.activityui ? Format(texts.GetInfoByID(HoursTextId), clock) : clock;
        }
        return texts.GetInfoByID(OverTextId);
    }

    private void ShowTimeLeft(DateTime now)
    {
        if (mLabelTime == null) return;
        // the text is made again only when the second changes
        long second = (long)Math.Floor((mFinishTime - now).TotalSeconds);
        if (second == m_shownSecond && m_timeText.Length > 0) return;
        m_shownSecond = second;
        m_timeText = TimeText(now);
        mLabelTime.Text = m_timeText;
    }

    private static string Format(string pattern, string value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, pattern, value); }
        catch (FormatException) { return pattern; }
    }
}
