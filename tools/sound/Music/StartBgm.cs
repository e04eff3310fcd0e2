/*
 * Renders a looped tune over an accompaniment, keeping the lead in a second Score of the same
 * tempo and bar count so that its echo leaves the pad, bass and arpeggio dry. Both buffers have
 * the same length, and Mix adds them sample by sample. Drums join after the mix, and saturation
 * then works on the sum.
 */
using Linekeeper.SoundSynth.Instruments;
using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Music;

/// <summary>The start screen: an unhurried tune in C on electric piano over pad, bass and light percussion.</summary>
internal static class StartBgm
{
    /// <summary>
    /// A bar is 2.4 s, exactly 105840 samples, as Score demands.
    /// </summary>
    const int Bpm = 100;

    static readonly string[] Chords =
    [
        "C", "Am", "F", "G", "C", "Am", "Dm", "G",
        "F", "G", "Em", "Am", "F", "G", "C", "G7",
    ];

    /// <summary>
    /// Needs one string per chord: the chord count sets the loop length, and notes past the end
    /// would wrap onto the start.
    /// </summary>
    static readonly string[] Tune =
    [
        "E5 - - G5 A5 G5 E5 -",
        "C5 - D5 E5 - . . .",
        "F5 - - A5 G5 F5 E5 -",
        "D5 - - - . . G4 .",
        "E5 - - G5 C6 - B5 -",
        "A5 - G5 E5 - . C5 D5",
        "F5 - E5 D5 - F5 A5 -",
        "G5 - - - . . . .",
        "A5 - G5 A5 C6 - A5 -",
        "G5 - F5 G5 B5 - G5 -",
        "E5 - D5 E5 G5 - E5 -",
        "A5 - - - C6 - B5 A5",
        "F5 - - A5 G5 - F5 -",
        "D5 - E5 F5 G5 - - -",
        "E5 - D5 C5 - - G4 -",
        "B4 - C5 D5 F5 - D5 -",
    ];

    public static SampleBuffer Render()
    {
        var score = new Score(Bpm, Chords.Length);
        var pad = new Pad();
        var bass = new PluckBass();
        var arp = new Marimba();
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            foreach (var tone in Pitch.Chord(Chords[bar], lowest: 55))
                score.Note(pad, bar, 0, Score.StepsPerBar, tone, 0.05f);

            var root = Pitch.Root(Chords[bar], lowest: 36);
            score.Note(bass, bar, 0, 3, root, 0.32f);
            score.Note(bass, bar, 4, 2, root, 0.26f);
            score.Note(bass, bar, 6, 2, root + 7, 0.22f);

            // A quiet broken chord from the fifth bar on, so the loop opens sparse and fills up.
            if (bar >= 4)
            {
                // Tones come sorted by height, not from the root: C from 67 up gives 67, 72, 76,
                // so its figure starts on G.
                var tones = Pitch.Chord(Chords[bar], lowest: 67);
                // Only indexes 0 to 2 occur, so the fourth tone of G7, the F at 77, does not sound
                // in this figure.
                int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
                for (var step = 0; step < Score.StepsPerBar; step++)
                    score.Note(arp, bar, step, 1, tones[order[step] % tones.Length], 0.045f);
            }
        }

        var lead = new Score(Bpm, Chords.Length);
        lead.Melody(new ElectricPiano(), Tune, 0.26f);
        lead.Buffer.Echo(SampleBuffer.ToSamples(3 * score.Step), feedback: 0.3f, wet: 0.3f);
        score.Buffer.Mix(lead.Buffer, 1f);

        score.Drum(new Kick(), "x...x...", 0.42f);
        score.Drum(new Snap(), "..o...x.", 0.16f);
        score.Drum(new Shaker(), ".x.x.x.x", 0.05f);

        score.Buffer.Saturate(1.2f);
        score.Buffer.Normalize(0.8f);
        return score.Buffer;
    }
}
