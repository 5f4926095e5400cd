using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.Storage;

namespace Beatpath.Framework;

/// <summary>
/// A count-down shown by the label on its own object: every frame while the local time lies within
/// [<see cref="m_startTime"/>, <see cref="m_endTime"/>] and time is left, the label shows the time
/// left ("hh:mm:ss", or a language text filled with the minutes, the seconds and <see cref="index"/>);
/// after that the component switches itself off and runs <see cref="onFinished"/> once.
/// </summary>
public sealed class TweenTime : Behaviour
{
    public enum ETimeFormat { HOUR_MINUTE_SECOND = 0, LANGUAGE_MINUTE_SECOND = 1 }

    public DateTime m_startTime;
    public DateTime m_endTime;
    public ETimeFormat format;

    /// <summary>The text id of the language form: {0} the minutes, {1} the seconds, {2} the index.</summary>
    public int languageID;
    public int index;
    public Action? onFinished;

    private Label? m_label;
    private bool m_finished;
    private long m_shownSeconds = -1;

    /// <summary>The component of a label's object, added when it has none.</summary>
    public static TweenTime Get(SceneObject obj) => obj.GetComponent<TweenTime>() ?? obj.AddComponent<TweenTime>();

    protected override void Start() => m_label = SceneObject.GetComponent<Label>();

    protected override void OnEnable()
    {
        m_finished = false;
        m_shownSeconds = -1;
    }

    protected override void Update()
    {
        var now = StorageClock.LocalNow;
        var left = m_endTime - now;
        if (now >= m_startTime && now <= m_endTime && left > TimeSpan.Zero)
        {
            long seconds = (long)left.TotalSeconds;
            if (seconds == m_shownSeconds) return; // the text changes once a second
            m_shownSeconds = seconds;
            if (m_label != null) m_label.Text = Format(left);
            return;
        }
        Enabled = false;
        if (m_finished) return;
        m_finished = true;
        try { onFinished?.Invoke(); }
        catch (Exception e) { EngineLog.LogError($"TweenTime: the finish callback of {Name} failed: {e}"); }
    }

    /// <summary>The text for an amount of time left.</summary>
    public string Format(TimeSpan left)
    {
        var inv = CultureInfo.InvariantCulture;
        if (format == ETimeFormat.LANGUAGE_MINUTE_SECOND)
        {
            string minutes = ((long)left.TotalMinutes).ToString("D2", inv), secs = left.Seconds.ToString("D2", inv);
            try { return string.Format(inv, LanguageManager.Instance.GetInfoByID(languageID), minutes, secs, index); }
            catch (FormatException)
            {
                EngineLog.LogWarning($"TweenTime: text {languageID} is not a count-down form");
                return minutes + ":" + secs;
            }
        }
        return string.Format(inv, "{0:D2}:{1:D2}:{2:D2}", (long)left.TotalHours, left.Minutes, left.Seconds);
    }
}
