/*
 * Opens the resume-progress prompt, the trial rule dialog and the accumulated-unlock offer through
 * a PopupKit, acts on them by node name or handler, then checks which views are open, what their
 * labels say and which rows reached the recording host bridge. The constructor puts new modules in
 * the view manager before each test. Tests then write static state such as the network probe, the
 * service address, the language and the count of levels entered, and Dispose resets it. Expected
 * texts come from the language table when an assertion runs, so they follow the language current
 * at that moment.
 */
using Beatpath.Engine.UI;
using Beatpath.Tests.Framework.Popups;

namespace Beatpath.Tests.Screens;

/// <summary>The resume-progress prompt and the daily trial rule dialog, touched as a player touches them.</summary>
public sealed class MenuDialogTests : Beatpath.Tests.Storage.StorageFixture
{
    private readonly PopupKit m_kit;

    /// <summary>
    /// xUnit builds the class anew for each test case, so this setup runs before every one, theory
    /// rows included.
    /// </summary>
    public MenuDialogTests()
    {
        LocalModelManager.Instance.Clear();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        m_kit = new PopupKit();
        // Each name is freed before its new module takes it, so a module registered earlier under
        // that name, with its state, is not the one tested.
        foreach (ViewModule module in new ViewModule[] { new ResumeProgressViewModule(), new ExperienceRuleViewModule(), new AccumulateUnlockViewModule() })
        {
            m_kit.Views.UnRegister(module.GetName());
            m_kit.Views.RegisterViewModule(module);
        }
        ConfigManager.m_feedbackHost = "feedback.example";
    }

