using System.Buffers.Binary;

namespace Linekeeper.Engine.Assets;

/// <summary>
/// A picture resource: the PNG file and its size. The platform decodes and draws it. A picture whose file
/// cannot be used is a stand-in with a <see cref="Problem"/>: it has no size and draws nothing.
/// </summary>
public sealed class Sprite(string name, string filePath, int width, int height)
{
    /// <summary>Wider or taller than this is damage: no picture of the game comes near it, and decoding it could take gigabytes.</summary>
    public const int MaxSide = 4096;

    public string Name { get; } = name;

    public string FilePath { get; } = filePath;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Why the picture cannot be drawn, for a stand-in; null for a usable picture.</summary>
    public string? Problem { get; private init; }

    /// <summary>A picture that draws nothing in place of one that cannot be used.</summary>
    public static Sprite Unusable(string name, string filePath, string problem) => new(name, filePath, 0, 0) { Problem = problem };

    /// <summary>
    /// The picture in <paramref name="png"/>, checked whole as far as it can be without the platform's decoder:
    /// the signature, a header of a sane size first, every chunk complete with its checksum, image data that
    /// decompresses to what the header promises, and the end chunk last. Throws <see cref="InvalidDataException"/>
    /// saying what is wrong.
    /// </summary>
    public static Sprite FromPng(string name, string filePath, ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < signature.Length || !png[..signature.Length].SequenceEqual(signature))
            throw new InvalidDataException("not a PNG image");
        int width = 0, height = 0;
        byte bitDepth = 0, colourType = 0, interlace = 0;
        using var imageData = new MemoryStream();
        var pos = signature.Length;
        while (true)
        {
            if (pos == png.Length)
                throw new InvalidDataException("cut short: the PNG image has no end chunk");
            if (png.Length - pos < 12)
                throw new InvalidDataException($"cut short at byte {pos}, inside a chunk header");
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            var type = png.Slice(pos + 4, 4);
            var name4 = System.Text.Encoding.ASCII.GetString(type);
            if (length > (uint)(png.Length - pos - 12))
                throw new InvalidDataException($"cut short: chunk {Printable(name4)} at byte {pos} holds {length} bytes, the file ends before them");
            var data = png.Slice(pos + 8, (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + (int)length)..]);
            if (Crc32(png.Slice(pos + 4, 4 + (int)length)) != stored)
                throw new InvalidDataException($"damaged: chunk {Printable(name4)} at byte {pos} fails its checksum");
            var first = pos == signature.Length;
            pos += 12 + (int)length;
            if (first)
            {
                if (name4 != "IHDR" || length != 13)
                    throw new InvalidDataException("damaged: the PNG image does not start with its header chunk");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (width <= 0 || height <= 0)
                    throw new InvalidDataException($"damaged: the PNG header says {width}x{height} pixels");
                if (width > MaxSide || height > MaxSide)
                    throw new InvalidDataException($"{width}x{height} pixels, more than the {MaxSide} a side a picture may have");
                (bitDepth, colourType, interlace) = (data[8], data[9], data[12]);
                if (Channels(colourType, bitDepth) == 0 || interlace > 1)
                    throw new InvalidDataException($"damaged: the PNG header says colour type {colourType}, bit depth {bitDepth}, interlace {interlace}");
                continue;
            }
            switch (name4)
            {
                case "IDAT":
                    imageData.Write(data);
                    break;
                case "IEND":
                    if (imageData.Length == 0)
                        throw new InvalidDataException("damaged: the PNG image holds no image data");
                    CheckImageData(imageData, width, height, Channels(colourType, bitDepth) * bitDepth, interlace == 1);
                    return new Sprite(name, filePath, width, height);
            }
        }
    }

    /// <summary>Samples per pixel for a valid colour type and bit depth; 0 for an invalid pair.</summary>
    static int Channels(byte colourType, byte bitDepth) => (colourType, bitDepth) switch
    {
        (0, 1 or 2 or 4 or 8 or 16) => 1,
        (3, 1 or 2 or 4 or 8) => 1,
        (2 or 4 or 6, 8 or 16) => colourType == 2 ? 3 : colourType == 4 ? 2 : 4,
        _ => 0,
    };

    /// <summary>The image data inflates cleanly to one filter byte and one row of pixels per row of the picture (of each pass when interlaced).</summary>
    static void CheckImageData(MemoryStream compressed, int width, int height, int bitsPerPixel, bool interlaced)
    {
        long expected = 0;
        if (!interlaced)
        {
            expected = height * (1 + (width * (long)bitsPerPixel + 7) / 8);
        }
        else
        {
            // Adam7: each pass takes every n-th pixel of every m-th row, from an offset.
            ReadOnlySpan<(int X0, int DX, int Y0, int DY)> passes = [(0, 8, 0, 8), (4, 8, 0, 8), (0, 4, 4, 8), (2, 4, 0, 4), (0, 2, 2, 4), (1, 2, 0, 2), (0, 1, 1, 2)];
            foreach (var (x0, dx, y0, dy) in passes)
            {
                long w = (width - x0 + dx - 1) / dx, h = (height - y0 + dy - 1) / dy;
                if (w > 0 && h > 0)
                    expected += h * (1 + (w * bitsPerPixel + 7) / 8);
            }
        }
        compressed.Position = 0;
        long inflated = 0;
        var buffer = new byte[64 * 1024];
        try
        {
            using var zlib = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionMode.Decompress, leaveOpen: true);
            int read;
            // One byte past the expected size is enough to know there is too much.
            while (inflated <= expected && (read = zlib.Read(buffer)) > 0)
                inflated += read;
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"damaged: the image data does not decompress ({e.Message})");
        }
        if (inflated > expected)
            throw new InvalidDataException($"damaged: the image data holds more than the {expected} bytes its {width}x{height} pixels take");
        if (inflated < expected)
            throw new InvalidDataException($"cut short: the image data holds {inflated} of the {expected} bytes its {width}x{height} pixels take");
    }

    static string Printable(string chunk)
    {
        foreach (var c in chunk)
        {
            if (!char.IsAsciiLetter(c))
                return "(not a chunk name)";
        }
        return chunk;
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The CRC-32 of PNG chunks (and zip, zlib, gzip).</summary>
    static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
