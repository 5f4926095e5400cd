/*
 * Checks the toast and the top overlay, which fades the screen and shows level loading. Time moves
 * only when a test steps the headless host, so a wait is a number of frames and the results do not
 * depend on the machine's speed. The loading tests start a request through setTopViewModuleStatue,
 * step frames and follow the fill, the percentage and the callback. Readiness of a level that is
 * not built in comes from the static MusicPlayer, which Dispose resets.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Framework.Popups;

public class OverlayTests : IDisposable
{
    private readonly PopupKit _kit = new();
    private const string Top = ViewsName.TopViewModule;

    // a music player left behind would hold every later overlay's level back
    public void Dispose() => MusicPlayer.ResetForTests();

    private TopViewModule OpenTop()
    {
        _kit.Views.OpenView(Top);
        return _kit.Views.GetViewModule<TopViewModule>(Top)!;
    }

    [Fact]
    public void The_toast_shows_its_text_for_its_seconds_and_a_new_one_starts_over()
    {
        ViewTools.ShowToast("Saved", 2f);
        Assert.Equal("Saved", _kit.Component<Label>(ToastViewModule.Name, "Label_toast").Text);
        _kit.Seconds(1.5f);
        // By the next check 3 seconds have passed, so the first toast's 2 seconds are over. It is
        // still open because the second call restarted the time; 0.6 seconds more bring that to
        // 2.1 and close it.
        ViewTools.ShowToast("Saved again", 2f);
        _kit.Seconds(1.5f);
        Assert.True(_kit.Views.IsOpened(ToastViewModule.Name));
        Assert.Equal("Saved again", _kit.Component<Label>(ToastViewModule.Name, "Label_toast").Text);
        _kit.Seconds(0.6f);
        Assert.False(_kit.Views.IsOpened(ToastViewModule.Name));
    }

    [Fact]
    public void A_long_toast_wraps_and_its_plate_follows_the_text()
    {
        ViewTools.ShowToast(string.Join(" ", Enumerable.Repeat("word", 40)), 1f);
        _kit.Host.Step();
        var label = _kit.Component<Label>(ToastViewModule.Name, "Label_toast");
        var plate = _kit.Component<Sprite>(ToastViewModule.Name, "bg");
        Assert.True(label.LineCount > 1);
        Assert.True(label.Width <= ToastViewModule.MaxWidth);
        // The plate is 64 units wider and 36 higher than the text in total, whatever size the
        // wrapped label takes.
        Assert.Equal(label.Width + 64, plate.Width, 2);
        Assert.Equal(label.Height + 36, plate.Height, 2);
    }

    [Fact]
    public void The_fade_runs_over_its_duration_and_then_calls_back()
    {
        var top = OpenTop();
        var panel = _kit.Views.GetViewGameObject(Top)!.GetComponent<Panel>()!;
        int done = 0;
        top.ToUnAlpha(() => done++, 0.4f, 0f, 1f);
        // The start value applies inside the call, before any frame, so the panel does not flash
        // at its old alpha.
        Assert.Equal(0f, panel.Alpha, 3);
        _kit.Seconds(0.2f);
        Assert.InRange(panel.Alpha, 0.35f, 0.65f);
        Assert.Equal(0, done);
        // The two waits come to over 0.4 seconds, so the fade has ended and its callback has run.
        _kit.Seconds(0.25f);
        Assert.Equal(1f, panel.Alpha, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Fading_a_closed_overlay_calls_back_at_once()
    {
        var top = _kit.Views.GetViewModule<TopViewModule>(Top)!;
        int done = 0;
        // No frame is stepped: with nothing to fade, the callback must run inside the call, or a
        // caller waiting on it would never go on.
        top.ToUnAlpha(() => done++, 0.4f, 1f, 0f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Loading_fills_by_tenths_waits_for_the_level_then_fills_and_calls_back_once()
    {
        // a level that is not built in (no carousel data knows it) is ready once the music player has loaded its assets
        Singleton<DataModuleManager>.GetSingleton().UnRegister(DataNames.LoginDataModule);
        MusicPlayer.init();
        var player = MusicPlayer.mInstance!;
        // Half loaded keeps the level not ready, which holds the bar at nine tenths below.
        player.mAssetsLoadProcess = 0.5f;
        var top = OpenTop();
        int called = 0;
        top.setTopViewModuleStatue(true, 12, () => called++);
        Assert.True(_kit.Node(Top, "Loading").ActiveSelf);
        Assert.Equal("12", _kit.Component<Label>(Top, "LevelLabel").Text);
        _kit.Seconds(0.35f);
        // Just over 0.35 seconds covers three steps of a tenth, hence 0.3.
        Assert.Equal(0.3f, top.Fill, 3);
        _kit.Seconds(1.5f);
        Assert.Equal(0.9f, top.Fill, 3);
        Assert.Equal(0, called);
        int shown = int.Parse(top.PercentText.TrimEnd('%'));
        // While waiting, the number may pass the bar's 90 but must stay under the 99 shown at the
        // end.
        Assert.InRange(shown, 90, 98);
        player.mAssetsLoadProcess = 1f;
        _kit.Host.StepFrames(2);
        Assert.Equal(1f, top.Fill);
        Assert.Equal(1f, _kit.Component<Sprite>(Top, "LoadingFill").FillAmount);
        // The text stops at 99% even when the bar is full.
        Assert.Equal("99%", top.PercentText);
        // The extra second would reveal a callback that runs again on later frames.
        _kit.Seconds(1f);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// Neither 1/24 nor 0.07 divides a tenth evenly. At 0.07 the first tenth is noticed at 0.14, so
    /// timing each step from the frame that ran it would need 18 frames for nine steps.
    /// </summary>
    public static TheoryData<float> FrameLengths => new() { 1f / 60f, 1f / 24f, 0.07f };

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void The_loading_steps_keep_to_their_tenths_of_a_second_however_long_the_frames(float frame)
    {
        // each step falls due a tenth of a second after the last one was due, not after the frame that ran it:
        // frames that end a little after each tenth must not hold the bar back step after step
        var top = OpenTop();
        int called = 0;
        top.setTopViewModuleStatue(true, 1, () => called++);
        // Frames to cover nine tenths, plus one to finish. At 0.07, 0.9 / 0.07 is 12.86, rounded
        // up to 13, so 14 frames run, fewer than the 18 that drifting steps would need.
        int frames = (int)MathF.Ceiling(0.9f / frame + 0.001f) + 1;
        for (int i = 0; i < frames; i++) _kit.Host.Step(frame);
        // the level is built in, so the bar fills and calls back as soon as its steps are done
        Assert.Equal(1f, top.Fill);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_second_loading_request_replaces_the_first()
    {
        var top = OpenTop();
        int first = 0, second = 0;
        top.setTopViewModuleStatue(true, 3, () => first++);
        _kit.Seconds(0.5f);
        top.setTopViewModuleStatue(true, 4, () => second++);
        _kit.Seconds(2f);
        // Two seconds are enough for either request to finish, so a zero for the first shows it
        // was dropped, not late.
        Assert.Equal((0, 1), (first, second));
        // Turning loading off hides the bar but still writes the level number, and a null callback
        // is accepted.
        top.setTopViewModuleStatue(false, 5, null);
        Assert.False(_kit.Node(Top, "Loading").ActiveSelf);
        Assert.Equal("5", _kit.Component<Label>(Top, "LevelLabel").Text);
    }

    [Fact]
    public void The_overlay_sits_above_the_screens_opened_before_it()
    {
        ViewTools.ShowYesDialog("below", "OK", null, false);
        var top = OpenTop();
        var dialogPanel = _kit.Views.GetViewGameObject(ViewsName.DialogYesViewModule)!.GetComponent<Panel>()!;
        var topPanel = _kit.Views.GetViewGameObject(Top)!.GetComponent<Panel>()!;
        Assert.True(topPanel.Depth > dialogPanel.Depth);
        // The point is the middle of the 720 by 1280 screen; hitting Cover shows that the overlay
        // also takes touches from the dialog below it.
        Assert.Equal("Cover", UiCamera.Raycast(new Vector2(360, 640))?.Name);
    }
}
