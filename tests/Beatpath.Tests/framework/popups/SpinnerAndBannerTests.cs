/*
 * Checks the processing spinner, which closes after a second and may then lead to another screen,
 * and the 通知 banner, which slides in and out with a title. What follows the spinner depends on
 * static flags set before it opens: SettingViewModule.cloud brings the cloud panel, and otherwise
 * RedeemViewModule.礼包 unlocks the hidden level and shows a message. Tests set the flags, open the
 * spinner, step past its second and look at which flags and screens remain.
 */
using Beatpath.TestSupport;
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Framework.Popups;

public class SpinnerAndBannerTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the kit's constructor clears 礼包 and levelopen
    /// every time. It does not touch SettingViewModule.cloud, so the test that sets it must clear
    /// it.
    /// </summary>
    private readonly PopupKit _kit = new();
    private const string Spinner = ViewsName.ProcessViewModule;

    [Fact]
    public void The_spinner_turns_and_closes_itself_a_second_after_it_opened()
    {
        _kit.Views.OpenView(Spinner);
        var turn = _kit.Component<RotationTween>(Spinner, "spinner");
        _kit.Seconds(0.5f);
        Assert.True(turn.Enabled);
        Assert.NotEqual(0f, turn.Transform.LocalEulerAngles.z);
        Assert.True(_kit.Views.IsOpened(Spinner));
        _kit.Seconds(0.6f);
        Assert.False(_kit.Views.IsOpened(Spinner));
        // With neither flag set, the spinner closes without opening the message.
        Assert.False(_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
    }

    [Fact]
    public void Closing_the_spinner_early_stops_its_second()
    {
        // the built-in redeem code was typed: the spinner closed early never takes it
        RedeemViewModule.礼包 = true;
        _kit.Views.OpenView(Spinner);
        _kit.Seconds(0.3f);
        _kit.Views.CloseView(Spinner);
        _kit.Views.CloseView(Spinner); // already closed: nothing
        _kit.Seconds(1.5f);
        // A flag still set well after the second would have ended shows that the waiting coroutine
        // was stopped, not just hidden with the view.
        Assert.True(RedeemViewModule.礼包);
        Assert.False(_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.False(CoroutineManager.HasCoroutine(CoroutineManagerType.WAIT_FOR_PROCESS_LOADING));
    }

    [Fact]
    public void The_built_in_redeem_code_shows_the_restart_message_and_stores_the_hidden_level()
    {
        string folder = TempFolders.Make("spinner");
        string store = Path.Combine(folder, "spinner.prefs");
        // The store is swapped before the spinner opens, so the unlock is written to a temporary
        // file and not to the real preferences.
        Preferences.UseStore(new PreferencesStore(store));
        RedeemViewModule.礼包 = true;
        _kit.Views.OpenView(Spinner);
        _kit.Seconds(1.1f);
        Assert.False(RedeemViewModule.礼包);
        Assert.False(_kit.Views.IsOpened(Spinner));
        Assert.True(_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal("关卡已解锁！请重启", _kit.Component<Label>(ViewsName.DialogYesViewModule, "Label_message").Text);
        Assert.True(ProcessingViewModule.levelopen);
        // Read through a new store on the same file, which proves the value reached the disk and
        // not just memory.
        Assert.Equal(1, new PreferencesStore(store).GetInt("OpenLevel"));
        // Preferences let go of the temporary store before its folder is removed.
        Preferences.UseStore(null);
        TempFolders.Remove(folder);
    }

    [Fact]
    public void The_cloud_panel_comes_up_instead_when_the_settings_asked_for_it()
    {
        UiBuild.RegisterScreen("云端存储", () => UiBuild.Panel(null, "云端存储", 0).SceneObject);
        // the settings screen's cloud-progress row asked for the panel
        SettingViewModule.cloud = true;
        // the redeem code's flag is not taken when the cloud panel shows
        RedeemViewModule.礼包 = true;
        try
        {
            _kit.Views.OpenView(Spinner);
            _kit.Seconds(1.1f);
            // Both flags were set, so this shows the cloud panel wins and the redeem code stays
            // waiting for a later spinner.
            Assert.True(RedeemViewModule.礼包);
            Assert.False(ProcessingViewModule.levelopen);
        }
        finally { SettingViewModule.cloud = false; }
        // The opened screen is a copy, named after the registered screen with "(Clone)" added.
        var panel = SceneObject.Find("云端存储(Clone)");
        Assert.NotNull(panel);
        Assert.Equal(Vector3.One, panel!.Transform.LocalScale);
    }

    [Fact]
    public void The_banner_slides_in_stays_and_slides_out_and_a_new_title_restarts_it()
    {
        var banner = 通知.Create(_kit.Root.Transform)!;
        var content = banner.SceneObject.Transform.Find("content")!;
        通知.Show("Saved", 1f, 100);
        _kit.Seconds(0.4f);
        Assert.Equal(通知.ShownY, content.LocalPosition.y, 1);
        Assert.True(content.Find("icon")!.SceneObject.ActiveSelf);
        Assert.False(content.Find("icon_error")!.SceneObject.ActiveSelf);
        Assert.Equal(100, content.Find("title")!.SceneObject.GetComponent<Label>()!.FontSize);

        _kit.Seconds(0.8f);
        // Comes about 1.2 seconds into the first banner, whose own end must not cut this one
        // short.
        通知.ShowError("Name is empty", 2f, 80);
        Assert.Equal("Name is empty", banner.Title);
        Assert.True(content.Find("icon_error")!.SceneObject.ActiveSelf);
        _kit.Seconds(2.2f);
        // Still showing after 2.2 seconds because the slides add to the 2 seconds asked for; half
        // a second more covers the way out.
        Assert.True(banner.IsShowing);
        _kit.Seconds(0.5f);
        Assert.False(banner.IsShowing);
        Assert.False(content.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_banner_appears_at_the_top_edge_on_any_window()
    {
        var kit = new PopupKit(1280, 1280);
        通知.Show("Hello", 1f, 60);
        kit.Seconds(0.5f);
        var banner = 通知.Instance!;
        var top = UiRoot.ScreenWorldCorners(banner.Transform).TopLeft.y;
        var content = banner.SceneObject.Transform.Find("content")!.SceneObject.GetComponent<Widget>()!;
        // The content rests 20 units below the top edge. The screen's 1280 units span 2 world
        // units, so that gap is 20 × 2 / 1280 = 0.03125.
        Assert.Equal(top, content.WorldCorners.TopLeft.y + 20f * 2f / 1280f, 4);
    }
}
