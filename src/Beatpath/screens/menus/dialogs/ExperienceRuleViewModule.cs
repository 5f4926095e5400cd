/*
 * Shows how many levels were entered against the number required and explains the rule, with one
 * button that closes the dialog. OnCreate builds the tree and looks up its labels by node name,
 * OnOpen fills them, and a language event fills them again while the view is open. Both routes run
 * through OnLanguageChange, so the counter is also read anew each time. OnClose drops the labels,
 * and the next OnCreate must find them again.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The daily trial rule dialog (template "Prefab/UI/ExperienceRuleUI"): a level can be tried once
/// <see cref="RequiredLevels"/> levels were entered on the same day; it shows how many were. Its texts follow a
/// language chosen while it is open.
/// </summary>
public sealed class ExperienceRuleViewModule : ViewModule, ILanguage
{
    /// <summary>
    /// Feeds both the explanation's format argument and the right-hand side of the counter, so the
    /// two texts cannot disagree.
    /// </summary>
    public const int RequiredLevels = 6;
    public const int TitleTextId = 389, ExplainTextId = 390, ExplainSecondTextId = 391, KnowTextId = 30;

    private Label? m_title, m_explain, m_playNum, m_know;

    public override string GetName() => ViewsName.ExperienceRuleViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(LanguageManager.LanguageChosenEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageManager.LanguageChosenEvent && IsOpen) OnLanguageChange();
    }

    public override SceneObject? OnCreate()
    {
        MenuDialogTemplates.EnsureRegistered();
        var root = InstantiateTemplate(MenuDialogTemplates.ExperienceRule);
        if (root == null) return null;
        var nodes = ViewTools.CollectAllGameObjects(root);
        // A missing node or component leaves the field null, and OnLanguageChange then skips that
        // label instead of failing.
        m_title = nodes.GetValueOrDefault("title")?.GetComponent<Label>();
        m_explain = nodes.GetValueOrDefault("explain")?.GetComponent<Label>();
        m_playNum = nodes.GetValueOrDefault("label_play_num")?.GetComponent<Label>();
        m_know = nodes.GetValueOrDefault("label_know")?.GetComponent<Label>();
        var know = nodes.GetValueOrDefault("btn_know");
        ViewTools.subscribeButtonEvent(know, () => OnClickClose(know));
        return root;
    }

    public override void OnOpen() => OnLanguageChange();

    public void OnLanguageChange()
    {
        if (m_title != null) m_title.Text = MenuTexts.Get(TitleTextId);
        // Only the first text goes through string.Format; braces in the second would appear as
        // written.
        if (m_explain != null)
            m_explain.Text = string.Format(CultureInfo.InvariantCulture, MenuTexts.Get(ExplainTextId), RequiredLevels) + "\n" + MenuTexts.Get(ExplainSecondTextId);
        // The count is not capped: 2 entered levels show as "2/6" and 8 as "8/6".
        if (m_playNum != null) m_playNum.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GameManager.EnterLevelNum, RequiredLevels);
        if (m_know != null) m_know.Text = MenuTexts.Get(KnowTextId);
    }

    public void OnClickClose(object? sender) => GameLaunger.Views.CloseView(GetName());

    public override void OnClose()
    {
        m_title = m_explain = m_playNum = m_know = null;
        DestroyRoot(MenuDialogTemplates.ExperienceRule);
    }
}
