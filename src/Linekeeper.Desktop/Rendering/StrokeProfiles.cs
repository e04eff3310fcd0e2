using Linekeeper.Desktop.Rendering.Geometry;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// The fade across soft strokes, one texture row per stroke width in use (<see cref="StrokeBuilder.ProfileAlpha"/>
/// sampled finely enough (4096 texels across a line a dozen pixels wide) that linear filtering blurs its steps over a few thousandths of a pixel), so a soft stroke is one
/// pass instead of three. The texture keeps a white block for untextured geometry, so shapes and lines share a call.
/// A row is made the first time a width is asked for; once the texture is full, strokes of other widths are layered.
/// </summary>
internal sealed class StrokeProfiles : IDisposable
{
    const int Width = 4096;
    const int Height = 64;
    const int WhiteRows = 4;
    const int RowHeight = 3;

    /// <summary>Widths are told apart to a 64th of a pixel: the fade's steps sit within a 128th of where they belong.</summary>
    const float WidthStep = 64f;

    readonly Texture2D texture;
    readonly Dictionary<int, float> rows = [];
    readonly Color[] row = new Color[Width * RowHeight];

    public StrokeProfiles(GraphicsDevice device, Action<Texture2D, System.Numerics.Vector2> whiteTexel)
    {
        texture = new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
        var white = new Color[Width * WhiteRows];
        Array.Fill(white, Color.White);
        texture.SetData(0, new Rectangle(0, 0, Width, WhiteRows), white, 0, white.Length);
        whiteTexel(texture, new System.Numerics.Vector2(0.5f, WhiteRows * 0.5f / Height));
    }

    public Texture2D Texture => texture;

    /// <summary>
    /// The v of the row that holds the fade of a soft stroke <paramref name="width"/> pixels wide; negative when the texture
    /// is full, or, with <paramref name="spare"/> rows asked to be left, when fewer than that would be left after it
    /// (outlines of shapes that grow and shrink must not take the rows the lines need).
    /// </summary>
    public float RowFor(float width, int spare = 0)
    {
        if (!(width >= 0f) || !float.IsFinite(width))
            return -1f;
        var key = (int)MathF.Round(width * WidthStep);
        if (rows.TryGetValue(key, out var v))
            return v;
        var top = WhiteRows + rows.Count * RowHeight;
        if (top + RowHeight * (1 + Math.Max(0, spare)) > Height)
            return -1f;
        Fill(key / WidthStep);
        texture.SetData(0, new Rectangle(0, top, Width, RowHeight), row, 0, row.Length);
        v = (top + RowHeight * 0.5f) / Height;
        rows[key] = v;
        return v;
    }

    /// <summary>Premultiplied white, as opaque as the layered soft passes are at each texel's distance from the middle.</summary>
    void Fill(float width)
    {
        var full = StrokeBuilder.ProfiledWidth(width);
        for (var x = 0; x < Width; x++)
        {
            var u = (x + 0.5f) / Width;
            var alpha = StrokeBuilder.ProfileAlpha((u - 0.5f) * full, width);
            var c = new Color(alpha, alpha, alpha, alpha);
            for (var y = 0; y < RowHeight; y++)
                row[y * Width + x] = c;
        }
    }

    public void Dispose() => texture.Dispose();
}
