namespace Linekeeper.SoundSynth.Synth;

/// <summary>
/// Bars of 4/4 in eighth-note steps at a tempo whose bar is a whole number of samples, so a loop of
/// whole bars ends exactly where it began.
/// </summary>
internal sealed class Score
{
    public const int StepsPerBar = 8;

    public Score(int beatsPerMinute, int bars)
    {
        var barSeconds = 4 * 60.0 / beatsPerMinute;
        var barSamples = barSeconds * SampleBuffer.Rate;
        if (Math.Abs(barSamples - Math.Round(barSamples)) > 1e-9)
            throw new ArgumentException($"{beatsPerMinute} BPM does not give a whole number of samples per bar");
        Bars = bars;
        Step = barSeconds / StepsPerBar;
        Buffer = new SampleBuffer((int)Math.Round(barSamples) * bars, looped: true);
    }

    public int Bars { get; }

    /// <summary>Seconds per eighth note.</summary>
    public double Step { get; }

    public SampleBuffer Buffer { get; }

    public double Time(int bar, double step) => (bar * StepsPerBar + step) * Step;

    public void Note(Instrument instrument, int bar, double step, double steps, int midi, float gain) =>
        instrument.Play(Buffer, Time(bar, step), steps * Step, Pitch.Hertz(midi), gain);

    /// <summary>
    /// Plays a line written one bar to a string, one token per eighth: a note ("E5"), "-" to hold the
    /// note before (also across a bar line) or "." for a rest.
    /// </summary>
    public void Melody(Instrument instrument, IReadOnlyList<string> bars, float gain, int firstBar = 0)
    {
        var tokens = bars.SelectMany(b => b.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        if (tokens.Length != bars.Count * StepsPerBar)
            throw new FormatException($"a melody needs {StepsPerBar} steps a bar, got {tokens.Length} for {bars.Count} bars");
        for (var i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".")
                continue;
            var length = 1;
            while (i + length < tokens.Length && tokens[i + length] == "-")
                length++;
            Note(instrument, firstBar + i / StepsPerBar, i % StepsPerBar, length, Pitch.Midi(tokens[i]), gain);
        }
    }

    /// <summary>Every bar's drums from one pattern string per instrument: "x" hits, "o" a soft hit, "." nothing.</summary>
    public void Drum(Instrument instrument, string pattern, float gain, Func<int, bool>? inBar = null)
    {
        if (pattern.Length != StepsPerBar)
            throw new FormatException($"a drum pattern needs {StepsPerBar} steps: {pattern}");
        for (var bar = 0; bar < Bars; bar++)
        {
            if (inBar is not null && !inBar(bar))
                continue;
            for (var step = 0; step < StepsPerBar; step++)
            {
                var hit = pattern[step];
                if (hit == '.')
                    continue;
                instrument.Play(Buffer, Time(bar, step), 0, 0, hit == 'x' ? gain : gain * 0.55f);
            }
        }
    }
}
