using Beatpath.Engine.UI;

namespace Beatpath.Framework;

/// <summary>
/// The one-button dialog (<see cref="ViewsName.DialogYesViewModule"/>): a message, one button with
/// its text, and an action the button runs before the dialog closes. Two sizes: small and big. Opened
/// through <see cref="ViewTools.ShowYesDialog"/>.
/// </summary>
public sealed class DialogYesViewModule : ViewModule
{
    private Label? m_message;
    private Label? m_buttonLabel;
    private Sprite? m_window;
    private Button? m_button;
    private string m_text = "";
    private string m_buttonText = "";
    private Action? m_action;
    private bool m_isBig;
    private int m_openCount;

    public override string GetName() => ViewsName.DialogYesViewModule;

    public string Message => m_text;
    public string ButtonText => m_buttonText;
    public bool IsBig => m_isBig;

    /// <summary>What the next opening shows: the message, the button text, the button action (or none) and the style.</summary>
    public void SetContent(string message, string buttonText, Action? action, bool isBig)
    {
        m_text = message ?? "";
        m_buttonText = buttonText ?? "";
        m_action = action;
        m_isBig = isBig;
    }

    public override SceneObject? OnCreate()
    {
        PopupTemplates.EnsureRegistered();
        var root = InstantiateTemplate(PopupTemplates.DialogYes);
        if (root == null) return null;
        var nodes = ViewTools.CollectAllGameObjects(root);
        m_message = nodes["Label_message"].GetComponent<Label>();
        m_window = nodes["window"].GetComponent<Sprite>();
        m_button = nodes["btn_yes"].GetComponent<Button>();
        m_buttonLabel = nodes["btn_yes"].Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        ViewTools.subscribeButtonEvent(nodes["btn_yes"], OnClickButton);
        return root;
    }

    public override void OnOpen()
    {
        m_openCount++;
        if (m_message != null) m_message.Text = m_text;
        if (m_buttonLabel != null) m_buttonLabel.Text = m_buttonText;
        DialogStyle.Apply(m_isBig, m_window, m_message, m_button, null, null);
        // no one-button dialog before the world carousel has been shown: it closes again at once
        if (!LoginViewModule.mIsOpenLoginView)
            GameLaunger.Views.CloseView(GetName());
    }

    public override void OnClose()
    {
        m_message = m_buttonLabel = null;
        m_window = null;
        m_button = null;
        DestroyRoot(PopupTemplates.DialogYes);
    }

    /// <summary>The button: runs the action, then closes the dialog (unless the close gate holds it, or the action showed a new message in it).</summary>
    public void OnClickButton()
    {
        int opened = m_openCount;
        var action = m_action;
        try { action?.Invoke(); }
        catch (Exception e) { FrameworkLog.Error($"DialogYesViewModule: the button action failed: {e}"); }
        if (m_openCount != opened) return;
        // while the update check requires an update, the button runs its action but the dialog stays open
        if (!LogoView.DialogMayClose) return;
        GameLaunger.Views.CloseView(GetName());
    }
}

/// <summary>The two sizes of the dialogs.</summary>
internal static class DialogStyle
{
    public static void Apply(bool isBig, Sprite? window, Label? message, Button? yes, Button? no, Button? close)
    {
        float h = isBig ? 720f : 440f, w = isBig ? 660f : 620f;
        window?.SetSize(w, h);
        if (message != null)
        {
            message.Width = w - 80f;
            message.FontSize = isBig ? 40f : 38f;
            message.Transform.LocalPosition = new Vector3(0f, isBig ? 90f : 60f, 0f);
        }
        float buttonY = -h * 0.5f + 90f;
        if (yes != null) yes.Transform.LocalPosition = new Vector3(no == null ? 0f : 140f, buttonY, 0f);
        if (no != null) no.Transform.LocalPosition = new Vector3(-140f, buttonY, 0f);
        if (close != null) close.Transform.LocalPosition = new Vector3(w * 0.5f - 40f, h * 0.5f - 40f, 0f);
    }
}
