using System.Collections;
using Beatpath.Engine.UI;

namespace Beatpath.Framework;

/// <summary>
/// The toast: a short text shown over the screens for some seconds (real time), then closed. A toast
/// shown while one is up replaces its text and starts its time again. It takes no touch. Opened
/// through <see cref="ViewTools.ShowToast"/>.
/// </summary>
public sealed class ToastViewModule : ViewModule
{
    /// <summary>The registry name.</summary>
    public const string Name = "ToastViewModule";

    /// <summary>Wider texts wrap at this width.</summary>
    public const float MaxWidth = 600f;

    private Label? m_label;
    private string m_text = "";
    private float m_seconds = 2f;
    private Routine? m_timer;

    public override string GetName() => Name;

    public string Text => m_text;

    public void SetContent(string text, float seconds)
    {
        m_text = text ?? "";
        m_seconds = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
    }

    public override SceneObject? OnCreate()
    {
        PopupTemplates.EnsureRegistered();
        var root = InstantiateTemplate(PopupTemplates.Toast);
        if (root == null) return null;
        m_label = ViewTools.CollectAllGameObjects(root)["Label_toast"].GetComponent<Label>();
        return root;
    }

    public override void OnOpen()
    {
        if (m_label != null)
        {
            m_label.Overflow = Overflow.ResizeFreely;
            m_label.Text = m_text;
            if (m_label.PrintedSize.x > MaxWidth)
            {
                m_label.Overflow = Overflow.ResizeHeight;
                m_label.Width = MaxWidth;
            }
        }
        if (m_timer != null) m_timer.Stop();
        m_timer = CoroutineHelper.Instance.StartRoutine(CloseLater(m_seconds));
    }

    private IEnumerator CloseLater(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        m_timer = null;
        GameLaunger.Views.CloseView(Name);
    }

    public override void OnClose()
    {
        if (m_timer != null) { m_timer.Stop(); m_timer = null; }
        m_label = null;
        DestroyRoot(PopupTemplates.Toast);
    }
}
