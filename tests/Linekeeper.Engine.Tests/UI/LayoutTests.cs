/*
 * Checks where grid and vertical layouts put their children and how ResizeToFit sizes the
 * container. Content and Cell build a top-anchored container and unplaced children; the layout
 * then runs through a frame step or a direct Apply. Expected rectangles are in canvas units on the
 * fixture's 1080 x 1920 canvas, where y grows upwards, so rows are subtracted from 1920.
 */
using System.Numerics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>Scroll content: the top band of its parent, growing downwards.</summary>
    GameObject Content(GameObject? parent = null)
    {
        var content = ui.Node("Content", parent, 0, 0, 0, 0);
        var rt = content.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1);
        rt.OffsetMin = new Vector2(0, -100);
        rt.OffsetMax = Vector2.Zero;
        return content;
    }

    /// <summary>
    /// Leaves the rectangle unset, so a grid test's positions and sizes can only come from the
    /// layout.
    /// </summary>
    static RectTransform Cell(GameObject content, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(content.Transform, worldPositionStays: false);
        return go.AddComponent<RectTransform>();
    }

    [Fact]
    public void A_grid_places_27_level_buttons_in_rows_grows_its_content_and_follows_children_added_later()
    {
        var content = Content();
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(180, 180);
        grid.Spacing = new Vector2(20, 20);
        grid.Padding = new Vector2(40, 40);
        grid.Columns = 5;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.ResizeToFit = true;
        var cells = Enumerable.Range(1, 27).Select(i => Cell(content, i.ToString())).ToList();

        ui.Step();

        // 5 columns of 180 + 4 gaps of 20 = 980 wide, centred in 1080: first column at x = 50.
        Assert.Equal(new UIRect(50, 1920 - 40 - 180, 180, 180), cells[0].GetCanvasRect());
        // Index 6 is the second row and second column: x = 50 + 200, and its top lies 40 + 200 =
        // 240 below the canvas top.
        Assert.Equal(new UIRect(250, 1920 - 240 - 180, 180, 180), cells[6].GetCanvasRect());
        Assert.Equal(new UIRect(250, 1920 - 1040 - 180, 180, 180), cells[26].GetCanvasRect());
        // 27 cells in 5 columns need 6 rows, giving 1080 + 100 + 80 = 1260 with both paddings.
        Assert.Equal(6 * 180 + 5 * 20 + 80, content.GetComponent<RectTransform>()!.Size.Y, 3);

        cells[0].GameObject.SetActive(false);
        var late = Cell(content, "28");
        ui.Step();

        // The switched-off first button gives up its cell: the rest move up one place, the new one comes last.
        Assert.Equal(new UIRect(50, 1920 - 40 - 180, 180, 180), cells[1].GetCanvasRect());
        // With one cell gone, this button takes index 25, the start of the sixth row, and the late
        // one takes index 26 beside it.
        Assert.Equal(new UIRect(50, 1920 - 1040 - 180, 180, 180), cells[26].GetCanvasRect());
        Assert.Equal(new UIRect(250, 1920 - 1040 - 180, 180, 180), late.GetCanvasRect());
    }

    /// <summary>
    /// Padding leaves 1000 of 1080: five cells with four gaps take 980, a sixth would need 1180. A
    /// set count wins over the width, and a width too small for one cell still gives one column.
    /// </summary>
    [Theory]
    [InlineData(1080, 0, 5)]
    [InlineData(1080, 3, 3)]
    [InlineData(100, 0, 1)]
    public void A_grid_without_a_column_count_fits_as_many_as_the_width_allows(float width, int columns, int expected)
    {
        var grid = ui.Node("grid", null, 0, 0, width, 500).AddComponent<GridLayout>();
        grid.CellSize = new Vector2(180, 180);
        grid.Spacing = new Vector2(20, 0);
        grid.Padding = new Vector2(40, 0);
        grid.Columns = columns;
        Assert.Equal(expected, grid.ColumnsFor(width));
    }

    [Fact]
    public void A_vertical_layout_stacks_children_by_their_own_heights()
    {
        var content = Content();
        var layout = content.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        layout.Padding = new Vector2(20, 30);
        layout.ControlChildWidth = true;
        layout.ResizeToFit = true;
        var a = Cell(content, "a");
        a.SizeDelta = new Vector2(100, 200);
        var b = Cell(content, "b");
        b.SizeDelta = new Vector2(100, 50);

        layout.Apply();

        // The child's own width of 100 gives way to 1080 - 2 x 20 = 1040, while its height of 200
        // stays. The next child's top is at 30 + 200 + 10 = 240.
        Assert.Equal(new UIRect(20, 1920 - 30 - 200, 1040, 200), a.GetCanvasRect());
        Assert.Equal(new UIRect(20, 1920 - 240 - 50, 1040, 50), b.GetCanvasRect());
        Assert.Equal(30 + 200 + 10 + 50 + 30, content.GetComponent<RectTransform>()!.Size.Y, 3);
    }
}
