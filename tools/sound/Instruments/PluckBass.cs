/*
 * Computes each sample from time alone, leaving the note state untouched.
 */
using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A round plucked bass.</summary>
internal sealed class PluckBass : Instrument
{
    protected override double Release => 0.08;

    /// <summary>
    /// The decays multiply, so the second harmonic fades at 2.2 + 6 = 8.2 per second.
    /// </summary>
    protected override double Sample(double t, double duration, double f, ref NoteState state) =>
        Envelope.Gate(t, duration, 0.005, Release) * Math.Exp(-2.2 * t)
        * (Sine(f, t) + 0.35 * Sine(2 * f, t) * Math.Exp(-6 * t) + 0.1 * Sine(3 * f, t) * Math.Exp(-9 * t));
}
