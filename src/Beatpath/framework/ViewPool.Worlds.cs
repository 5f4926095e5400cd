using Beatpath.Screens.Menus;

namespace Beatpath.Framework;

public partial class ViewPool
{
    /// <summary>The world list: one node per row of the level attribute table, filled at start-up; empty until then.</summary>
    public readonly List<SelectView.WorldNode> m_worlds = new();
}
