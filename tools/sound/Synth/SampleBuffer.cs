namespace Linekeeper.SoundSynth.Synth;

/// <summary>
/// Mono samples at <see cref="Rate"/>. A looped buffer wraps whatever runs past its end back to its start,
/// so the last bar's notes ring on into the first bar and the waveform is continuous across the loop point.
/// </summary>
internal sealed class SampleBuffer(int length, bool looped)
{
    public const int Rate = 44100;

    public float[] Samples { get; } = new float[length];

    public bool Looped => looped;

    public int Length => Samples.Length;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int index, float value)
    {
        if (looped)
            index = ((index % Length) + Length) % Length;
        else if ((uint)index >= (uint)Length)
            return;
        Samples[index] += value;
    }

    public void Mix(SampleBuffer other, float gain)
    {
        for (var i = 0; i < Length && i < other.Length; i++)
            Samples[i] += other.Samples[i] * gain;
    }

    /// <summary>A feedback echo. On a loop it runs round the buffer until the echoes of the end have reached the start.</summary>
    public void Echo(int delay, float feedback, float wet)
    {
        var dry = (float[])Samples.Clone();
        var echoes = new float[Length];
        var passes = looped ? 4 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < Length; i++)
            {
                var back = i - delay;
                float earlier;
                if (back >= 0)
                    earlier = dry[back] + echoes[back] * feedback;
                else if (looped)
                    earlier = dry[back + Length] + echoes[back + Length] * feedback;
                else
                    earlier = 0f;
                echoes[i] = earlier;
            }
        }
        for (var i = 0; i < Length; i++)
            Samples[i] = dry[i] + echoes[i] * wet;
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public void Normalize(float peak)
    {
        var current = Peak();
        if (current <= 0f)
            return;
        var scale = peak / current;
        for (var i = 0; i < Length; i++)
            Samples[i] *= scale;
    }

    /// <summary>
    /// Gentle tape-like saturation: rounds off the drum peaks so the mix can sit louder. It acts on each
    /// sample alone, so a loop stays continuous at its seam.
    /// </summary>
    public void Saturate(float drive)
    {
        Normalize(1f);
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < Length; i++)
            Samples[i] = MathF.Tanh(drive * Samples[i]) / norm;
    }

    /// <summary>One-shots start and end exactly at silence.</summary>
    public void FadeEdges(int fadeIn, int fadeOut)
    {
        for (var i = 0; i < fadeIn && i < Length; i++)
            Samples[i] *= i / (float)fadeIn;
        for (var i = 0; i < fadeOut && i < Length; i++)
            Samples[Length - 1 - i] *= i / (float)fadeOut;
    }
}
