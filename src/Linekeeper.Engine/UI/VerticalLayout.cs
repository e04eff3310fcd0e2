/*
 * Arrange passes over the children twice: the first pass sums heights and gaps so the block can be
 * sized and aligned, the second places each child at a running offset. Both skip children for
 * which Placed returns null, so total and positions agree.
 */
using System.Numerics;

namespace Linekeeper.Engine.UI;

/// <summary>Stacks the children top to bottom, each keeping its own height.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretch every child to the width between the paddings; otherwise each keeps its width.</summary>
    public bool ControlChildWidth { get; set; }

    private protected override void Arrange(Vector2 size)
    {
        var own = new UIRect(0, 0, size.X, size.Y);
        var count = 0;
        var total = 0f;
        foreach (var child in Transform.ChildList)
        {
            var rt = Placed(child);
            if (rt is null)
                continue;
            total += rt.Compute(own).Height;
            count++;
        }
        // Spacing falls only between children, so three give two gaps; Max stops an empty layout
        // from counting minus one.
        total += Math.Max(0, count - 1) * Spacing;
        var height = size.Y;
        if (ResizeToFit)
        {
            FitHeight(total + 2 * Padding.Y, size.Y);
            height = total + 2 * Padding.Y;
        }
        // AlignY shares out the leftover height: height 100, padding 10, total 50 and AlignY 0.5
        // start at 10 + 0.5 × 30 = 25. After a fit nothing is left over.
        var y = Padding.Y + AlignY * (height - 2 * Padding.Y - total);
        var inner = size.X - 2 * Padding.X;
        foreach (var child in Transform.ChildList)
        {
            var rt = Placed(child);
            if (rt is null)
                continue;
            var r = rt.Compute(own);
            var width = ControlChildWidth ? inner : r.Width;
            var x = Padding.X + AlignX * (inner - width);
            Place(rt, x, y, width, r.Height);
            y += r.Height + Spacing;
        }
    }
}
