/*
 * Subtracts a 6 kHz low-pass from noise to leave the hiss, under an envelope that ignores the
 * written length.
 */
using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A short high noise tick, for hi-hat and shaker parts.</summary>
internal sealed class Shaker : Instrument
{
    /// <summary>
    /// The envelope reaches zero at 0.08 + 0.04 s, so a zero-length drum hit plays out in full.
    /// </summary>
    protected override double Release => 0.12;

    protected override double Sample(double t, double duration, double f, ref NoteState state)
    {
        var noise = state.Noise();
        var high = noise - state.Filter(noise, 6000, 0.8);
        return Envelope.Attack(t, 0.003) * Envelope.Release(t, 0.08, 0.04) * Math.Exp(-40 * t) * high;
    }
}
