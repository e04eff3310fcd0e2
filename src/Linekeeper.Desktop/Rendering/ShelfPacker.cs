namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// Places rectangles on a page row by row: each goes right of the last one in the current row, or starts a
/// new row below the tallest of the current one. Plenty for a game's few dozen pictures, loaded as they are needed.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    int x;
    int y;
    int rowHeight;

    public void Reset() => x = y = rowHeight = 0;

    public bool TryAdd(int w, int h, out int left, out int top)
    {
        left = top = 0;
        if (w > width || h > height)
            return false;
        if (x + w > width)
        {
            y += rowHeight;
            x = 0;
            rowHeight = 0;
        }
        if (y + h > height)
            return false;
        left = x;
        top = y;
        x += w;
        rowHeight = Math.Max(rowHeight, h);
        return true;
    }
}
