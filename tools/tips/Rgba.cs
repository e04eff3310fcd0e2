/*
 * Keeps a picture as one flat byte array that callers index directly, decoding it from a file and
 * writing it back as PNG.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Linekeeper.TipTool;

/// <summary>An 8-bit RGBA picture in memory, straight (not premultiplied) alpha, rows top to bottom.</summary>
internal sealed class Rgba(int width, int height, byte[] pixels)
{
    /// <summary>
    /// The new array is all zeros, so pixels WavePainter skips stay fully transparent.
    /// </summary>
    public Rgba(int width, int height)
        : this(width, height, new byte[width * height * 4])
    {
    }

    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = pixels;

    public static Rgba Load(string file)
    {
        using var stream = File.OpenRead(file);
        var image = ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Rgba(image.Width, image.Height, image.Data);
    }

    public void Save(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        // Written beside the target and moved over it once the stream is closed, so a failed write
        // leaves the old picture intact.
        var temp = file + ".tmp";
        using (var stream = File.Create(temp))
            new ImageWriter().WritePng(Pixels, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        File.Move(temp, file, overwrite: true);
    }
}
