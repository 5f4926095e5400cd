using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The resume-progress prompt (template "Prefab/UI/DialogResume"): brings the player's progress back from the
/// user-data sync service, or opens the feedback page. No screen of the menu opens it; it is registered and the
/// back key closes it.
/// </summary>
public sealed class ResumeProgressViewModule : ViewModule, ILanguage
{
    public const int TitleTextId = 166, MessageTextId = 167, ResumeTextId = 174, FeedbackTextId = 117, NoNetworkTextId = 46, OkTextId = 58;

    public const string OpenedRow = "scenes=2&action=1&reason=990&reason1=998";
    public const string NoNetworkRow = "scenes=2&action=4&reason=999&reason1=999";
    public const string ResumeRow = "scenes=2&action=2&reason=990&reason1=998";
    public const string FeedbackRow = "scenes=3&action=2&&reason=990&reason1=998";

    private Label? m_title, m_message, m_resumeLabel, m_feedbackLabel;
    private SceneObject? m_resume, m_feedback, m_close;

    /// <summary>Whether the device has a network.</summary>
    private static bool HasInternet() => GameManager.HasInternet();

    /// <summary>The feedback page: on the configured feedback host.</summary>
    public static string FeedbackPage => "https://" + ConfigManager.m_feedbackHost + "/feedback";

    public override string GetName() => ViewsName.ResumeProgressViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(LanguageManager.LanguageChosenEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageManager.LanguageChosenEvent && IsOpen) OnLanguageChange();
    }

    public override SceneObject? OnCreate()
    {
        MenuDialogTemplates.EnsureRegistered();
        var root = InstantiateTemplate(MenuDialogTemplates.DialogResume);
        if (root == null) return null;
        var nodes = ViewTools.CollectAllGameObjects(root);
        m_title = nodes.GetValueOrDefault("Title")?.GetComponent<Label>();
        m_message = nodes.GetValueOrDefault("Message")?.GetComponent<Label>();
        m_resumeLabel = nodes.GetValueOrDefault("ResumeProgressLabel")?.GetComponent<Label>();
        m_feedbackLabel = nodes.GetValueOrDefault("FeedbackLabel")?.GetComponent<Label>();
        m_resume = nodes.GetValueOrDefault("ResumeProgress");
        m_feedback = nodes.GetValueOrDefault("Feedback");
        m_close = nodes.GetValueOrDefault("All_close");
        ViewTools.subscribeButtonEvent(m_resume, () => ResumeProgress(m_resume));
        ViewTools.subscribeButtonEvent(m_feedback, () => Feedback(m_feedback));
        ViewTools.subscribeButtonEvent(m_close, () => Close(m_close));
        return root;
    }

    public override void OnOpen()
    {
        OnLanguageChange();
        Row(OpenedRow);
    }

    public override void OnClose() => clear();

    public void OnLanguageChange()
    {
        Set(m_title, TitleTextId);
        Set(m_message, MessageTextId);
        Set(m_resumeLabel, ResumeTextId);
        Set(m_feedbackLabel, FeedbackTextId);
    }

    private static void Set(Label? label, int id)
    {
        if (label != null) label.Text = MenuTexts.Get(id);
    }

    /// <summary>With a network: the prompt closes and the service's copy of the progress is asked for; without one: a dialog says so.</summary>
    public void ResumeProgress(object? sender)
    {
        var views = GameLaunger.Views;
        if (HasInternet())
        {
            views.CloseView(GetName());
            views.OpenView(ViewsName.ProcessViewModule);
            SynchronizeDataManager.getInstance().SyncUserData(true);
        }
        else
        {
            ViewTools.ShowYesDialog(MenuTexts.Get(NoNetworkTextId), MenuTexts.Get(OkTextId), null, false);
            Row(NoNetworkRow);
        }
        Row(ResumeRow);
    }

    public void Feedback(object? sender)
    {
        Row(FeedbackRow);
        GameLaunger.Views.CloseView(GetName());
        NativeUtils.Call("openFeedback", FeedbackPage);
    }

    public void Close(object? sender) => GameLaunger.Views.CloseView(GetName());

    /// <summary>Drops the nodes, destroys the root and forgets the template.</summary>
    public void clear()
    {
        m_title = m_message = m_resumeLabel = m_feedbackLabel = null;
        m_resume = m_feedback = m_close = null;
        DestroyRoot(MenuDialogTemplates.DialogResume);
        ResourcesManager.UnloadUnusedAssets();
    }

    private static void Row(string row) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_BACKUPDATA, row, true);
}
