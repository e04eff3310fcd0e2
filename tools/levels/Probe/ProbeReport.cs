/*
 * Renders a finished ProbeResult in three forms: a table for people, JSON that can be compared
 * between runs, and one JSON line for each stroke. The table and the JSON are built from the level
 * tallies and returned as strings, while the stroke lines go straight to the caller's writer.
 * Tallies are looked up by the family's number, so the Family values must run from 0 without gaps
 * to match the column order of Families.All.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Level;

namespace Linekeeper.Probe;

/// <summary>The figures as a Markdown table, as JSON for later comparison, and stroke by stroke as JSON lines.</summary>
internal static class ProbeReport
{
    public static string Markdown(ProbeResult result)
    {
        var s = result.Settings;
        var text = new StringBuilder();
        // The invariant culture keeps the text the same on machines with different regional
        // settings, a negative seed's sign included.
        text.Append(CultureInfo.InvariantCulture,
            $"Wins in % of the strokes of each family; seed {s.Seed}, {s.PerFamily} strokes a family, levels {LevelList(s.Levels)}.\n");
        text.Append("*too easy*: more than a third of the flat lines win; *maybe unfair*: no stroke wins; –: nobody to shelter.\n\n");
        text.Append("| level | ").AppendJoin(" | ", Families.All.Select(Families.Name)).Append(" | total | strokes | flag |\n");
        // One column for the level, one for each family and three at the end; this must match the
        // header and both kinds of row.
        text.Append("|---:|").Append(string.Concat(Enumerable.Repeat("---:|", Families.All.Length))).Append("---:|---:|---|\n");
        foreach (var level in result.Levels)
        {
            text.Append(CultureInfo.InvariantCulture, $"| {level.Level} | ");
            // A dash marks a family with no strokes on this level, unlike 0, which means strokes
            // were played and none won.
            text.AppendJoin(" | ", level.ByFamily.Select(t => t is { } tally ? Percent(tally) : "–"));
            text.Append(CultureInfo.InvariantCulture, $" | {Percent(level.Total)} | {level.Total.Played} | {level.Flag} |\n");
        }
        // Counts are added, not percentages averaged: 1 win of 2 and 0 of 8 give 1 of 10, so 10
        // and not 25.
        var all = result.Levels.Aggregate(default(Tally), (sum, l) => sum + l.Total);
        text.Append("| all | ");
        // A family missing from a level adds nothing; if it is missing from all of them, the
        // column shows 0, since Percent guards against zero played.
        text.AppendJoin(" | ", Families.All.Select(f => Percent(result.Levels.Aggregate(default(Tally), (sum, l) => sum + (l.ByFamily[(int)f] ?? default)))));
        text.Append(CultureInfo.InvariantCulture, $" | {Percent(all)} | {all.Played} | |\n");
        return text.ToString();
    }

    /// <summary>Nothing that depends on the machine (no timing, no thread count): two runs that played the same compare equal byte for byte.</summary>
    public static string Json(ProbeResult result)
    {
        var s = result.Settings;
        using var buffer = new MemoryStream();
        // The writer has a block of its own because it holds output back until disposed; reading
        // the buffer earlier could miss the end.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("seed", s.Seed);
            json.WriteNumber("perFamily", s.PerFamily);
            json.WriteStartArray("families");
            foreach (var family in Families.All)
                json.WriteStringValue(Families.Name(family));
            json.WriteEndArray();
            json.WriteStartArray("levels");
            foreach (var level in result.Levels)
            {
                json.WriteStartObject();
                json.WriteNumber("level", level.Level);
                WriteTally(json, level.Total);
                // A level without a flag gets a JSON null, so the key is present either way.
                json.WriteString("flag", level.Flag);
                json.WriteNumber("faults", level.Faults);
                json.WriteStartObject("byFamily");
                foreach (var family in Families.All)
                {
                    if (level.ByFamily[(int)family] is not { } tally)
                    {
                        // The family stays in the object as null, which tells "does not apply"
                        // from "played and never won".
                        json.WriteNull(Families.Name(family));
                        continue;
                    }
                    json.WriteStartObject(Families.Name(family));
                    WriteTally(json, tally);
                    json.WriteEndObject();
                }
                json.WriteEndObject();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>One line per stroke: where, which, what the game said, and the stroke itself in the command line's form.</summary>
    public static void WriteStrokes(ProbeResult result, TextWriter output)
    {
        foreach (var stroke in result.Strokes)
        {
            var o = stroke.Outcome;
            // A stroke that ended neither won nor lost is split in two: "none" if it was drawn,
            // "not drawn" if the game took no ink.
            var verdict = o.Verdict switch { LevelVerdict.Won => "won", LevelVerdict.Lost => "lost", _ => o.Drawn ? "none" : "not drawn" };
            // The serializer writes no line breaks and escapes those inside a fault text, so each
            // stroke stays on one line.
            output.WriteLine(JsonSerializer.Serialize(new
            {
                level = stroke.Level,
                family = Families.Name(stroke.Family),
                index = stroke.Index,
                verdict,
                ink = o.Ink,
                frames = o.Frames,
                fault = o.Fault,
                stroke = StrokeScript.Format(stroke.Points),
            }));
        }
    }

    static void WriteTally(Utf8JsonWriter json, Tally tally)
    {
        json.WriteNumber("played", tally.Played);
        json.WriteNumber("won", tally.Won);
        // One decimal, finer than the table: 1 win of 3 is 33.3 here and 33 there.
        json.WriteNumber("percent", Math.Round(tally.Percent, 1));
    }

    /// <summary>Whole percents; a share that rounds to nothing still shows that something won.</summary>
    static string Percent(Tally tally) =>
        tally.Won > 0 && tally.Percent < 0.5 ? "<1" : Math.Round(tally.Percent, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Joins neighbouring numbers into ranges: 1, 4, 9, 10, 11, 12 becomes "1,4,9-12", a form
    /// --levels reads back. The list should be ascending, as TryParseLevels leaves it; an empty
    /// list gives an empty string.
    /// </summary>
    public static string LevelList(IReadOnlyList<int> levels)
    {
        var parts = new List<string>();
        for (var i = 0; i < levels.Count;)
        {
            var j = i;
            // Moves j to the last level of the run that starts at i; for 9 to 12 it stops at 12,
            // and the outer loop goes on after it.
            while (j + 1 < levels.Count && levels[j + 1] == levels[j] + 1)
                j++;
            parts.Add(i == j ? levels[i].ToString(CultureInfo.InvariantCulture) : $"{levels[i]}-{levels[j]}");
            i = j + 1;
        }
        return string.Join(',', parts);
    }
}
