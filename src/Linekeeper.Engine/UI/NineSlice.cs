using System.Numerics;

namespace Linekeeper.Engine.UI;

/// <summary>
/// The nine pieces of a sliced picture: corners keep their size, edges stretch along one axis, the centre along both.
/// Both the picture and the target rectangle are read with y growing downwards (picture rows, screen pixels), so
/// "top" is the smaller y. When the target is too small for the corners, every border shrinks by the same factor,
/// so rounded corners stay round.
/// </summary>
public readonly struct NineSlice
{
    readonly Cuts sourceX, sourceY, targetX, targetY;

    NineSlice(Cuts sourceX, Cuts sourceY, Cuts targetX, Cuts targetY)
    {
        this.sourceX = sourceX;
        this.sourceY = sourceY;
        this.targetX = targetX;
        this.targetY = targetY;
    }

    /// <param name="target">Where the picture goes.</param>
    /// <param name="border">Left, bottom, right and top border in picture pixels.</param>
    /// <param name="width">Picture width in pixels.</param>
    /// <param name="height">Picture height in pixels.</param>
    /// <param name="scale">Target units per picture pixel at the borders.</param>
    public static NineSlice Compute(UIRect target, Vector4 border, int width, int height, float scale)
    {
        var (left, right) = Fit(border.X, border.Z, width);
        var (top, bottom) = Fit(border.W, border.Y, height);
        scale = float.IsFinite(scale) && scale > 0 ? scale : 0;
        var l = left * scale;
        var r = right * scale;
        var t = top * scale;
        var b = bottom * scale;
        var w = MathF.Max(target.Width, 0);
        var h = MathF.Max(target.Height, 0);
        var shrink = 1f;
        if (l + r > w)
            shrink = w / (l + r);
        if (t + b > h)
            shrink = MathF.Min(shrink, h / (t + b));
        return new NineSlice(
            new Cuts(0, left, width - right, width),
            new Cuts(0, top, height - bottom, height),
            TargetCuts(target.X, w, l * shrink, r * shrink, left + right >= width),
            TargetCuts(target.Y, h, t * shrink, b * shrink, top + bottom >= height));
    }

    /// <summary>A picture that is all border has no middle to stretch: its two borders share the whole length instead.</summary>
    static Cuts TargetCuts(float start, float length, float near, float far, bool allBorder)
    {
        if (allBorder && near + far > 0)
        {
            var cut = start + length * near / (near + far);
            return new Cuts(start, cut, cut, start + length);
        }
        return new Cuts(start, start + near, start + length - far, start + length);
    }

    /// <summary>Piece <paramref name="index"/> (0 to 8, row by row from the top left); false when it has no area.</summary>
    public bool TryGetPiece(int index, out UIRect source, out UIRect target)
    {
        var column = index % 3;
        var row = index / 3;
        source = new UIRect(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
        target = new UIRect(targetX[column], targetY[row], targetX[column + 1] - targetX[column], targetY[row + 1] - targetY[row]);
        return (uint)index < 9 && !source.IsEmpty && !target.IsEmpty;
    }

    /// <summary>Two opposite borders clamped to the picture; together at most its size, cut in proportion.</summary>
    static (float Near, float Far) Fit(float near, float far, int size)
    {
        near = float.IsFinite(near) ? MathF.Max(near, 0) : 0;
        far = float.IsFinite(far) ? MathF.Max(far, 0) : 0;
        var sum = near + far;
        if (sum > size && sum > 0)
        {
            near *= size / sum;
            far *= size / sum;
        }
        return (near, far);
    }

    readonly record struct Cuts(float A, float B, float C, float D)
    {
        public float this[int i] => i switch { 0 => A, 1 => B, 2 => C, _ => D };
    }
}
