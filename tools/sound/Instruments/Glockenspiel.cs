using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A bright metal bar: the fundamental with the bar's inharmonic partials, for sparkles.</summary>
internal sealed class Glockenspiel : Instrument
{
    protected override double Release => 0.05;

    protected override double Sample(double t, double duration, double f, ref NoteState state) =>
        Envelope.Gate(t, duration, 0.001, Release)
        * (Sine(f, t) * Math.Exp(-3.5 * t) + 0.3 * Sine(2.76 * f, t) * Math.Exp(-9 * t) + 0.12 * Sine(5.4 * f, t) * Math.Exp(-18 * t));
}
