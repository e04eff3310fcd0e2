namespace Linekeeper.SoundSynth.Synth;

/// <summary>A voice that renders one note at a time into a buffer.</summary>
internal abstract class Instrument
{
    /// <summary>Seconds a note goes on sounding after its written length.</summary>
    protected abstract double Release { get; }

    /// <summary>The note's value at <paramref name="t"/> seconds after it began.</summary>
    protected abstract double Sample(double t, double duration, double frequency, ref NoteState state);

    public void Play(SampleBuffer into, double start, double duration, double frequency, float gain)
    {
        var first = SampleBuffer.ToSamples(start);
        var count = (int)Math.Ceiling((duration + Release) * SampleBuffer.Rate);
        var state = new NoteState(unchecked((uint)first * 2654435761u + (uint)(frequency * 7)));
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleBuffer.Rate;
            into.Add(first + i, (float)(gain * Sample(t, duration, frequency, ref state)));
        }
    }

    protected static double Sine(double frequency, double t) => Math.Sin(2 * Math.PI * frequency * t);
}
