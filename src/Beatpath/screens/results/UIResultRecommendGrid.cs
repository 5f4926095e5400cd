using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// The recommendation list's grid: the toolkit's grid with room for a taller native-ad item at the top of a vertical
/// list (<see cref="mHasNativeAd"/>, <see cref="mNativeHeight"/>, <see cref="mInterval"/>). Its items are taken in
/// their list order: those with an ordering key first, the highest key at the top, then the items without a key in
/// the order they were added. The list starts <see cref="Top"/> above the grid's place, where the first row's
/// centre stands in the list's view.
/// </summary>
public sealed class UIResultRecommendGrid : Grid
{
    /// <summary>The height of one row.</summary>
    public const float RowHeight = 132f;

    /// <summary>The local y of the first row's centre.</summary>
    public float Top = 150f - RowHeight / 2f;

    /// <summary>The first item of the list is the native-ad item (the result screen says before each reposition).</summary>
    public bool mHasNativeAd = true;

    /// <summary>The native-ad item's height and the gap below it.</summary>
    public float mNativeHeight = 350f, mInterval = 10f;

    /// <summary>An item of the grid: its ordering key (0 for none) and when it was added.</summary>
    public sealed class Cell : Behaviour
    {
        public int Key;
        public int Order;
    }

    private readonly List<Cell> m_cells = new();

    public UIResultRecommendGrid()
    {
        Arrangement = GridArrangement.Vertical;
        CellHeight = RowHeight;
        CellWidth = 0f;
        Sorting = GridSorting.Custom;
        OnCustomSort = static (a, b) => CompareCells(a.SceneObject.GetComponent<Cell>(), b.SceneObject.GetComponent<Cell>());
    }

    // keyed items first, the highest key first; then the others as they were added
    private static int CompareCells(Cell? a, Cell? b)
    {
        int ak = a?.Key ?? 0, bk = b?.Key ?? 0;
        if (ak > 0 != bk > 0) return ak > 0 ? -1 : 1;
        return ak > 0 ? bk.CompareTo(ak) : (a?.Order ?? 0).CompareTo(b?.Order ?? 0);
    }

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
        m_cells.Sort(static (a, b) => CompareCells(a, b));
        return m_cells;
    }

    /// <summary>
    /// The layout step: each item at its cell, a vertical list with a native ad giving its first item the native
    /// height and the gap below it; then the whole list shifted by the pivot and down from <see cref="Top"/>.
    /// </summary>
    protected override void ResetPosition(List<Transform> list)
    {
        RepositionNow = false;
        int i = 0, j = 0, mi = 0, mj = 0;
        for (int k = 0; k < list.Count; k++)
        {
            var t = list[k];
            var pos = t.LocalPosition;
            float depth = pos.z;
            switch (Arrangement)
            {
                case GridArrangement.Horizontal:
                    pos = new Vector3(CellWidth * i, -CellHeight * j, depth);
                    break;
                case GridArrangement.Vertical:
                    pos = new Vector3(CellWidth * j, mHasNativeAd ? NativeY(i) : -CellHeight * i, depth);
                    break;
                default:
                    if (CellWidth > 0f) pos.x = MathF.Round(pos.x / CellWidth, MidpointRounding.ToEven) * CellWidth;
                    if (CellHeight > 0f) pos.y = MathF.Round(pos.y / CellHeight, MidpointRounding.ToEven) * CellHeight;
                    break;
            }
            PlaceChild(t, pos);
            if (i > mi) mi = i;
            if (j > mj) mj = j;
            if (++i >= MaxPerLine && MaxPerLine > 0)
            {
                i = 0;
                j++;
            }
        }
        float fx = 0f, fy = 0f;
        if (Pivot != Pivot.TopLeft)
        {
            var po = PivotMath.Offset(Pivot);
            float px = Mathf.Clamp01(po.x), py = Mathf.Clamp01(po.y);
            if (Arrangement == GridArrangement.Horizontal)
            {
                fx = px * CellWidth * mi;
                fy = -CellHeight * mj * (1f - py);
            }
            else
            {
                fx = px * CellWidth * mj;
                if (!mHasNativeAd) fy = -CellHeight * mi * (1f - py);
                else if (mi >= 1) fy = NativeY(mi) * (1f - py);
                else fy = py * 0.25f * mNativeHeight;
            }
        }
        fy -= Top;
        if (fx == 0f && fy == 0f) return;
        // only the items laid out move: a hidden one keeps its place instead of drifting at each reposition
        for (int k = 0; k < list.Count; k++)
        {
            var t = list[k];
            var spring = t.SceneObject.GetComponent<PositionSpring>();
            if (spring != null && spring.Enabled) spring.Target = new Vector3(spring.Target.x - fx, spring.Target.y - fy, spring.Target.z);
            else t.LocalPosition = new Vector3(t.LocalPosition.x - fx, t.LocalPosition.y - fy, t.LocalPosition.z);
        }
    }

    // the vertical place of the i-th item of a list whose first item is the native ad
    private float NativeY(int i) =>
        i == 0 ? -0.25f * mNativeHeight : -CellHeight * (i - 1) - 0.5f * (CellHeight + mNativeHeight + mInterval) - 0.25f * mNativeHeight;
}
