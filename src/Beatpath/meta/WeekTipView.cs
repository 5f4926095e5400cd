/*
 * Shows a small dialog whose texts come from the language table and whose button closes it through
 * the view manager. OnCreate registers the layout if needed, instantiates it, indexes its labels
 * by node name and wires the button. OnOpen and the language event both lead to OnLanguageChange,
 * which writes the texts through that index. The node names in Build must therefore match the ones
 * looked up elsewhere in the class.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The week tip ("WeekTipView", layout "Prefab/UI/WeekTipUI") the role page opens from its "WeekTip" button: a title,
/// three lines on what the week's role counts (progress, gems, crowns) and a button that closes it. Built once and
/// kept; its texts follow the language (event 0).
/// </summary>
public sealed class WeekTipView : ViewModule, ILanguage
{
    public const string TemplateName = "WeekTipUI";
    public const int LanguageEvent = 0, TitleText = 529, ProgressText = 545, GemsText = 546, CrownsText = 547, TryText = 30;

    /// <summary>
    /// Labels by node name, filled in OnCreate; while it is empty, language changes are skipped.
    /// </summary>
    private readonly Dictionary<string, Label> m_labels = new(StringComparer.Ordinal);

    public override string GetName() => ViewsName.WeekTipView;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(LanguageEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageEvent) OnLanguageChange();
    }

    /// <summary>The text a label of the tip shows, or none before it is built.</summary>
    public string? LabelText(string name) => m_labels.TryGetValue(name, out var l) ? l.Text : null;

    /// <summary>
    /// Registration comes first because the instantiation looks the template up by name. A null
    /// root is passed on as null, before any label or button is touched.
    /// </summary>
    public override SceneObject? OnCreate()
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + TemplateName)) UiBuild.RegisterScreen(TemplateName, Build);
        var root = InstantiateTemplate(TemplateName);
        if (root == null) return null;
        m_labels.Clear();
        // Nodes without a Label are left out of the index.
        foreach (var pair in ViewTools.CollectAllGameObjects(root))
            if (pair.Value.GetComponent<Label>() is { } label) m_labels[pair.Key] = label;
        if (ViewTools.CollectAllGameObjects(root).TryGetValue("btn_Try", out var button) && button.GetComponent<IClickable>() is { } click)
        {
            // Clearing first leaves a single handler, so one press asks for one close.
            click.OnClick.Clear();
            click.OnClick.Add(() => GameLaunger.Views.CloseView(GetName()));
        }
        return root;
    }

    /// <summary>
    /// Build leaves every label empty, so the texts have to be written on opening, even if no
    /// language event has come.
    /// </summary>
    public override void OnOpen() => OnLanguageChange();

    public void OnLanguageChange()
    {
        // The language event can arrive before the view is created, when there is nothing to write
        // to.
        if (m_labels.Count == 0) return;
        var texts = LanguageManager.Instance;
        Set("Label_Titile", texts.GetInfoByID(TitleText));
        Set("Label_Z", texts.GetInfoByID(ProgressText));
        Set("Label_Gem", texts.GetInfoByID(GemsText));
        Set("Label_Crown", texts.GetInfoByID(CrownsText));
        Set("label_try_text", texts.GetInfoByID(TryText));
    }

    /// <summary>
    /// A name missing from the index is ignored silently, so a renamed node simply keeps its old
    /// text.
    /// </summary>
    private void Set(string name, string text)
    {
        if (m_labels.TryGetValue(name, out var label)) label.Text = text;
    }

    private static SceneObject Build()
    {
        var root = UiBuild.Panel(null, TemplateName, 40).Transform;
        UiBuild.Blocker(root, "shade", new Color(0f, 0f, 0f, 0.6f), 0);
        UiBuild.Sprite(root, "card", 560f, 520f, RoleFragCollectTemplates.Card, 1, 0f, 0f, 32f);
        var title = UiBuild.Label(root, "Label_Titile", "", 40f, RoleFragCollectTemplates.Light, 2, 0f, 190f);
        title.Alignment = LabelAlignment.Center;
        // The three lines land at y 90, 20 and -50, between the title at 190 and the button at
        // -180.
        float y = 90f;
        foreach (string line in new[] { "Label_Z", "Label_Gem", "Label_Crown" })
        {
            var l = UiBuild.Label(root, line, "", 32f, RoleFragCollectTemplates.Muted, 2, 0f, y);
            l.Alignment = LabelAlignment.Center;
            y -= 70f;
        }
        var button = UiBuild.Button(root, "btn_Try", 260f, 84f, RoleFragCollectTemplates.Green, 2, null, 32f, RoleFragCollectTemplates.Light, 0f, -180f, 42f);
        UiBuild.Label(button.Transform, "label_try_text", "", 32f, RoleFragCollectTemplates.Light, 3).Alignment = LabelAlignment.Center;
        return root.SceneObject;
    }
}
