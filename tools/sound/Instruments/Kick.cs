using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A soft kick: a sine that falls from about 120 Hz to 45 Hz.</summary>
internal sealed class Kick : Instrument
{
    const double Low = 45;
    const double Sweep = 75;
    const double Tau = 0.03;

    protected override double Release => 0.35;

    protected override double Sample(double t, double duration, double f, ref NoteState state)
    {
        // The phase of the falling pitch, integrated in closed form.
        var phase = 2 * Math.PI * (Low * t + Sweep * Tau * (1 - Math.Exp(-t / Tau)));
        return Envelope.Attack(t, 0.002) * Envelope.Release(t, 0.25, 0.1) * Math.Exp(-12 * t) * Math.Sin(phase);
    }
}
