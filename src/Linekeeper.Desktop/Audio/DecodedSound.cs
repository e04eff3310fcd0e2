namespace Linekeeper.Desktop.Audio;

/// <summary>A whole clip as 16-bit PCM, channels interleaved.</summary>
internal sealed record DecodedSound(short[] Samples, int SampleRate, int Channels)
{
    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;

    public double Seconds => Frames / (double)SampleRate;
}
