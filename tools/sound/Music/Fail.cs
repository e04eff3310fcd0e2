/*
 * Plays three horn notes, each a semitone below the last, into a one-shot buffer of 1.1 s, then
 * sets its peak and fades the tail.
 */
using Linekeeper.SoundSynth.Instruments;
using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Music;

/// <summary>A level lost: three falling "wah"s, the last one sagging and wobbling.</summary>
internal static class Fail
{
    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(SampleBuffer.ToSamples(1.1), looped: false);
        var horn = new SadHorn();
        horn.Play(buffer, 0.0, 0.2, Pitch.Hertz(Pitch.Midi("G4")), 0.5f);
        horn.Play(buffer, 0.24, 0.2, Pitch.Hertz(Pitch.Midi("F#4")), 0.5f);
        new SadHorn(glideSemitones: -1.5, vibrato: 0.012).Play(buffer, 0.48, 0.5, Pitch.Hertz(Pitch.Midi("F4")), 0.55f);
        buffer.Normalize(0.45f);
        // No fade-in, so the first attack keeps its shape; the fade-out takes the last sample to
        // exactly zero.
        buffer.FadeEdges(0, SampleBuffer.ToSamples(0.05));
        return buffer;
    }
}
