using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

public enum GridArrangement
{
    /// <summary>Cells run left to right; after <see cref="Grid.MaxPerLine"/> a new row starts below.</summary>
    Horizontal,

    /// <summary>Cells run top to bottom; after <see cref="Grid.MaxPerLine"/> a new column starts to the right.</summary>
    Vertical,
}

public enum GridSorting
{
    /// <summary>Children keep their order under the node.</summary>
    None,

    /// <summary>Children in ordinal order of their names, so zero-padded numbers ("row_02" before "row_10") sort right.</summary>
    ByName,
}

/// <summary>
/// Lays its node's direct children out in cells of <see cref="CellWidth"/> x <see cref="CellHeight"/> design pixels,
/// skipping inactive children so that a hidden item takes no cell. Children are ordered by name unless
/// <see cref="Sorting"/> says otherwise. The block of cells is placed about the node by <see cref="Pivot"/>: top-left
/// puts the first cell's centre on the node origin; centre centres the whole block on it.
/// <para>It lays out once when created (a template's children are there by then); after adding, removing, showing or
/// hiding children, call <see cref="Reposition"/>.</para>
/// </summary>
public sealed class Grid : Component
{
    private readonly List<Node> _cells = [];

    public GridArrangement Arrangement { get; set; }

    public float CellWidth { get; set; } = 200f;

    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per row (horizontal) or per column (vertical); 0 puts every cell on one line.</summary>
    public int MaxPerLine { get; set; }

    public GridSorting Sorting { get; set; } = GridSorting.ByName;

    /// <summary>Leave inactive children out (on by default); when off they keep their cell.</summary>
    public bool HideInactive { get; set; } = true;

    public Pivot Pivot { get; set; } = Pivot.TopLeft;

    /// <summary>Raised after each <see cref="Reposition"/>.</summary>
    public event Action? Repositioned;

    /// <summary>The children placed by the last <see cref="Reposition"/>, in cell order.</summary>
    public IReadOnlyList<Node> Cells => _cells;

    /// <summary>Places the children in their cells now.</summary>
    public void Reposition()
    {
        _cells.Clear();
        foreach (var child in Node.Children)
        {
            if (child.IsAlive && !child.IsDestroying && (!HideInactive || child.ActiveSelf))
                _cells.Add(child);
        }

        if (Sorting == GridSorting.ByName)
            SortByName(_cells);

        var count = _cells.Count;
        var perLine = MaxPerLine > 0 ? Math.Min(MaxPerLine, Math.Max(count, 1)) : Math.Max(count, 1);
        var lines = (count + perLine - 1) / perLine;
        var (columns, rows) = Arrangement == GridArrangement.Horizontal ? (perLine, lines) : (lines, perLine);

        var pivot = Pivot.ToOffset();
        var offset = new Vector2(-(columns - 1) * CellWidth * pivot.X, (rows - 1) * CellHeight * (1f - pivot.Y));
        for (var i = 0; i < count; i++)
        {
            var (column, row) = Arrangement == GridArrangement.Horizontal ? (i % perLine, i / perLine) : (i / perLine, i % perLine);
            var node = _cells[i];
            var z = node.LocalPosition.Z;
            node.LocalPosition = new Vector3(offset.X + column * CellWidth, offset.Y - row * CellHeight, z);
        }

        Repositioned?.Invoke();
    }

    protected override void OnCreate() => Reposition();

    /// <summary>A stable insertion sort: equal names keep their child order, and a short list allocates nothing.</summary>
    private static void SortByName(List<Node> nodes)
    {
        for (var i = 1; i < nodes.Count; i++)
        {
            var item = nodes[i];
            var j = i - 1;
            while (j >= 0 && string.CompareOrdinal(nodes[j].Name, item.Name) > 0)
            {
                nodes[j + 1] = nodes[j];
                j--;
            }

            nodes[j + 1] = item;
        }
    }
}
