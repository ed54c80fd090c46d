/*
 * Checks where GridLayout puts its children and how it sizes itself. MakeGrid builds a grid with
 * child elements and calls Layout directly, without stepping the host; Corner then turns world
 * rectangles into offsets from the grid's top-left corner, which the tests compare with
 * hand-computed positions.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Tests.Engine.UI;

public sealed class GridLayoutTests : UiFixture
{
    private (GridLayout grid, RectTransform[] cells) MakeGrid(int children, Vector2 size, GridLayout settings)
    {
        SceneObject g = Element("grid", Vector2.Zero, size, image: false);
        GridLayout grid = g.AddComponent(settings);
        var cells = new RectTransform[children];
        // The children start far away and at 5x5, so a cell the layout failed to move or resize
        // cannot match by chance.
        for (int i = 0; i < children; i++) cells[i] = Element("c" + i, new Vector2(999, 999), new Vector2(5, 5), g).GetComponent<RectTransform>()!;
        grid.Layout();
        return (grid, cells);
    }

    /// <summary>The cell's upper-left corner relative to the grid's upper-left corner, y downwards.</summary>
    private static Vector2 Corner(RectTransform grid, RectTransform cell)
    {
        // World y grows upwards, so the top edge is YMax and the subtraction is reversed to give a
        // distance downwards.
        Rect g = grid.WorldRect, c = cell.WorldRect;
        return new Vector2(c.X - g.X, g.YMax - c.YMax);
    }

    /// <summary>
    /// A column step is 100 + 10 = 110 and a row step is 120 + 10 = 130. With three columns, index
    /// 3 is column 0 of row 1, at (10, 150). Two fixed rows for five children need three columns,
    /// so index 2 still ends the first row and index 3 starts the second.
    /// </summary>
    [Theory]
    // constraint, count, children, index, expected corner x, y
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 0, 10f, 20f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 2, 10f + 2 * 110f, 20f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 3, 10f, 20f + 130f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 6, 10f, 20f + 2 * 130f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 2, 10f + 2 * 110f, 20f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 3, 10f, 20f + 130f)]
    [InlineData(GridConstraint.Flexible, 0, 9, 3, 10f + 3 * 110f, 20f)] // 480 wide less padding holds 4 cells
    [InlineData(GridConstraint.Flexible, 0, 9, 4, 10f, 20f + 130f)]
    public void CellsGoRowByRowWithSpacingAndPadding(GridConstraint constraint, int count, int children, int index, float x, float y)
    {
        var settings = new GridLayout
        {
            CellSize = new Vector2(100, 120), Spacing = new Vector2(10, 10), PaddingLeft = 10, PaddingTop = 20,
            Constraint = constraint, ConstraintCount = count,
        };
        (GridLayout grid, RectTransform[] cells) = MakeGrid(children, new Vector2(480, 600), settings);
        Vector2 corner = Corner(grid.Owner.GetComponent<RectTransform>()!, cells[index]);
        Assert.Equal(x, corner.X, 3);
        Assert.Equal(y, corner.Y, 3);
        Assert.Equal(new Vector2(100, 120), cells[index].Size);
    }

    [Fact]
    public void InactiveChildrenTakeNoCellAndFitContentGrowsTheGrid()
    {
        var settings = new GridLayout { CellSize = new Vector2(100, 100), Spacing = new Vector2(0, 20), PaddingTop = 10, PaddingBottom = 10, Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 1, FitContent = true };
        (GridLayout grid, RectTransform[] cells) = MakeGrid(4, new Vector2(100, 50), settings);
        cells[1].Owner.SetActive(false);
        // The layout has to run again after the child is hidden, as the first pass in MakeGrid
        // counted all four.
        grid.Layout();
        Assert.Equal(3, grid.Rows);
        // The third child now fills the second row: padding 10 + cell 100 + spacing 20 = 130.
        Assert.Equal(130f, Corner(grid.Owner.GetComponent<RectTransform>()!, cells[2]).Y, 3); // took the hidden one's place
        // FitContent raises the height from 50 to 360: three cells, two gaps and both paddings.
        Assert.Equal(10 + 3 * 100 + 2 * 20 + 10, grid.Owner.GetComponent<RectTransform>()!.Size.Y, 3);
    }

    [Fact]
    public void CentredAlignmentCentresTheBlock()
    {
        var settings = new GridLayout { CellSize = new Vector2(100, 100), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 2, ChildAlignment = TextAnchor.MiddleCenter };
        (GridLayout grid, RectTransform[] cells) = MakeGrid(2, new Vector2(400, 400), settings);
        Vector2 corner = Corner(grid.Owner.GetComponent<RectTransform>()!, cells[0]);
        // Two columns make a block of 200x100, which leaves (400 - 200) / 2 = 100 on the left and
        // (400 - 100) / 2 = 150 above.
        Assert.Equal(new Vector2(100, 150), corner);
    }
}
