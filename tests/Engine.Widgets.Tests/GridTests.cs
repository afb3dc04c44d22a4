/*
 * Checks where Grid puts the child nodes: their order, the filling of lines, and the placing of
 * the whole block by its pivot. The tests get a fixture, a grid and its named children from
 * NewGrid, set the grid's options, call Reposition, and then compare the local positions of the
 * children. Positions are asserted right after Reposition, with no frame step in between.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets.Tests;

public class GridTests
{
    /// <summary>
    /// Children are created in the order of the names given, which matters when sorting is off.
    /// Cells are 100 wide and 50 high, so expected positions are multiples or halves of these. The
    /// caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (UiFixture Ui, Grid Grid, Dictionary<string, Node> Items) NewGrid(params string[] names)
    {
        var ui = new UiFixture();
        var gridNode = ui.NewNode("grid");
        var items = names.ToDictionary(n => n, n => ui.NewNode(n, gridNode));
        var grid = gridNode.AddComponent<Grid>();
        grid.CellWidth = 100;
        grid.CellHeight = 50;
        return (ui, grid, items);
    }

    private static Vector2 At(Node node) => new(node.LocalPosition.X, node.LocalPosition.Y);

    [Fact]
    public void Children_go_in_ordinal_name_order_and_an_inactive_child_takes_no_cell()
    {
        // Created out of order; zero-padded names sort by number, "row_10" after "row_09".
        var (ui, grid, items) = NewGrid("row_10", "row_02", "row_01", "row_09");
        using var _ = ui;
        items["row_02"].SetActive(false);
        grid.Arrangement = GridArrangement.Vertical;
        grid.Reposition();

        Assert.Equal(["row_01", "row_09", "row_10"], grid.Cells.Select(n => n.Name));
        Assert.Equal(new Vector2(0, 0), At(items["row_01"]));
        Assert.Equal(new Vector2(0, -50), At(items["row_09"]));
        Assert.Equal(new Vector2(0, -100), At(items["row_10"]));

        // Shown again, it takes its cell back on the next reposition.
        items["row_02"].SetActive(true);
        grid.Reposition();
        Assert.Equal(new Vector2(0, -50), At(items["row_02"]));
        Assert.Equal(new Vector2(0, -150), At(items["row_10"]));
    }

    /// <summary>
    /// Lines fill before a new one starts, and y falls from line to line. For five items, three per
    /// line and a centre pivot, the block is 3 x 2 cells: columns at -100, 0 and 100, rows at 25
    /// and -25. The short second line starts at the left, so d and e land on -100 and 0.
    /// </summary>
    [Theory]
    // arrangement, cells per line, pivot, expected position of the items a..e
    [InlineData(GridArrangement.Horizontal, 0, Pivot.TopLeft, "0,0 100,0 200,0 300,0 400,0")]
    [InlineData(GridArrangement.Horizontal, 2, Pivot.TopLeft, "0,0 100,0 0,-50 100,-50 0,-100")]
    [InlineData(GridArrangement.Vertical, 2, Pivot.TopLeft, "0,0 0,-50 100,0 100,-50 200,0")]
    [InlineData(GridArrangement.Horizontal, 0, Pivot.Center, "-200,0 -100,0 0,0 100,0 200,0")]
    [InlineData(GridArrangement.Horizontal, 3, Pivot.Center, "-100,25 0,25 100,25 -100,-25 0,-25")]
    public void Cells_fill_lines_and_the_block_sits_by_its_pivot(GridArrangement arrangement, int perLine, Pivot pivot, string expected)
    {
        var (ui, grid, items) = NewGrid("a", "b", "c", "d", "e");
        using var _ = ui;
        grid.Arrangement = arrangement;
        grid.MaxPerLine = perLine;
        grid.Pivot = pivot;
        grid.Reposition();
        // Positions are listed by item name, not by cell, so a wrong order shows up as well as a
        // wrong place.
        var actual = string.Join(' ', "abcde".Select(c => $"{At(items[c.ToString()]).X},{At(items[c.ToString()]).Y}"));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Without_sorting_children_keep_their_order()
    {
        var (ui, grid, items) = NewGrid("b", "a");
        using var _ = ui;
        // Sorted by name, a would come first; unsorted, b keeps the first cell because it was
        // created first.
        grid.Sorting = GridSorting.None;
        grid.Reposition();
        Assert.Equal(new Vector2(0, 0), At(items["b"]));
        Assert.Equal(new Vector2(100, 0), At(items["a"]));
    }
}
