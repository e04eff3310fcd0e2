/*
 * Builds each sample from a phase and noise filter carried in the note state, so calls must run in
 * time order, one per sample.
 */
using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A breathy whistle with a vibrato that sets in after the attack.</summary>
internal sealed class Flute : Instrument
{
    protected override double Release => 0.12;

    protected override double Sample(double t, double duration, double f, ref NoteState state)
    {
        var depth = 0.005 * Math.Clamp((t - 0.15) / 0.3, 0, 1);
        var frequency = f * (1 + depth * Math.Sin(2 * Math.PI * 5.2 * t));
        // Accumulated because the pitch moves; sin(2π · frequency · t) would widen the vibrato as
        // t grows.
        state.Phase += 2 * Math.PI * frequency / SampleBuffer.Rate;
        var breath = state.Filter(state.Noise(), 2 * f, 1.2) * 0.06;
        return Envelope.Gate(t, duration, 0.05, Release) * (Math.Sin(state.Phase) + 0.08 * Math.Sin(2 * state.Phase) + breath);
    }
}
