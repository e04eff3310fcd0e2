using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A cartoon "bloop": a sine that leaps up an octave and a bit in a few hundredths of a second.</summary>
internal sealed class Pop : Instrument
{
    protected override double Release => 0.02;

    protected override double Sample(double t, double duration, double f, ref NoteState state)
    {
        var rise = 1 + 1.6 * (1 - Math.Exp(-t / 0.025));
        state.Phase += 2 * Math.PI * f * rise / SampleBuffer.Rate;
        return Envelope.Gate(t, duration, 0.002, Release) * Math.Exp(-22 * t) * Math.Sin(state.Phase);
    }
}
