/*
 * Drives UiScrollGrid through a UiScene, stepping the world frame by frame to check which cells
 * exist, where they sit, which items get bound and how dragging, the wheel and clipping behave.
 * Most tests start from MakeGrid, which supplies a cell factory and a binder that logs each bound
 * index; the last layout test spawns children itself instead. Cells are placed and bound when the
 * world steps, so the tests run a frame after changing the scroll and before reading cells. Canvas
 * rectangles have y up and screen rectangles y down, so the expected signs differ between the two.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Engine.Tests.UI;

public class ScrollGridTests
{
    // Viewport 660 × 600 at scale 1, cells 200 × 200 with 20 of spacing: a row every 220, three columns.
    private static (UiScene Scene, UiScrollGrid Grid, List<int> Binds) MakeGrid(int items, int columns = 3)
    {
        var scene = new UiScene();
        var viewport = scene.Rect("Grid", size: new Vector2(660f, 600f));
        viewport.Owner.AddComponent<UiImage>();
        var grid = viewport.Owner.AddComponent<UiScrollGrid>();
        var binds = new List<int>();
        grid.CellSize = new Vector2(200f, 200f);
        grid.Spacing = new Vector2(20f, 20f);
        grid.Columns = columns;
        // The factory is not told an item index: a cell learns what it shows only from the binder,
        // which is what lets one cell serve many items.
        grid.CellFactory = content =>
        {
            var cell = scene.World.CreateObject("Cell", content);
            cell.AddComponent<RectTransform>();
            cell.AddComponent<UiImage>();
            cell.AddComponent<UiButton>();
            cell.AddComponent<UiText>();
            return cell;
        };
        // Logs every bind in call order, so a test can clear the list and see exactly which items
        // the next step binds.
        grid.CellBinder = (cell, index) =>
        {
            binds.Add(index);
            cell.GetComponent<UiText>()!.Text = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        };
        grid.ContentCount = items;
        return (scene, grid, binds);
    }

    [Fact]
    public void Scrolling_reuses_cells_and_never_keeps_more_than_the_visible_rows_plus_one()
    {
        var (scene, grid, _) = MakeGrid(100);
        const int MaxCells = (3 + 1) * 3; // ceil(600 / 220) rows in view, one more while a row is half out
        var viewTop = grid.Owner.GetComponent<RectTransform>()!.CanvasRect.YMax;

        // A step of 37 does not divide the row pitch of 220, so rows are met at many offsets. The
        // bound runs one step past MaxScroll: the last value is 186 × 37 = 6882, which the grid
        // must clamp to 6860.
        for (var scroll = 0f; scroll <= grid.MaxScroll + 37f; scroll += 37f)
        {
            grid.ScrollPosition = scroll;
            scene.Frames(1);

            Assert.True(grid.CreatedCellCount <= MaxCells, $"{grid.CreatedCellCount} cells at scroll {scroll}");
            Assert.True(grid.ActiveCellCount <= MaxCells);

            // Every item whose row meets the viewport has a cell showing it, at its place.
            var firstRow = (int)MathF.Floor((grid.ScrollPosition - 200f) / 220f) + 1;
            // Row r covers 220r to 220r + 200, and rows that only touch an edge are left out. At
            // scroll 74 the first row is floor(-126 / 220) + 1 = 0 and the last is ceil(674 / 220)
            // - 1 = 3, so four rows are in view.
            var lastRow = (int)MathF.Ceiling((grid.ScrollPosition + 600f) / 220f) - 1;
            // The upper limit of 100 trims the last row, which holds only item 99.
            for (var index = Math.Max(0, firstRow) * 3; index < Math.Min(100, (lastRow + 1) * 3); index++)
            {
                var cell = grid.GetCell(index);
                Assert.NotNull(cell);
                Assert.Equal(index.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.GetComponent<UiText>()!.Text);
                var rect = cell.GetComponent<RectTransform>()!.CanvasRect;
                // With y up, later rows lie lower and scrolling raises them: item 7 is in row 2,
                // so at scroll 74 its top is viewTop - 440 + 74.
                Assert.Equal(viewTop - ((index / 3) * 220f) + grid.ScrollPosition, rect.YMax, 2);
            }
        }

        Assert.Equal(grid.MaxScroll, grid.ScrollPosition);
        Assert.Equal((34 * 200f) + (33 * 20f) - 600f, grid.MaxScroll, 2);
        // Equality here proves the scroll really reached a four-row view, so the upper bound
        // checked in the loop was put to the test.
        Assert.Equal(MaxCells, grid.CreatedCellCount);

        // Back to the top: the same cells come back into use.
        grid.ScrollPosition = 0f;
        scene.Frames(1);
        Assert.Equal(MaxCells, grid.CreatedCellCount);
        Assert.Equal("0", grid.GetCell(0)!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_small_scroll_binds_only_the_items_that_come_into_view()
    {
        var (scene, grid, binds) = MakeGrid(30);
        scene.Frames(1);
        Assert.Equal(Enumerable.Range(0, 9), binds);
        binds.Clear();

        // Still three rows: the fourth starts at 660, below the view's bottom at 630.
        grid.ScrollPosition = 30f;
        scene.Frames(1);
        Assert.Empty(binds);

        // The view now ends at 670, past the fourth row's start at 660, while the first row still
        // shows down to 200. Twelve cells are in use and only the three new items may be bound.
        grid.ScrollPosition = 70f;
        scene.Frames(1);
        Assert.Equal([9, 10, 11], binds.Order());
        binds.Clear();

        grid.ScrollPosition = 75f;
        scene.Frames(3);
        Assert.Empty(binds);

        // Refresh rebinds all twelve shown items within the call, with no frame in between.
        grid.Refresh();
        Assert.Equal(Enumerable.Range(0, 12), binds.Order());
    }

    [Fact]
    public void Fewer_items_than_fit_show_all_and_do_not_scroll()
    {
        var (scene, grid, _) = MakeGrid(4);
        scene.Frames(1);

        Assert.Equal(4, grid.ActiveCellCount);
        Assert.Equal(0f, grid.MaxScroll);
        // Four items make two rows, 420 high in a 600 view, so the range is held at 0 instead of
        // going negative, and the setter clamps at once without a frame.
        grid.ScrollPosition = 500f;
        Assert.Equal(0f, grid.ScrollPosition);

        grid.ContentCount = 0;
        scene.Frames(1);
        Assert.Equal(0, grid.ActiveCellCount);
    }

    [Fact]
    public void Dragging_scrolls_the_grid_and_the_cell_under_the_finger_is_not_clicked()
    {
        var (scene, grid, _) = MakeGrid(30);
        scene.Frames(1);
        var cell = grid.GetCell(4)!.GetComponent<UiButton>()!;
        scene.Record(cell);
        var start = UiScene.CentreOf(cell);

        scene.Pointer(start, true);
        // Window y runs down, so subtracting moves the finger up and raises ScrollPosition. The
        // full 120 pixels must count, with nothing lost to the start of the drag.
        scene.Pointer(start - new Vector2(0f, 60f), true);
        scene.Pointer(start - new Vector2(0f, 120f), true);
        scene.Pointer(start - new Vector2(0f, 120f), false);

        Assert.Equal(120f, grid.ScrollPosition, 3);
        Assert.Equal(["Cell.press", "Cell.release"], scene.Events);
    }

    [Fact]
    public void Cells_scrolled_out_of_the_viewport_are_clipped_for_the_pointer()
    {
        var (scene, grid, _) = MakeGrid(30);
        grid.ScrollPosition = 100f;
        scene.Frames(1);
        var viewport = grid.Owner.GetComponent<RectTransform>()!.ScreenRect;
        var firstRow = grid.GetCell(0)!;
        var cellRect = firstRow.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(cellRect.YMin < viewport.YMin);

        // At scroll 100 the first row sticks out 100 above the viewport, so both points lie inside
        // the cell's own rectangle and only clipping can tell them apart.
        var aboveViewport = new Vector2(cellRect.Center.X, viewport.YMin - 10f);
        var insideViewport = new Vector2(cellRect.Center.X, viewport.YMin + 10f);

        Assert.Null(scene.World.Interface.Raycast(aboveViewport));
        Assert.Same(firstRow, scene.World.Interface.Raycast(insideViewport)!.Owner);
        Assert.True(firstRow.GetComponent<UiImage>()!.TryGetClipRect(out var clip));
        Assert.Equal(viewport, clip);
    }

    [Fact]
    public void Without_a_factory_the_grid_lays_out_and_scrolls_children_spawned_into_its_content()
    {
        var scene = new UiScene();
        var viewport = scene.Rect("skinParent", size: new Vector2(660f, 400f));
        var grid = viewport.Owner.AddComponent<UiScrollGrid>();
        grid.CellSize = new Vector2(200f, 200f);
        grid.Spacing = new Vector2(20f, 20f);
        grid.Columns = 3;
        var cells = new List<SceneObject>();
        for (var i = 0; i < 7; i++)
        {
            var cell = scene.World.CreateObject("ButtonSkin " + i, grid.Content);
            cell.AddComponent<RectTransform>();
            cells.Add(cell);
        }

        // An inactive child takes no slot: seven children count as six, and each cell after it
        // moves up one, so cells[2] lands in slot 1 and cells[5] in slot 4.
        cells[1].SetActive(false);
        scene.Frames(1);

        var top = viewport.CanvasRect.YMax;
        var left = viewport.CanvasRect.XMin;
        Assert.Equal(6, grid.ContentCount);
        Assert.Equal(new UiRect(left + 220f, top - 200f, 200f, 200f), cells[2].GetComponent<RectTransform>()!.CanvasRect);
        Assert.Equal(new UiRect(left + 220f, top - 420f, 200f, 200f), cells[5].GetComponent<RectTransform>()!.CanvasRect);
        // Two rows need 2 × 200 + 20 = 420 in a view 400 high, which leaves 20 to scroll.
        Assert.Equal(20f, grid.MaxScroll, 3);

        grid.ScrollPosition = 20f;
        scene.Frames(1);
        Assert.Equal(top + 20f, cells[2].GetComponent<RectTransform>()!.CanvasRect.YMax, 3);
    }

    [Theory]
    [InlineData(-1f, false, 160f)]
    [InlineData(-2f, false, 320f)]
    [InlineData(-1f, true, 0f)]
    public void The_mouse_wheel_scrolls_the_grid_under_the_pointer_unless_a_modal_panel_covers_it(float notches, bool covered, float scrolled)
    {
        var (scene, grid, _) = MakeGrid(40);
        if (covered)
        {
            var modal = scene.Stretch("Modal");
            modal.Owner.AddComponent<CanvasGroup>().Modal = true;
            scene.Image(modal);
        }

        scene.Frames(1);
        var centre = grid.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The wheel value has to be set between BeginFrame and Step, which UiScene.Pointer does
        // not allow, so the frame is written out here.
        scene.World.Input.BeginFrame();
        scene.World.Input.SetPointer(centre, false);
        scene.World.Input.ScrollDelta = notches;
        scene.World.Step(1f / 60f);

        Assert.Equal(scrolled, grid.ScrollPosition, 3);
    }
}
