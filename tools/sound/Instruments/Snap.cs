using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A finger snap: a band of noise around 1.6 kHz with a little body under it.</summary>
internal sealed class Snap : Instrument
{
    protected override double Release => 0.2;

    protected override double Sample(double t, double duration, double f, ref NoteState state)
    {
        state.Filter(state.Noise(), 1600, 0.7);
        var body = 0.4 * Sine(190, t) * Math.Exp(-35 * t);
        return Envelope.Attack(t, 0.001) * Envelope.Release(t, 0.15, 0.05) * (state.Band * Math.Exp(-28 * t) + body);
    }
}
