using System.Numerics;

namespace Linekeeper.Engine.UI;

/// <summary>Places the children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns { get; set; }

    /// <summary>The cells per row for a rectangle of this width.</summary>
    public int ColumnsFor(float width)
    {
        if (Columns > 0)
            return Columns;
        var step = CellSize.X + Spacing.X;
        return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((width - 2 * Padding.X + Spacing.X + 1e-3f) / step));
    }

    private protected override void Arrange(Vector2 size)
    {
        var count = ChildCount();
        var columns = ColumnsFor(size.X);
        var rows = (count + columns - 1) / columns;
        var across = Math.Min(count, columns);
        var blockWidth = across * CellSize.X + Math.Max(0, across - 1) * Spacing.X;
        var blockHeight = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        var height = size.Y;
        if (ResizeToFit)
        {
            FitHeight(blockHeight + 2 * Padding.Y, size.Y);
            height = blockHeight + 2 * Padding.Y;
        }
        var x0 = Padding.X + AlignX * (size.X - 2 * Padding.X - blockWidth);
        var y0 = Padding.Y + AlignY * (height - 2 * Padding.Y - blockHeight);
        var i = 0;
        foreach (var child in Transform.ChildList)
        {
            var rt = Placed(child);
            if (rt is null)
                continue;
            var column = i % columns;
            var row = i / columns;
            Place(rt, x0 + column * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
            i++;
        }
    }
}
