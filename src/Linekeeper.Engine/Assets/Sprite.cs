namespace Linekeeper.Engine.Assets;

/// <summary>A picture resource: the PNG file and its size. The platform decodes and draws it.</summary>
public sealed class Sprite(string name, string filePath, int width, int height)
{
    public string Name { get; } = name;

    public string FilePath { get; } = filePath;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Reads the size from the PNG header; null when the file is not a PNG.</summary>
    public static Sprite? FromPng(string name, string filePath)
    {
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(filePath);
        if (stream.Read(header) < 24)
            return null;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature))
            return null;
        var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        return new Sprite(name, filePath, width, height);
    }
}
