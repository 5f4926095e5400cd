namespace Beatpath.Screens.Results;

/// <summary>
/// The recommendation list's grid: its items in one column, those with an ordering key first, the highest key at
/// the top, then the items without a key in the order they were added, one row under the other from the top of the
/// list's view down.
/// </summary>
public sealed class UIResultRecommendGrid : Behaviour
{
    /// <summary>The height of one row.</summary>
    public const float CellHeight = 132f;

    /// <summary>The local y of the first row's centre.</summary>
    public float Top = 150f - CellHeight / 2f;

    /// <summary>An item of the grid: its ordering key (0 for none) and when it was added.</summary>
    public sealed class Cell : Behaviour
    {
        public int Key;
        public int Order;
    }

    private readonly List<Cell> m_cells = new();

    /// <summary>The shown items in their order from the top.</summary>
    public IReadOnlyList<Cell> Ordered()
    {
        m_cells.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!EngineObject.IsAlive(child) || !child.ActiveSelf) continue;
            if (child.GetComponent<Cell>() is { } cell) m_cells.Add(cell);
        }
        m_cells.Sort(static (a, b) =>
        {
            bool ak = a.Key > 0, bk = b.Key > 0;
            if (ak != bk) return ak ? -1 : 1;
            return ak ? b.Key.CompareTo(a.Key) : a.Order.CompareTo(b.Order);
        });
        return m_cells;
    }

    /// <summary>Lays the items out again in their order.</summary>
    public void Reposition()
    {
        var cells = Ordered();
        for (int i = 0; i < cells.Count; i++)
            cells[i].Transform.LocalPosition = new Vector3(0f, Top - i * CellHeight, 0f);
    }
}
