/*
 * Checks TweenTime, a count-down that writes the time left into a label and calls onFinished when
 * it ends. The clock is replaced by one that reads _now, so a test moves time by assigning that
 * field and then steps the host to let the timer look again. The clock and the language tables are
 * shared, so Dispose restores both.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Framework.Popups;

public sealed class TweenTimeTests : IDisposable
{
    private readonly PopupKit _kit = new();
    private DateTime _now = new(2024, 5, 1, 12, 0, 0);

    public TweenTimeTests()
    {
        // The lambda reads the field at each call, so later changes to _now take effect without
        // setting the source again.
        StorageClock.Source = () => _now.ToUniversalTime();
        // a language table whose text 7 is a count-down form and text 8 is not
        LocalModelManager.Instance.Clear();
        // Every column except id gets the same text, so the form is found whichever language
        // column is read.
        var fields = TableSchema.FieldsOf(typeof(Language_language));
        var rows = new[] { 7, 8 }.Select(id => fields.Select(f => f.Name switch
        {
            "id" => (object)id,
            _ => id == 7 ? "{0} min {1} s (#{2})" : "{bad",
        }).ToArray()).ToArray();
        Resources.RegisterBytes("Base/ExcelData/Language_language", TableFormat.Write("Language_language", fields, rows));
        LanguageDataModule.CurrentLanguage = LanguageType.English;
    }

    public void Dispose()
    {
        StorageClock.Reset();
        Beatpath.TestSupport.TestTables.Reload();
    }

    private (Label label, TweenTime timer) NewCountDown(TimeSpan length, TweenTime.ETimeFormat format = TweenTime.ETimeFormat.HOUR_MINUTE_SECOND)
    {
        var label = UiBuild.Label(_kit.Root.Transform, "time", "", 30, Color.White, 0);
        var t = TweenTime.Get(label.SceneObject);
        t.m_startTime = _now;
        t.m_endTime = _now + length;
        t.format = format;
        t.languageID = 7;
        t.index = 3;
        return (label, t);
    }

    [Fact]
    public void It_counts_down_in_hours_minutes_and_seconds_and_finishes_once()
    {
        var (label, t) = NewCountDown(new TimeSpan(26, 3, 5));
        int finished = 0;
        t.onFinished = () => finished++;
        _kit.Host.Step();
        // Hours run past 24 instead of turning into days.
        Assert.Equal("26:03:05", label.Text);
        // Leaves half a second, which is cut to 00:00:00 while the timer has yet to finish; the
        // next second takes it past the end.
        _now = _now.AddHours(26).AddMinutes(3).AddSeconds(4.5);
        _kit.Host.Step();
        Assert.Equal("00:00:00", label.Text);
        _now = _now.AddSeconds(1);
        _kit.Host.StepFrames(3);
        Assert.False(t.Enabled);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_language_form_takes_whole_minutes_seconds_and_the_index()
    {
        var (label, t) = NewCountDown(new TimeSpan(1, 2, 9), TweenTime.ETimeFormat.LANGUAGE_MINUTE_SECOND);
        _kit.Host.Step();
        // The hour is folded into the minutes, 60 + 2 = 62, and the seconds keep two digits.
        Assert.Equal("62 min 09 s (#3)", label.Text);
        t.languageID = 8; // a text that is no count-down form
        // Text 8 is "{bad", which cannot be formatted, so plain minutes and seconds are used
        // instead of throwing.
        Assert.Equal("62:09", t.Format(new TimeSpan(1, 2, 9)));
    }

    [Fact]
    public void Before_its_start_it_finishes_at_once()
    {
        var (_, t) = NewCountDown(TimeSpan.FromMinutes(5));
        // Now lies a minute before the start, outside the timer's span, so the first step ends it
        // although the end is five minutes off.
        t.m_startTime = _now.AddMinutes(1);
        int finished = 0;
        t.onFinished = () => finished++;
        _kit.Host.Step();
        Assert.Equal(1, finished);
        Assert.False(t.Enabled);
    }
}
