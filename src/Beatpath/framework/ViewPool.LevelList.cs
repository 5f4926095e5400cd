namespace Beatpath.Framework;

public partial class ViewPool
{
    /// <summary>The level list's pre-built root (its scroll view and card group).</summary>
    public SceneObject? m_levelListView;
}
