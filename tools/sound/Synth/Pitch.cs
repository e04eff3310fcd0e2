namespace Linekeeper.SoundSynth.Synth;

/// <summary>Note names ("C5", "F#4", "Bb3") and chord names ("C", "Am", "G7") to MIDI numbers and hertz.</summary>
internal static class Pitch
{
    static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static double Hertz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static int Midi(string note)
    {
        var (pitchClass, rest) = PitchClass(note);
        if (!int.TryParse(rest, out var octave))
            throw new FormatException($"note without octave: {note}");
        return 12 * (octave + 1) + pitchClass;
    }

    /// <summary>The chord's tones, each placed in the octave from <paramref name="lowest"/> up.</summary>
    public static int[] Chord(string name, int lowest)
    {
        var (root, quality) = PitchClass(name);
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            _ => throw new FormatException($"unknown chord: {name}"),
        };
        return intervals.Select(i => InOctave(root + i, lowest)).Order().ToArray();
    }

    /// <summary>The chord's root in the octave from <paramref name="lowest"/> up.</summary>
    public static int Root(string chord, int lowest) => InOctave(PitchClass(chord).PitchClass, lowest);

    static int InOctave(int pitchClass, int lowest) => lowest + (((pitchClass - lowest) % 12) + 12) % 12;

    static (int PitchClass, string Suffix) PitchClass(string text)
    {
        var letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G')
            throw new FormatException($"not a note: {text}");
        var pc = Semitones[letter - 'A'];
        var i = 1;
        if (i < text.Length && text[i] == '#')
        {
            pc++;
            i++;
        }
        else if (i < text.Length && text[i] == 'b')
        {
            pc--;
            i++;
        }
        return ((pc + 12) % 12, text[i..]);
    }
}
