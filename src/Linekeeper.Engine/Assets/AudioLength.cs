using System.Buffers.Binary;

namespace Linekeeper.Engine.Assets;

/// <summary>Reads a sound file's length in seconds from its headers, without decoding it.</summary>
internal static class AudioLength
{
    public static float Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            return Wav(bytes);
        if (bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8))
            return Ogg(bytes);
        throw new InvalidDataException($"{file}: neither a WAV nor an OGG file");
    }

    static float Wav(byte[] b)
    {
        var byteRate = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.AsSpan(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4, 4));
            if (id.SequenceEqual("fmt "u8) && pos + 20 <= b.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16, 4));
            else if (id.SequenceEqual("data"u8))
                return byteRate > 0 ? Math.Min(size, b.Length - pos - 8) / (float)byteRate : 0f;
            pos += 8 + size + (size & 1);
        }
        return 0f;
    }

    static float Ogg(byte[] b)
    {
        // The first packet is the Vorbis identification header: sample rate at offset 12 of the packet.
        var segments = b[26];
        var packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1)
            return 0f;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(packet + 12, 4));
        // The last page's granule position is the total number of samples.
        for (var i = b.Length - 27; i >= 0; i--)
        {
            if (b[i] == (byte)'O' && b.AsSpan(i, 4).SequenceEqual("OggS"u8))
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6, 8));
                return rate > 0 && granule > 0 ? granule / (float)rate : 0f;
            }
        }
        return 0f;
    }
}
