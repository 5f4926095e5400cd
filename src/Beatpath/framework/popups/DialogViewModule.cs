using Beatpath.Engine.UI;

namespace Beatpath.Framework;

/// <summary>
/// The two-button dialog (<see cref="ViewsName.DialogViewModule"/>): a message, a yes and a no
/// button with their texts and actions, optionally a close button. Each button runs its action (when
/// there is one) and then closes the dialog; the close button only closes it. While it is open a
/// dialog covers the run (<see cref="IsDialogShow"/>). Opened through <see cref="ViewTools.ShowYesOrNoDialog"/>.
/// </summary>
public sealed class DialogViewModule : ViewModule
{
    private Label? m_message, m_yesLabel, m_noLabel;
    private Sprite? m_window;
    private Button? m_yes, m_no, m_close;
    private string m_text = "", m_yesText = "", m_noText = "";
    private Action? m_yesAction, m_noAction;
    private bool m_showClose, m_isBig;
    private int m_openCount;

    /// <summary>True while the dialog is open: the run ignores taps.</summary>
    public static bool IsDialogShow { get; private set; }

    /// <summary>Told when <see cref="IsDialogShow"/> changes (the run mirrors it into its own flag).</summary>
    public static event Action<bool>? DialogShowChanged;

    public override string GetName() => ViewsName.DialogViewModule;

    public string Message => m_text;
    public bool ShowsCloseButton => m_showClose;

    public void SetContent(string message, string yesText, string noText, Action? yes, Action? no, bool showCloseButton, bool isBig)
    {
        m_text = message ?? "";
        m_yesText = yesText ?? "";
        m_noText = noText ?? "";
        m_yesAction = yes;
        m_noAction = no;
        m_showClose = showCloseButton;
        m_isBig = isBig;
    }

    public override SceneObject? OnCreate()
    {
        PopupTemplates.EnsureRegistered();
        var root = InstantiateTemplate(PopupTemplates.Dialog);
        if (root == null) return null;
        var nodes = ViewTools.CollectAllGameObjects(root);
        m_message = nodes["Label_message"].GetComponent<Label>();
        m_window = nodes["window"].GetComponent<Sprite>();
        m_yes = nodes["btn_yes"].GetComponent<Button>();
        m_no = nodes["btn_no"].GetComponent<Button>();
        m_close = nodes["btn_close"].GetComponent<Button>();
        m_yesLabel = nodes["btn_yes"].Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        m_noLabel = nodes["btn_no"].Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        ViewTools.subscribeButtonEvent(nodes["btn_yes"], OnClickYes);
        ViewTools.subscribeButtonEvent(nodes["btn_no"], OnClickNo);
        ViewTools.subscribeButtonEvent(nodes["btn_close"], OnClickClose);
        return root;
    }

    public override void OnOpen()
    {
        m_openCount++;
        if (m_message != null) m_message.Text = m_text;
        if (m_yesLabel != null) m_yesLabel.Text = m_yesText;
        if (m_noLabel != null) m_noLabel.Text = m_noText;
        if (m_close != null) m_close.SceneObject.SetActive(m_showClose);
        DialogStyle.Apply(m_isBig, m_window, m_message, m_yes, m_no, m_close);
        SetDialogShow(true);
    }

    public override void OnClose()
    {
        SetDialogShow(false);
        m_message = m_yesLabel = m_noLabel = null;
        m_window = null;
        m_yes = m_no = m_close = null;
        DestroyRoot(PopupTemplates.Dialog);
    }

    public void OnClickYes() => Answer(m_yesAction);
    public void OnClickNo() => Answer(m_noAction);
    public void OnClickClose() => GameLaunger.Views.CloseView(GetName());

    private void Answer(Action? action)
    {
        int opened = m_openCount;
        try { action?.Invoke(); }
        catch (Exception e) { FrameworkLog.Error($"DialogViewModule: a button action failed: {e}"); }
        // An action that put a new question in this dialog keeps it open for that question.
        if (m_openCount != opened) return;
        GameLaunger.Views.CloseView(GetName());
    }

    private static void SetDialogShow(bool on)
    {
        if (IsDialogShow == on) return;
        IsDialogShow = on;
        DialogShowChanged?.Invoke(on);
    }
}
