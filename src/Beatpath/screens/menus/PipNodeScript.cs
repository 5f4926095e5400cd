using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>A page-indicator dot: its background, and the point over it that shows while its page is the current one.</summary>
public sealed class PipNodeScript : Behaviour
{
    public Sprite? m_pointBackground;
    public Sprite? m_point;

    public bool IsOn => m_point != null && m_point.SceneObject.ActiveSelf;

    public void SetOn(bool on)
    {
        if (m_point != null) m_point.SceneObject.SetActive(on);
    }
}
