/*
 * Builds a 16-bar loop in two looped buffers of equal length, one for bass, stabs and pad, the
 * other for the tune. The tune gets its echo alone and is then mixed into the first, where the
 * drums are added dry. Saturation and the final peak come last because they must act on the whole
 * mix.
 */
using Linekeeper.SoundSynth.Instruments;
using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Music;

/// <summary>Play: a light, bouncy tune in F for thinking to; marimba first time round, a whistle the second.</summary>
internal static class InGameBgm
{
    /// <summary>
    /// Score rejects a tempo whose bar is not a whole number of samples; here 240 / 108 s * 44100
    /// is exactly 98000.
    /// </summary>
    const int Bpm = 108;

    static readonly string[] Chords =
    [
        "F", "C", "Dm", "Bb", "F", "C", "Bb", "C",
        "Dm", "Bb", "F", "C", "Dm", "Gm", "Bb", "C",
    ];

    static readonly string[] Tune =
    [
        "C5 . A4 C5 F5 - . .",
        "E5 . D5 C5 G4 - . .",
        "D5 . F5 A5 - G5 F5 .",
        "D5 - - - . . . .",
        "C5 . A4 C5 F5 - A5 .",
        "G5 . E5 C5 E5 - G5 .",
        "F5 - D5 - Bb4 - D5 .",
        "C5 - - - . . . .",
        "A5 . F5 A5 D6 - C6 .",
        "Bb5 - A5 - F5 - D5 .",
        "C5 . F5 A5 C6 - A5 .",
        "G5 - - - E5 . C5 .",
        "D5 . E5 F5 A5 - F5 .",
        "G5 - Bb5 - D5 - G5 .",
        "F5 - D5 - F5 G5 A5 .",
        "G5 - - - E5 - C5 .",
    ];

    public static SampleBuffer Render()
    {
        var score = new Score(Bpm, Chords.Length);
        var bass = new PluckBass();
        var stab = new Marimba();
        var pad = new Pad();
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            // Keeps the root between MIDI 36 and 47: C gives 36, F 41 and Bb 46.
            var root = Pitch.Root(Chords[bar], lowest: 36);
            score.Note(bass, bar, 0, 2, root, 0.3f);
            score.Note(bass, bar, 3, 1, root, 0.2f);
            score.Note(bass, bar, 4, 2, root + 7, 0.24f);
            score.Note(bass, bar, 6, 1, root + 12, 0.18f);
            score.Note(bass, bar, 7, 1, root + 7, 0.16f);

            foreach (var tone in Pitch.Chord(Chords[bar], lowest: 60))
            {
                foreach (var step in (ReadOnlySpan<int>)[1, 3, 5, 7])
                    score.Note(stab, bar, step, 0.5, tone, 0.035f);
                score.Note(pad, bar, 0, Score.StepsPerBar, tone - 12, 0.025f);
            }
        }

        var leadScore = new Score(Bpm, Chords.Length);
        leadScore.Melody(new Marimba(), Tune[..8], 0.3f);
        // The slice's bars count from 0, so firstBar moves them to the second half.
        leadScore.Melody(new Flute(), Tune[8..], 0.16f, firstBar: 8);
        // The marimba doubles the whistle softly, so the tune keeps its edge.
        leadScore.Melody(new Marimba(), Tune[8..], 0.1f, firstBar: 8);
        // Three eighths are 0.833 s, or 36750 samples, so the repeats land on the step grid.
        leadScore.Buffer.Echo(SampleBuffer.ToSamples(3 * score.Step), feedback: 0.25f, wet: 0.25f);
        score.Buffer.Mix(leadScore.Buffer, 1f);

        score.Drum(new Kick(), "x...x.o.", 0.4f);
        score.Drum(new Snap(), "..x...x.", 0.14f);
        score.Drum(new Shaker(), "oxoxoxox", 0.045f);

        // Saturate first scales the peak to 1, so the drive does not depend on how loud the parts
        // add up.
        score.Buffer.Saturate(1.2f);
        score.Buffer.Normalize(0.8f);
        return score.Buffer;
    }
}
