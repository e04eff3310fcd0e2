using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Linekeeper.Engine.Tests.Support;

/// <summary>Small valid resource files made in code, and the damage a test does to them.</summary>
public static class AssetBytes
{
    /// <summary>An RGBA PNG of the given size, one grey.</summary>
    public static byte[] Png(int width, int height)
    {
        var raw = new byte[height * (1 + width * 4)];
        for (var i = 0; i < raw.Length; i++)
            raw[i] = i % (1 + width * 4) == 0 ? (byte)0 : (byte)0x80;
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", packed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The framing of an OGG Vorbis file (identification header, then a last page at the given length); enough for its length, not for decoding.</summary>
    public static byte[] Ogg(int sampleRate, float seconds)
    {
        var id = new byte[30];
        "\u0001vorbis"u8.CopyTo(id);
        id[11] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), sampleRate);
        id[28] = 0xB8;
        id[29] = 1;
        using var ogg = new MemoryStream();
        WritePage(ogg, flags: 2, granule: 0, id);
        WritePage(ogg, flags: 4, granule: (long)(sampleRate * seconds), new byte[200]);
        return ogg.ToArray();
    }

    /// <summary>A silent 8 kHz mono 16-bit WAV.</summary>
    public static byte[] Wav(float seconds)
    {
        var samples = (int)(8000 * seconds);
        using var wav = new MemoryStream();
        using var w = new BinaryWriter(wav);
        w.Write("RIFF"u8);
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return wav.ToArray();
    }

    /// <summary>Bytes no file of any kind starts with, and that are not UTF-8 text.</summary>
    public static byte[] Random(int length)
    {
        var bytes = new byte[length];
        new Random(7).NextBytes(bytes);
        bytes[0] = 0xFF;
        return bytes;
    }

    /// <summary>The PNG with its header rewritten to say <paramref name="width"/> by <paramref name="height"/> (checksum kept right).</summary>
    public static byte[] PngSaying(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc(copy.AsSpan(12, 17)));
        return copy;
    }

    /// <summary>The PNG with its image data replaced by bytes that do not inflate (checksum kept right).</summary>
    public static byte[] PngWithScrambledPixels(byte[] png)
    {
        var copy = (byte[])png.Clone();
        var at = 33;
        var length = BinaryPrimitives.ReadInt32BigEndian(copy.AsSpan(at));
        Random(length).CopyTo(copy.AsSpan(at + 8));
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at + 8 + length), Crc(copy.AsSpan(at + 4, 4 + length)));
        return copy;
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    static void WritePage(Stream s, byte flags, long granule, byte[] body)
    {
        var header = new byte[27];
        "OggS"u8.CopyTo(header);
        header[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        var lacing = new List<byte>();
        var left = body.Length;
        while (left >= 255)
        {
            lacing.Add(255);
            left -= 255;
        }
        lacing.Add((byte)left);
        header[26] = (byte)lacing.Count;
        s.Write(header);
        s.Write(lacing.ToArray());
        s.Write(body);
    }

    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
