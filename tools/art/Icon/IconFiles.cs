using System.Buffers.Binary;
using SkiaSharp;

namespace Linekeeper.ArtTool.Icon;

/// <summary>
/// Writes the icon in each system's own container: PNGs for the freedesktop theme, an .ico for the Windows program,
/// an .icns for the macOS bundle and a 32-bit .bmp with alpha, the one format SDL reads without an image library, for
/// the window itself.
/// </summary>
public static class IconFiles
{
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in AppIcon.Sizes.Append(1024))
        {
            using var bitmap = AppIcon.Paint(size);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            pngs[size] = data.ToArray();
            if (AppIcon.Sizes.Contains(size))
                File.WriteAllBytes(Path.Combine(folder, $"linekeeper-{size}.png"), pngs[size]);
            if (size == 128)
                File.WriteAllBytes(Path.Combine(folder, "linekeeper.bmp"), Bmp(bitmap));
        }
        File.WriteAllBytes(Path.Combine(folder, "linekeeper.ico"), Ico([.. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, pngs[s]))]));
        File.WriteAllBytes(Path.Combine(folder, "linekeeper.icns"), Icns(pngs));
    }

    /// <summary>An .ico of PNG entries (read by Windows since Vista); a width or height of 256 is written as 0.</summary>
    static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images)
            w.Write(png);
        return ms.ToArray();
    }

    /// <summary>An .icns of PNG entries, each under its type code: the plain sizes and the double-density ones.</summary>
    static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        (string Type, int Size)[] entries =
        [
            ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
            ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
        ];
        using var body = new MemoryStream();
        foreach (var (type, size) in entries)
        {
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            body.Write(BigEndian(8 + pngs[size].Length));
            body.Write(pngs[size]);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        file.Write(BigEndian(8 + (int)body.Length));
        body.WriteTo(file);
        return file.ToArray();
    }

    static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }

    /// <summary>A bottom-up 32-bit BMP with a version 4 header, whose bit fields name the alpha channel so SDL keeps it.</summary>
    static byte[] Bmp(SKBitmap bitmap)
    {
        const int fileHeader = 14, infoHeader = 108;
        var (width, height) = (bitmap.Width, bitmap.Height);
        var pixels = width * height * 4;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((byte)'B');
        w.Write((byte)'M');
        w.Write(fileHeader + infoHeader + pixels);
        w.Write(0);
        w.Write(fileHeader + infoHeader);
        w.Write(infoHeader);
        w.Write(width);
        w.Write(height);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(3); // BI_BITFIELDS
        w.Write(pixels);
        w.Write(2835); // 72 dpi
        w.Write(2835);
        w.Write(0);
        w.Write(0);
        w.Write(0x00FF0000u);
        w.Write(0x0000FF00u);
        w.Write(0x000000FFu);
        w.Write(0xFF000000u);
        w.Write(0x73524742u); // LCS_sRGB
        w.Write(new byte[36 + 12]); // end points and gamma, unused with sRGB
        var rows = bitmap.GetPixelSpan();
        for (var y = height - 1; y >= 0; y--)
            w.Write(rows.Slice(y * bitmap.RowBytes, width * 4));
        return ms.ToArray();
    }
}
