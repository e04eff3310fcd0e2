using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A warm sustained chord voice: two slightly detuned soft tones that swell in and out.</summary>
internal sealed class Pad : Instrument
{
    protected override double Release => 0.6;

    protected override double Sample(double t, double duration, double f, ref NoteState state)
    {
        var tone = 0.0;
        foreach (var detune in (ReadOnlySpan<double>)[0.997, 1.003])
        {
            var g = f * detune;
            tone += Sine(g, t) + 0.12 * Sine(2 * g, t) + 0.04 * Sine(3 * g, t);
        }
        return Envelope.Gate(t, duration, 0.35, Release) * 0.5 * tone;
    }
}