    /// <summary>
    /// The views close first, while the language and the services they use still stand; the storage
    /// fixture goes last.
    /// </summary>
    public override void Dispose()
    {
        m_kit.Views.CloseAllView();
        Helpers.ResetNetwork();
        OnlineServices.Reset();
        WWWManager.UnLoad(SynchronizeDataManager.RequestKey);
        SynchronizeDataManager.Forget();
        LanguageManager.Instance.ChangeLanguage(LanguageType.English);
        ConfigManager.Reset();
        GameManager.EnterLevelNum = 0;
        LocalModelManager.Instance.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Reads the language current at the call, so the same expression gives another text after
    /// ChangeLanguage.
    /// </summary>
    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>
    /// The cast throws if a test swaps in a bridge that does not record.
    /// </summary>
    private RecordingHostBridge HostCalls => (RecordingHostBridge)HostBridge.Current;

    /// <summary>
    /// Keeps the reportTallis calls whose first argument names the backup table and returns their
    /// second argument, the row. Tests compare whole lists, so a missing, extra or swapped row
    /// fails.
    /// </summary>
    private List<string> BackupRows() =>
        HostCalls.CallsOf("reportTallis").Where(c => c.Arg(0).ToString() == TallisTable.VARNOK_GAMES_BACKUPDATA).Select(c => c.Arg(1).ToString()).ToList();

    private string Text(string view, string node) => m_kit.Component<Label>(view, node).Text;

    /// <summary>
    /// Opening already reports OpenedRow, which is why the row lists expected later begin with it.
    /// </summary>
    private void OpenPrompt()
    {
        m_kit.Views.OpenView(ViewsName.ResumeProgressViewModule);
        m_kit.Host.StepFrames(2);
    }

    [Fact]
    public void The_prompt_shows_its_texts_and_follows_a_language_chosen_while_it_is_open()
    {
        OpenPrompt();
        string[] nodes = { "Title", "Message", "ResumeProgressLabel", "FeedbackLabel" };
        Assert.Equal(new[] { T(166), T(167), T(174), T(117) }, nodes.Select(n => Text(ViewsName.ResumeProgressViewModule, n)));
        Assert.Equal(new[] { ResumeProgressViewModule.OpenedRow }, BackupRows());

        LanguageManager.Instance.ChangeLanguage(LanguageType.Arabic);

        // No frame is stepped after the language change, so the open prompt must rewrite its
        // labels during the change itself.
        Assert.Equal(new[] { T(166), T(167), T(174), T(117) }, nodes.Select(n => Text(ViewsName.ResumeProgressViewModule, n)));
        // Names Arabic outright. The comparison above would also pass if the change had done
        // nothing, since T would then still give the old texts.
        Assert.Equal(LanguageManager.Instance.GetInfoByID(166, LanguageType.Arabic), Text(ViewsName.ResumeProgressViewModule, "Title"));
    }

    [Fact]
    public void Resume_without_a_network_says_so_sends_both_rows_in_order_and_keeps_the_prompt()
    {
        Helpers.NetworkAvailable = () => false;
        OpenPrompt();

        m_kit.Click(m_kit.Node(ViewsName.ResumeProgressViewModule, "ResumeProgress"));

        Assert.True(m_kit.Views.IsOpened(ViewsName.ResumeProgressViewModule));
        Assert.True(m_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
        Assert.Equal(T(46), m_kit.Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message);
        // The resume row follows the no-network row: the press is reported even though nothing
        // could be fetched.
        Assert.Equal(new[] { ResumeProgressViewModule.OpenedRow, ResumeProgressViewModule.NoNetworkRow, ResumeProgressViewModule.ResumeRow }, BackupRows());
    }

    [Fact]
    public void Resume_with_a_network_closes_the_prompt_and_waits_on_the_processing_view_until_the_service_answers()
    {
        Helpers.NetworkAvailable = () => true;
        // a service address where nothing listens: the answer (a failure) comes in a later frame
        OnlineServices.BaseUrl = "http://127.0.0.1:9";
        OpenPrompt();

        m_kit.Click(m_kit.Node(ViewsName.ResumeProgressViewModule, "ResumeProgress"));

        Assert.False(m_kit.Views.IsOpened(ViewsName.ResumeProgressViewModule));
        // IsOpened tells only the view's state; this shows that its object is gone too.
        Assert.Null(m_kit.Views.GetViewGameObject(ViewsName.ResumeProgressViewModule));
        Assert.True(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.Equal(new[] { ResumeProgressViewModule.OpenedRow, ResumeProgressViewModule.ResumeRow }, BackupRows());

        // The failure comes in real time, so the wait is bounded by the wall clock and not by a
        // number of frames. Frames must keep stepping for the answer to be handled, and the short
        // sleep keeps the loop from spinning. On a timeout the loop just ends and the checks below
        // decide.
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!m_kit.Views.IsOpened(ViewsName.DialogYesViewModule) && DateTime.UtcNow < limit)
        {
            m_kit.Host.StepFrames(1);
            Thread.Sleep(2);
        }
        Assert.Equal(T(169), m_kit.Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message);
        Assert.False(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
    }

    [Fact]
    public void Resume_with_a_network_but_no_configured_service_says_at_once_that_nothing_could_be_restored()
    {
        Helpers.NetworkAvailable = () => true;
        OnlineServices.BaseUrl = "";
        OpenPrompt();

        m_kit.Click(m_kit.Node(ViewsName.ResumeProgressViewModule, "ResumeProgress"));

        // There is no waiting loop here, unlike the test with an unreachable address: the message
        // must be up when the click returns, with no processing view left open.
        Assert.False(m_kit.Views.IsOpened(ViewsName.ResumeProgressViewModule));
        Assert.False(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.Equal(T(169), m_kit.Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message);
    }

    [Fact]
    public void Feedback_closes_the_prompt_and_opens_the_configured_feedback_page()
    {
        OpenPrompt();

        m_kit.Click(m_kit.Node(ViewsName.ResumeProgressViewModule, "Feedback"));

        Assert.False(m_kit.Views.IsOpened(ViewsName.ResumeProgressViewModule));
        Assert.Equal("https://feedback.example/feedback", HostCalls.LastCallOf("openFeedback")!.Arg(0).ToString());
        Assert.Equal(ResumeProgressViewModule.FeedbackRow, BackupRows().Last());
    }

    [Fact]
    public void The_close_button_closes_the_prompt()
    {
        OpenPrompt();

        m_kit.Click(m_kit.Node(ViewsName.ResumeProgressViewModule, "All_close"));

        Assert.False(m_kit.Views.IsOpened(ViewsName.ResumeProgressViewModule));
    }

    [Theory]
    [InlineData(LanguageType.English)]
    [InlineData(LanguageType.ChineseSimplified)]
    public void The_rule_dialog_shows_the_levels_entered_today_and_closes_with_its_button(LanguageType language)
    {
        LanguageManager.Instance.ChangeLanguage(language);
        // Set before the view opens; 4 levels entered must read as "4/6".
        GameManager.EnterLevelNum = 4;
        m_kit.Views.OpenView(ViewsName.ExperienceRuleViewModule);
        m_kit.Host.StepFrames(2);

        Assert.Equal("4/6", Text(ViewsName.ExperienceRuleViewModule, "label_play_num"));
        // Two table texts joined by a line break; the first has a placeholder that takes the 6
        // levels needed.
        Assert.Equal(string.Format(T(390), 6) + "\n" + T(391), Text(ViewsName.ExperienceRuleViewModule, "explain"));
        Assert.Equal(new[] { T(389), T(30) }, new[] { Text(ViewsName.ExperienceRuleViewModule, "title"), Text(ViewsName.ExperienceRuleViewModule, "label_know") });

        m_kit.Click(m_kit.Node(ViewsName.ExperienceRuleViewModule, "btn_know"));

        Assert.False(m_kit.Views.IsOpened(ViewsName.ExperienceRuleViewModule));
        Assert.Null(m_kit.Views.GetViewGameObject(ViewsName.ExperienceRuleViewModule));
    }

    [Fact]
    public void The_open_rule_dialog_follows_the_language()
    {
        m_kit.Views.OpenView(ViewsName.ExperienceRuleViewModule);

        // Opening, change and check follow each other without a frame between, so the title must
        // be set at once.
        LanguageManager.Instance.ChangeLanguage(LanguageType.Arabic);

        Assert.Equal(LanguageManager.Instance.GetInfoByID(389, LanguageType.Arabic), Text(ViewsName.ExperienceRuleViewModule, "title"));
    }

    [Fact]
    public void A_level_of_the_accumulated_unlock_opens_the_play_count_offer_whose_try_shows_the_rules_while_too_few_were_entered()
    {
        GameManager.EnterLevelNum = 2;
        // Checks the precondition: if level 50 had another lock state, the test would fail here
        // and not at a view that never opened.
        Assert.Equal(UnlockDataModule.eLockState.ACCUMULATE_BUY, UnlockDataModule.GetLockState(50));

        GameTools.EnterLevelInMenuByState(50);

        Assert.True(m_kit.Views.IsOpened(ViewsName.AccumulateUnlockViewModule));
        Assert.False(m_kit.Views.IsOpened(ViewsName.ExperienceRuleViewModule));
        Assert.Equal("2/6", Text(ViewsName.AccumulateUnlockViewModule, "label_play_num"));
        Assert.Equal(string.Format(T(390), 6), Text(ViewsName.AccumulateUnlockViewModule, "label_explain"));
        // With 2 of 6 levels entered, trying opens the rules over the offer, and the offer stays
        // open beneath.
        m_kit.Views.GetViewModule<AccumulateUnlockViewModule>(ViewsName.AccumulateUnlockViewModule)!.OnClickTry();
        Assert.True(m_kit.Views.IsOpened(ViewsName.ExperienceRuleViewModule));
        Assert.True(m_kit.Views.IsOpened(ViewsName.AccumulateUnlockViewModule));
        Assert.Equal("2/6", Text(ViewsName.ExperienceRuleViewModule, "label_play_num"));
    }
}
