/*
 * Lays three layers into one 1.35 s buffer: a run at 85 ms spacing, a held chord at 0.27 s and
 * glockenspiel notes from 0.3 s. Echo, peak and fade then treat them as one sound.
 */
using Linekeeper.SoundSynth.Instruments;
using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Music;

/// <summary>A level passed: a quick rising arpeggio that lands on a ringing chord with a sparkle on top.</summary>
internal static class Win
{
    public static SampleBuffer Render()
    {
        var buffer = new SampleBuffer(SampleBuffer.ToSamples(1.35), looped: false);
        var piano = new ElectricPiano();
        var glock = new Glockenspiel();
        string[] run = ["C5", "E5", "G5"];
        for (var i = 0; i < run.Length; i++)
            piano.Play(buffer, i * 0.085, 0.12, Pitch.Hertz(Pitch.Midi(run[i])), 0.5f);
        foreach (var note in (ReadOnlySpan<string>)["C5", "E5", "G5", "C6"])
            piano.Play(buffer, 0.27, 0.75, Pitch.Hertz(Pitch.Midi(note)), 0.3f);
        string[] sparkle = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < sparkle.Length; i++)
            glock.Play(buffer, 0.3 + i * 0.07, 0.5, Pitch.Hertz(Pitch.Midi(sparkle[i])), 0.16f);
        // Comes before Normalize, since the repeats can raise the peak.
        buffer.Echo(SampleBuffer.ToSamples(0.11), feedback: 0.25f, wet: 0.2f);
        buffer.Normalize(0.8f);
        // Starts at 1.10 s, after the chord's written end at 1.02 s, and brings the ring and
        // echoes to zero.
        buffer.FadeEdges(0, SampleBuffer.ToSamples(0.25));
        return buffer;
    }
}
