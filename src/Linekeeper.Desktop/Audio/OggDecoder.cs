using NVorbis;

namespace Linekeeper.Desktop.Audio;

/// <summary>Decodes an OGG Vorbis file to 16-bit PCM for a MonoGame sound effect, which takes PCM only.</summary>
internal static class OggDecoder
{
    public static DecodedSound Decode(string file)
    {
        using var reader = new VorbisReader(file);
        var channels = reader.Channels;
        if (channels is < 1 or > 2)
            throw new InvalidDataException($"{file}: {channels} channels (mono or stereo only)");

        // The length from the last page is exact for a whole file; the buffer still grows if a file says less.
        var samples = new short[Math.Max(4096, reader.TotalSamples * channels)];
        var chunk = new float[4096 * channels];
        var count = 0;
        int read;
        while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            if (count + read > samples.Length)
                Array.Resize(ref samples, Math.Max(count + read, samples.Length * 2));
            for (var i = 0; i < read; i++)
                samples[count + i] = ToPcm16(chunk[i]);
            count += read;
        }
        if (count == 0)
            throw new InvalidDataException($"{file}: no audio in the stream");
        Array.Resize(ref samples, count - count % channels);
        return new DecodedSound(samples, reader.SampleRate, channels);
    }

    static short ToPcm16(float value) => (short)MathF.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);
}
