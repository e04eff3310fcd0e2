using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A puff of smoke: noise behind a low-pass that closes as it fades.</summary>
internal sealed class Poof : Instrument
{
    protected override double Release => 0.05;

    protected override double Sample(double t, double duration, double f, ref NoteState state)
    {
        var cutoff = 300 + 2600 * Math.Exp(-t / 0.06);
        var low = state.Filter(state.Noise(), cutoff, 1.1);
        return Envelope.Gate(t, duration, 0.012, Release) * Math.Exp(-9 * t) * low;
    }
}
