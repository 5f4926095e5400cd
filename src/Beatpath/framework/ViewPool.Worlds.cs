namespace Beatpath.Framework;

public partial class ViewPool
{
    /// <summary>The world list: one node per row of the level attribute table, in table order.</summary>
    public readonly List<SelectView.WorldNode> m_worlds = new();

    /// <summary>Refills <see cref="m_worlds"/> from the level attribute table (start-up).</summary>
    public void LoadWorlds()
    {
        m_worlds.Clear();
        foreach (var row in LocalModelManager.Instance.GetLevels_LevelAttributeModelInstance().GetAllElements())
            m_worlds.Add(SelectView.WorldNode.FromAttribute(row));
    }
}
