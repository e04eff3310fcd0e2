using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Instruments;

/// <summary>A muted horn whose tone opens and closes on every note ("wah"), sagging in pitch when told to.</summary>
internal sealed class SadHorn(double glideSemitones = 0, double vibrato = 0) : Instrument
{
    protected override double Release => 0.08;

    protected override double Sample(double t, double duration, double f, ref NoteState state)
    {
        var progress = Math.Clamp(t / duration, 0, 1);
        var glide = Math.Pow(2, glideSemitones * progress * progress / 12);
        var wobble = 1 + vibrato * Math.Clamp((t - 0.1) / 0.2, 0, 1) * Math.Sin(2 * Math.PI * 6 * t);
        state.Phase += 2 * Math.PI * f * glide * wobble / SampleBuffer.Rate;

        // The mute opens quickly and closes over the note.
        var open = 0.25 + 0.6 * Math.Sin(Math.PI * Math.Min(1, t / duration));
        var tone = 0.0;
        var weight = 1.0;
        for (var k = 1; k <= 6; k++)
        {
            tone += weight / k * Math.Sin(k * state.Phase);
            weight *= open;
        }
        return Envelope.Gate(t, duration, 0.03, Release) * tone;
    }
}
