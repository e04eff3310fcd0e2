namespace Linekeeper.Probe;

/// <summary>What to probe: the strokes follow from the seed, the levels and the count alone; the threads change only the speed.</summary>
internal sealed record ProbeSettings(long Seed, IReadOnlyList<int> Levels, int PerFamily, int Threads)
{
    /// <summary>"1-27", "5", "1,4,9-12": ascending, each level once.</summary>
    public static bool TryParseLevels(string text, int levelCount, out List<int> levels, out string problem)
    {
        var chosen = new SortedSet<int>();
        levels = [];
        problem = "";
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var bounds = part.Split('-', StringSplitOptions.TrimEntries);
            if (bounds.Length is < 1 or > 2
                || !int.TryParse(bounds[0], out var first)
                || !int.TryParse(bounds[^1], out var last)
                || first > last)
            {
                problem = $"--levels takes levels and ranges such as 1-27 or 1,4,9-12, not '{text}'";
                return false;
            }
            if (first < 1 || last > levelCount)
            {
                problem = $"--levels: the levels are 1 to {levelCount}, not {part}";
                return false;
            }
            for (var level = first; level <= last; level++)
                chosen.Add(level);
        }
        levels = [.. chosen];
        return true;
    }
}
