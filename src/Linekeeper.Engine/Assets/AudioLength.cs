/*
 * Works out how long a WAV or OGG Vorbis sound lasts from its header fields alone. Read picks the
 * parser by the leading signature bytes, and Wav or Ogg then walks the whole span by the sizes the
 * file declares. Each declared size is checked against the bytes left before it is used to slice,
 * so a truncated file ends in InvalidDataException with a readable reason. No state is kept
 * between calls.
 */
using System.Buffers.Binary;

namespace Linekeeper.Engine.Assets;

/// <summary>
/// Reads a sound file's length in seconds from its headers, without decoding it, and checks the file's
/// framing on the way: a WAV's chunks, an OGG's pages from the first (a Vorbis identification header) to the
/// last (marked as the end of the stream). Throws <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
internal static class AudioLength
{
    public static float Read(ReadOnlySpan<byte> bytes)
    {
        // The length test comes first because slicing a shorter span would throw
        // ArgumentOutOfRangeException instead of the InvalidDataException given below.
        if (bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Wav(bytes);
        if (bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8))
            return Ogg(bytes);
        throw new InvalidDataException("neither a WAV nor an OGG file");
    }

    static float Wav(ReadOnlySpan<byte> b)
    {
        var byteRate = 0;
        var channels = 0;
        var rate = 0;
        // Chunks start after the 12-byte RIFF/WAVE header. The position is a long because a chunk
        // size can be any uint, and adding one to an int could overflow.
        long pos = 12;
        while (pos + 8 <= b.Length)
        {
            var at = (int)pos;
            var id = b.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(at + 4, 4));
            var remaining = b.Length - at - 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end 16 bytes into the chunk body, so a smaller chunk
                // cannot hold them.
                if (size < 16 || size > remaining)
                    throw new InvalidDataException("damaged: the WAV format chunk is cut short");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(at + 10, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(at + 12, 4));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(at + 16, 4));
                if (channels == 0 || rate <= 0 || byteRate <= 0)
                    throw new InvalidDataException($"damaged: the WAV format says {channels} channels, {rate} samples a second, {byteRate} bytes a second");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A zero byte rate means no format chunk has been seen, since that branch rejects
                // rates of zero or less; this also keeps the division below from dividing by zero.
                if (byteRate == 0)
                    throw new InvalidDataException("damaged: the WAV sound data comes before its format chunk");
                if (size > remaining)
                    throw new InvalidDataException($"cut short: the WAV sound data should be {size} bytes, the file holds {remaining}");
                // For example, 352800 bytes at 176400 bytes a second last 2 seconds.
                return size / (float)byteRate;
            }
            // Chunks are padded to an even length: a 5-byte chunk moves the position by 8 + 5 + 1
            // = 14.
            pos += 8L + size + (size & 1);
        }
        throw new InvalidDataException(byteRate == 0 ? "cut short: the WAV file has no format chunk" : "cut short: the WAV file has no sound data");
    }

    static float Ogg(ReadOnlySpan<byte> b)
    {
        var rate = 0;
        long granule = 0;
        var pos = 0;
        var ended = false;
        while (pos < b.Length)
        {
            if (b.Length - pos < 27)
                throw new InvalidDataException($"cut short at byte {pos}, inside a page header");
            if (!b.Slice(pos, 4).SequenceEqual("OggS"u8))
                throw new InvalidDataException($"damaged: no OGG page starts at byte {pos}");
            var flags = b[pos + 5];
            var segments = b[pos + 26];
            if (b.Length - pos - 27 < segments)
                throw new InvalidDataException($"cut short at byte {pos}, inside a page header");
            var body = 0;
            // The page body is the sum of its segment sizes: 255, 255 and 10 give 520 bytes.
            foreach (var lacing in b.Slice(pos + 27, segments))
                body += lacing;
            var start = pos + 27 + segments;
            if (b.Length - start < body)
                throw new InvalidDataException($"cut short: the page at byte {pos} holds {body} bytes, the file ends before them");
            if (pos == 0)
            {
                // The first page holds only the Vorbis identification header: sample rate at offset 12 of the packet.
                if ((flags & 2) == 0 || body < 30 || !b.Slice(start, 7).SequenceEqual("\u0001vorbis"u8))
                    throw new InvalidDataException("not an OGG Vorbis sound: the first page holds no Vorbis identification header");
                var channels = b[start + 11];
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(start + 12, 4));
                if (channels == 0 || rate <= 0)
                    throw new InvalidDataException($"damaged: the Vorbis header says {channels} channels, {rate} samples a second");
            }
            var position = BinaryPrimitives.ReadInt64LittleEndian(b.Slice(pos + 6, 8));
            // A page on which no packet ends carries position -1, so the last positive value is
            // kept.
            if (position > 0)
                granule = position;
            // Overwritten on every page, so only the file's final page decides whether the stream
            // is complete.
            ended = (flags & 4) != 0;
            pos = start + body;
        }
        if (!ended)
            throw new InvalidDataException("cut short: the OGG stream has no last page");
        // The last page's granule position is the total number of samples.
        return granule / (float)rate;
    }
}
