namespace Beatpath.Engine.UI;

public enum GridArrangement { Horizontal, Vertical, CellSnap }

public enum GridSorting { None, Alphabetic, Horizontal, Vertical, Custom }

/// <summary>
/// Lays its children out in cells: in rows (<see cref="GridArrangement.Horizontal"/>) or columns,
/// <see cref="MaxPerLine"/> to a line (0: one line), or snapped to the nearest cell. The pivot says
/// which point of the whole block sits at the grid's position. Repositions at start and whenever
/// <see cref="RepositionNow"/> is set; derived grids change the layout in <see cref="ResetPosition"/>.
/// </summary>
public class Grid : Behaviour
{
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;
    public GridSorting Sorting { get; set; } = GridSorting.None;
    public Pivot Pivot { get; set; } = Pivot.TopLeft;
    public int MaxPerLine { get; set; }
    public float CellWidth { get; set; } = 200f;
    public float CellHeight { get; set; } = 200f;

    /// <summary>Children spring to their cells instead of jumping there.</summary>
    public bool AnimateSmoothly { get; set; }

    /// <summary>Inactive children take no cell.</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>The pending reposition: done in the next update.</summary>
    public bool RepositionNow { get; set; }

    public Comparison<Transform>? OnCustomSort;
    public Action? OnReposition;

    protected internal override void Start() => Reposition();

    protected internal override void Update()
    {
        if (RepositionNow) Reposition();
    }

    /// <summary>The children that take cells, in order.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (!HideInactive || children[i].SceneObject.ActiveSelf) list.Add(children[i]);
        switch (Sorting)
        {
            case GridSorting.Alphabetic: list.Sort(static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name)); break;
            case GridSorting.Horizontal: list.Sort(static (a, b) => a.LocalPosition.x.CompareTo(b.LocalPosition.x)); break;
            case GridSorting.Vertical: list.Sort(static (a, b) => b.LocalPosition.y.CompareTo(a.LocalPosition.y)); break;
            case GridSorting.Custom when OnCustomSort != null: list.Sort(OnCustomSort); break;
        }
        return list;
    }

    /// <summary>Places the children now.</summary>
    public void Reposition()
    {
        ResetPosition(GetChildList());
        OnReposition?.Invoke();
    }

    /// <summary>The layout step: places the listed children and shifts them by the pivot.</summary>
    protected virtual void ResetPosition(List<Transform> list)
    {
        RepositionNow = false;
        int x = 0, y = 0, maxX = 0, maxY = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var pos = t.LocalPosition;
            float depth = pos.z;
            if (Arrangement == GridArrangement.CellSnap)
            {
                if (CellWidth > 0f) pos.x = MathF.Round(pos.x / CellWidth, MidpointRounding.ToEven) * CellWidth;
                if (CellHeight > 0f) pos.y = MathF.Round(pos.y / CellHeight, MidpointRounding.ToEven) * CellHeight;
            }
            else pos = Arrangement == GridArrangement.Horizontal
                ? new Vector3(CellWidth * x, -CellHeight * y, depth)
                : new Vector3(CellWidth * y, -CellHeight * x, depth);
            PlaceChild(t, pos);
            if (x > maxX) maxX = x;
            if (y > maxY) maxY = y;
            if (++x >= MaxPerLine && MaxPerLine > 0) { x = 0; y++; }
        }
        if (Pivot == Pivot.TopLeft) return;
        var po = PivotMath.Offset(Pivot);
        float px = Mathf.Clamp01(po.x), py = Mathf.Clamp01(po.y);
        float fx, fy;
        if (Arrangement == GridArrangement.Horizontal)
        {
            fx = px * CellWidth * maxX;
            fy = -CellHeight * maxY * (1f - py);
        }
        else
        {
            fx = px * CellWidth * maxY;
            fy = -CellHeight * maxX * (1f - py);
        }
        ShiftChildren(fx, fy);
    }

    /// <summary>Puts a child at its cell: with a spring when animating smoothly, else at once.</summary>
    protected void PlaceChild(Transform t, Vector3 pos)
    {
        if (AnimateSmoothly)
        {
            var s = PositionSpring.Begin(t.SceneObject, pos, 15f);
            s.IgnoreTimeScale = true;
        }
        else t.LocalPosition = pos;
    }

    /// <summary>Moves every child by (−fx, −fy): the target of its running spring, else its position.</summary>
    protected void ShiftChildren(float fx, float fy)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var spring = t.SceneObject.GetComponent<PositionSpring>();
            if (spring != null && spring.Enabled)
            {
                var target = spring.Target;
                spring.Target = new Vector3(target.x - fx, target.y - fy, target.z);
            }
            else
            {
                var p = t.LocalPosition;
                t.LocalPosition = new Vector3(p.x - fx, p.y - fy, p.z);
            }
        }
    }
}
