using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A soft bell-like piano: a sine with a few quickly fading harmonics.</summary>
internal sealed class ElectricPiano : Instrument
{
    protected override double Release => 0.3;

    protected override double Sample(double t, double duration, double f, ref NoteState state) =>
        Envelope.Gate(t, duration, 0.004, Release)
        * (Sine(f, t) * Math.Exp(-1.8 * t)
           + 0.35 * Sine(2 * f, t) * Math.Exp(-4 * t)
           + 0.12 * Sine(3 * f, t) * Math.Exp(-7 * t)
           + 0.05 * Sine(4 * f, t) * Math.Exp(-11 * t));
}
