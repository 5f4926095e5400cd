/*
 * Tests the one-button and two-button dialogs as a caller meets them: ViewTools shows the dialog
 * with texts and actions, and PopupKit clicks its buttons by node name. A click normally runs the
 * action and then closes the dialog, and the tests also cover the cases that change this, such as
 * an action that asks again or a required update. Some of those depend on static flags and events,
 * which outlive a test, so they are put back in finally blocks.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Framework.Popups;

public class DialogTests
{
    private readonly PopupKit _kit = new();
    private const string Yes = ViewsName.DialogYesViewModule;
    private const string YesNo = ViewsName.DialogViewModule;

    [Fact]
    public void The_one_button_dialog_shows_its_texts_and_its_button_runs_the_action_then_closes()
    {
        int ran = 0;
        ViewTools.ShowYesDialog("Level unlocked", "OK", () => ran++, false);
        Assert.True(_kit.Views.IsOpened(Yes));
        Assert.Equal("Level unlocked", _kit.Component<Label>(Yes, "Label_message").Text);
        // Looked up below the button, because this text belongs to the button and not to the
        // message.
        Assert.Equal("OK", _kit.Node(Yes, "btn_yes").Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text);
        _kit.Click(Yes, "btn_yes");
        Assert.Equal(1, ran);
        Assert.False(_kit.Views.IsOpened(Yes));
    }

    [Fact]
    public void Without_an_action_the_button_still_closes_and_the_big_style_is_bigger()
    {
        ViewTools.ShowYesDialog("small", "OK", null, false);
        // Copied as a number before the second call, because the dialog is not closed in between
        // and the same window is restyled.
        float small = _kit.Component<Sprite>(Yes, "window").Height;
        ViewTools.ShowYesDialog("big", "OK", null, true);
        Assert.True(_kit.Component<Sprite>(Yes, "window").Height > small);
        _kit.Click(Yes, "btn_yes");
        Assert.False(_kit.Views.IsOpened(Yes));
    }

    [Fact]
    public void The_gates_of_the_menus_keep_it_closed_or_keep_it_open()
    {
        // before the world carousel has been shown, the dialog closes as soon as it opens
        LoginViewModule.mIsOpenLoginView = false;
        try
        {
            ViewTools.ShowYesDialog("not yet", "OK", null, false);
            Assert.False(_kit.Views.IsOpened(Yes));
        }
        finally { LoginViewModule.mIsOpenLoginView = true; }
        ViewTools.ShowYesDialog("now", "OK", null, false);
        Assert.True(_kit.Views.IsOpened(Yes));
        _kit.Click(Yes, "btn_yes");

        // the update check found another version and not the expected one: an update is required
        LogoView.ResetUpdateCheck();
        LogoView.UpdateRequired = true;
        try
        {
            int ran = 0;
            ViewTools.ShowYesDialog("update required", "Update", () => ran++, false);
            _kit.Click(Yes, "btn_yes");
            // The second click matters: the dialog stayed open after the first, so the action runs
            // again and the count reaches 2.
            _kit.Click(Yes, "btn_yes");
            Assert.Equal(2, ran);
            Assert.True(_kit.Views.IsOpened(Yes));
        }
        finally { LogoView.ResetUpdateCheck(); }
    }

    /// <summary>
    /// The empty text for btn_close means that neither action runs. The said entries are joined
    /// with commas, so an action that ran twice would show as yes,yes and fail.
    /// </summary>
    [Theory]
    [InlineData("btn_yes", "yes")]
    [InlineData("btn_no", "no")]
    [InlineData("btn_close", "")]
    public void Each_button_of_the_two_button_dialog_runs_its_own_action_and_closes(string button, string expected)
    {
        var said = new List<string>();
        ViewTools.ShowYesOrNoDialog("Quit?", "Yes", "No", () => said.Add("yes"), () => said.Add("no"), true, false);
        Assert.True(DialogViewModule.IsDialogShow);
        Assert.True(_kit.Node(YesNo, "btn_close").ActiveSelf);
        _kit.Click(YesNo, button);
        Assert.Equal(expected, string.Join(",", said));
        Assert.False(_kit.Views.IsOpened(YesNo));
        Assert.False(DialogViewModule.IsDialogShow);
    }

    [Fact]
    public void The_close_button_shows_only_when_asked_for()
    {
        // The first of the two trailing flags controls the close button; the test above passes
        // true there and finds it active.
        ViewTools.ShowYesOrNoDialog("Quit?", "Yes", "No", null, null, false, false);
        Assert.False(_kit.Node(YesNo, "btn_close").ActiveSelf);
        _kit.Click(YesNo, "btn_no"); // no action: just closes
        Assert.False(_kit.Views.IsOpened(YesNo));
    }

    [Fact]
    public void An_action_that_asks_a_new_question_keeps_the_dialog_open_for_it()
    {
        int second = 0;
        // The second question is raised from inside the first click. The close that normally
        // follows an action must be skipped here, or it would take the new question away with the
        // old one.
        ViewTools.ShowYesOrNoDialog("Buy?", "Yes", "No",
            () => ViewTools.ShowYesOrNoDialog("No network. Retry?", "Retry", "Cancel", () => second++, null, false, false), null, false, false);
        _kit.Click(YesNo, "btn_yes");
        Assert.True(_kit.Views.IsOpened(YesNo));
        Assert.Equal("No network. Retry?", _kit.Component<Label>(YesNo, "Label_message").Text);
        // The same button now carries the retry action, and since that asks nothing further, the
        // dialog closes as usual.
        _kit.Click(YesNo, "btn_yes");
        Assert.Equal(1, second);
        Assert.False(_kit.Views.IsOpened(YesNo));
    }

    [Fact]
    public void The_dialog_covers_the_screen_so_nothing_below_takes_the_touch()
    {
        int below = 0;
        // The button has a working handler, so a count of 0 can only come from the dialog taking
        // the touch.
        var under = UiBuild.Button(_kit.Root.Transform, "under", 600, 1200, Color.White, 0);
        under.OnClick.Add(() => below++);
        ViewTools.ShowYesDialog("modal", "OK", null, false);
        _kit.Click(under.SceneObject);
        Assert.Equal(0, below);
        // Names what the touch landed on: the dialog's mask, not the button below it.
        Assert.Equal("mask", UiCamera.HoveredName);
    }

    [Fact]
    public void The_dialog_shown_flag_is_reported_for_the_run()
    {
        var seen = new List<bool>();
        // The event is static, so the handler must come off again or it would go on collecting for
        // later tests. Removing seen.Add works because delegates with the same target and method
        // are equal.
        DialogViewModule.DialogShowChanged += seen.Add;
        try
        {
            ViewTools.ShowYesOrNoDialog("?", "Yes", "No", null, null, false, false);
            _kit.Click(YesNo, "btn_yes");
        }
        finally { DialogViewModule.DialogShowChanged -= seen.Add; }
        // One report on showing and one on closing, without repeats.
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void Without_the_dialog_registered_the_message_is_logged_not_thrown()
    {
        // Fetched before it is unregistered, because afterwards the name no longer leads to it and
        // the finally block needs the instance to register it again.
        var dialog = _kit.Views.GetViewModule<DialogYesViewModule>(Yes)!;
        _kit.Views.UnRegister(Yes);
        try
        {
            using var log = new GateCapture();
            ViewTools.ShowYesDialog("lost", "OK", null, false);
            // Searches the entries of every level, so the test asks for the method and the lost
            // text but not for a severity.
            Assert.Contains(log.Entries, e => e.Message.Contains("ShowYesDialog") && e.Message.Contains("lost"));
        }
        finally { _kit.Views.RegisterViewModule(dialog); }
    }
}
