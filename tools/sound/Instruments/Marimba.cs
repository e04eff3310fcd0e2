using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A wooden mallet: the fundamental with the bar's bright fourth and tenth partials dying first.</summary>
internal sealed class Marimba : Instrument
{
    protected override double Release => 0.15;

    protected override double Sample(double t, double duration, double f, ref NoteState state) =>
        Envelope.Gate(t, duration, 0.002, Release)
        * (Sine(f, t) * Math.Exp(-4.5 * t)
           + 0.35 * Sine(4 * f, t) * Math.Exp(-16 * t)
           + 0.1 * Sine(9.9 * f, t) * Math.Exp(-40 * t));
}
