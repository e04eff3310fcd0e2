namespace Linekeeper.SoundSynth.Synth;

/// <summary>What one note carries from sample to sample: its noise generator, filter memory and phase.</summary>
internal struct NoteState(uint seed)
{
    uint rng = seed == 0 ? 0x9E3779B9u : seed;

    public double Phase;
    public double Low;
    public double Band;

    /// <summary>White noise in [-1, 1): xorshift, so every run renders the same bytes.</summary>
    public double Noise()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return rng / 2147483648.0 - 1.0;
    }

    /// <summary>A state-variable filter step; returns the low-pass output and keeps the band-pass in <see cref="Band"/>.</summary>
    public double Filter(double input, double cutoff, double resonance)
    {
        var f = 2 * Math.Sin(Math.PI * Math.Min(cutoff, SampleBuffer.Rate / 6.0) / SampleBuffer.Rate);
        Low += f * Band;
        var high = input - Low - resonance * Band;
        Band += f * high;
        return Low;
    }
}
