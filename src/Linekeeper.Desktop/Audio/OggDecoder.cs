using Linekeeper.Engine.Assets;
using NVorbis;

namespace Linekeeper.Desktop.Audio;

/// <summary>
/// Decodes an OGG Vorbis file to 16-bit PCM for a MonoGame sound effect, which takes PCM only. Whatever is
/// wrong with a file (not Vorbis, damaged, more than two channels, longer than <see cref="MaxSeconds"/>)
/// comes out as one <see cref="InvalidDataException"/> saying so; the caller names the file.
/// </summary>
internal static class OggDecoder
{
    /// <summary>Far beyond any sound of the game (the longest is 40 s); a stream that says more is damage and would take gigabytes.</summary>
    public const int MaxSeconds = 600;

    public static DecodedSound Decode(string file)
    {
        try
        {
            return DecodeVorbis(file);
        }
        catch (Exception e) when (e is not (InvalidDataException or IOException or UnauthorizedAccessException or OutOfMemoryException))
        {
            // NVorbis meets damage with whatever the damage leads to (an index out of range, an argument out of range, ...).
            throw new InvalidDataException($"not a readable OGG Vorbis stream ({e.GetType().Name}: {e.Message})", e);
        }
    }

    static DecodedSound DecodeVorbis(string file)
    {
        var bytes = new FileInfo(file).Length;
        if (bytes > ResourceStore.MaxSoundBytes)
            throw new InvalidDataException($"{bytes} bytes, more than the {ResourceStore.MaxSoundBytes} a sound may take");
        using var reader = new VorbisReader(file);
        var channels = reader.Channels;
        if (channels is < 1 or > 2)
            throw new InvalidDataException($"{channels} channels (mono or stereo only)");
        if (reader.SampleRate is <= 0 or > 384000)
            throw new InvalidDataException($"{reader.SampleRate} samples a second");
        var limit = (long)MaxSeconds * reader.SampleRate * channels;

        // The length from the last page is exact for a whole file; the buffer still grows if a file says less.
        var samples = new short[Math.Clamp(reader.TotalSamples * channels, 4096, limit)];
        var chunk = new float[4096 * channels];
        var count = 0;
        int read;
        while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            if (count + read > limit)
                throw new InvalidDataException($"longer than the {MaxSeconds} s a sound may last");
            if (count + read > samples.Length)
                Array.Resize(ref samples, (int)Math.Min(Math.Max(count + read, samples.Length * 2L), limit));
            for (var i = 0; i < read; i++)
                samples[count + i] = ToPcm16(chunk[i]);
            count += read;
        }
        if (count == 0)
            throw new InvalidDataException("no audio in the stream");
        Array.Resize(ref samples, count - count % channels);
        return new DecodedSound(samples, reader.SampleRate, channels);
    }

    static short ToPcm16(float value) => (short)MathF.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);
}
