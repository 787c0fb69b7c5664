using System.Numerics;
using TwinLanes.Engine.UI;

namespace TwinLanes.Engine.Tests.UI;

public class GridLayoutGroupTests
{
    // The group spans x 190..890 and y 560..1360 of the canvas.
    private static (UiFixture Ui, GridLayoutGroup Grid, List<RectTransform> Cells) Build(int children)
    {
        var ui = new UiFixture();
        var area = ui.Element("grid", new Vector2(540f, 960f), new Vector2(700f, 800f));
        var grid = area.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200f, 100f);
        grid.Spacing = new Vector2(20f, 10f);
        var cells = new List<RectTransform>();
        for (int i = 0; i < children; i++)
        {
            var cell = UiBuilder.CreateElement(ui.World, $"cell{i}", area.Transform);
            // Whatever a child says about itself, the group decides its rectangle.
            cell.Place(Vector2.Zero, Vector2.Zero, new Vector2(-999f, 999f), new Vector2(5f, 5f));
            cells.Add(cell);
        }
        return (ui, grid, cells);
    }

    public static TheoryData<GridConstraint, int, int, int, float[]> FiveChildren => new()
    {
        // Left edges and bottoms of the five cells, padding left 10 and top 30.
        { GridConstraint.FixedColumnCount, 2, 2, 3, new[] { 200f, 1230f, 420f, 1230f, 200f, 1120f, 420f, 1120f, 200f, 1010f } },
        { GridConstraint.FixedColumnCount, 3, 3, 2, new[] { 200f, 1230f, 420f, 1230f, 640f, 1230f, 200f, 1120f, 420f, 1120f } },
        // Two fixed rows need three columns; rows still fill first.
        { GridConstraint.FixedRowCount, 2, 3, 2, new[] { 200f, 1230f, 420f, 1230f, 640f, 1230f, 200f, 1120f, 420f, 1120f } },
        { GridConstraint.FixedRowCount, 3, 2, 3, new[] { 200f, 1230f, 420f, 1230f, 200f, 1120f, 420f, 1120f, 200f, 1010f } },
    };

    [Theory]
    [MemberData(nameof(FiveChildren))]
    public void Five_children_fill_rows_from_the_upper_left(GridConstraint constraint, int count, int columns, int rows, float[] corners)
    {
        var (ui, grid, cells) = Build(5);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.Padding = new UiPadding(10f, 0f, 30f, 0f);

        ui.Ui.LayoutNow();

        Assert.Equal(columns, grid.Columns);
        Assert.Equal(rows, grid.Rows);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(new UiRect(corners[2 * i], corners[2 * i + 1], 200f, 100f), cells[i].CanvasRect);
            Assert.True(cells[i].IsDriven);
        }
        Assert.Equal(new Vector2(10f + columns * 200f + (columns - 1) * 20f, 30f + rows * 100f + (rows - 1) * 10f), grid.PreferredSize);
    }

    [Fact]
    public void Inactive_children_leave_no_gap_and_a_scaled_child_grows_in_its_cell()
    {
        var (ui, grid, cells) = Build(4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = UiAlignment.MiddleCenter;
        cells[1].SceneObject.SetActive(false);
        cells[3].Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        cells[3].Pivot = new Vector2(0.5f, 0.5f);

        ui.Ui.LayoutNow();

        // Three cells in one row, 640 × 100, centred in the group.
        Assert.Equal((3, 1), (grid.Columns, grid.Rows));
        Assert.Equal(new UiRect(220f, 910f, 200f, 100f), cells[0].CanvasRect);
        Assert.Equal(new UiRect(440f, 910f, 200f, 100f), cells[2].CanvasRect);
        var grown = cells[3].CanvasRect;
        Assert.Equal(new Vector2(760f, 960f), grown.Center);
        Assert.Equal(260f, grown.Width, 3);
        Assert.Equal(130f, grown.Height, 3);

        // Brought back, the hidden child takes its place again and pushes the others on.
        cells[1].SceneObject.SetActive(true);
        ui.Ui.LayoutNow();
        Assert.Equal((3, 2), (grid.Columns, grid.Rows));
        // Four cells in two rows: the last one wraps to the second row's first cell, (220, 855).
        Assert.Equal(new Vector2(320f, 905f), cells[3].CanvasRect.Center);
        Assert.Equal(new UiRect(440f, 965f, 200f, 100f), cells[1].CanvasRect);
    }

    [Fact]
    public void A_flexible_grid_fits_columns_to_its_width_and_can_start_at_the_lower_right()
    {
        var (ui, grid, cells) = Build(5);
        grid.Constraint = GridConstraint.Flexible;
        grid.StartCorner = GridCorner.LowerRight;

        ui.Ui.LayoutNow();

        // (700 + 20) / 220 → three columns, two rows; the first cell is in the lower right.
        Assert.Equal((3, 2), (grid.Columns, grid.Rows));
        Assert.Equal(new UiRect(630f, 1150f, 200f, 100f), cells[0].CanvasRect);
        Assert.Equal(new UiRect(630f, 1260f, 200f, 100f), cells[3].CanvasRect);
        Assert.Equal(new UiRect(410f, 1260f, 200f, 100f), cells[4].CanvasRect);
    }
}
