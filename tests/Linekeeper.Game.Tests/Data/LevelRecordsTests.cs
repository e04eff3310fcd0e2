/*
 * Checks the best-result records kept per level in Records.json, apart from the player's own
 * record. Helpers build strokes and file text, and a test places that text in the persistent
 * folder before StartGame, which is when the file is judged. Sound entries load, a damaged file is
 * set aside whole, and a damaged entry is dropped alone. To test a later run, the text is carried
 * over into a second runtime with its own folder.
 */
using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Data;

public sealed class LevelRecordsTests
{
    /// <summary>
    /// A stroke is written as x,y points parted by spaces. Short draws 1 unit of ink and Long, with
    /// its second leg, draws 2; the comparisons of wins below rest on these lengths.
    /// </summary>
    const string Short = "0.00,0.00 1.00,0.00";
    const string Long = "0.00,0.00 1.00,0.00 1.00,1.00";
    /// <summary>
    /// A complete player record, compared later character for character to show that trouble with
    /// Records.json leaves it alone.
    /// </summary>
    const string UserRecord = """{"musicOpen":true,"soundOpen":true,"musicValue":1,"soundValue":1,"energyValue":7,"newPassLevelID":4,"nowSelColorID":0,"unlockColorID":[0]}""";

    static string RecordsPath(GameTestRuntime t) => Path.Combine(t.PersistentDir, "Records.json");

    /// <summary>
    /// Creates the folder itself because it may not exist before the first save. Call it before
    /// StartGame, or the text comes too late to be loaded.
    /// </summary>
    static void WriteRecords(GameTestRuntime t, string text)
    {
        Directory.CreateDirectory(t.PersistentDir);
        System.IO.File.WriteAllText(RecordsPath(t), text);
    }

    /// <summary>
    /// A typing error in a test's stroke throws here with the parser's message instead of surfacing
    /// later as a puzzling comparison.
    /// </summary>
    static Vector2[] Points(string text) => KeptStroke.Parse(text, out var problem) ?? throw new ArgumentException(problem);

    [Fact]
    public void The_least_ink_win_keeps_its_stroke_the_most_stars_stay_and_both_come_back_next_run()
    {
        string saved;
        // The block ends the first runtime before the second begins, so only the saved text passes
        // between them.
        using (var t = new GameTestRuntime())
        {
            t.StartGame();
            var records = LevelRecords.Instence;
            Assert.Equal(0, records.StarsOf(2));

            // The first win is always an improvement. The next one draws 3 units with one star and
            // changes nothing; the third draws 1 unit with three stars and takes over ink, time
            // and stroke.
            Assert.True(records.OfferWin(2, 2, 3.5, Points(Long)));
            Assert.False(records.OfferWin(2, 1, 4.0, Points(Long + " 2.00,1.00")));
            Assert.True(records.OfferWin(2, 3, 3.25, Points(Short)));
            // More ink again, and fewer stars: the best stays.
            Assert.False(records.OfferWin(2, 2, 5, Points(Long)));

            var best = records.Get(2)!;
            // Ink, seconds and stroke all come from the same win, the one with the least ink.
            Assert.Equal((3, 1.0, 3.25, Short), (best.stars, best.ink, best.seconds, best.stroke));
            saved = System.IO.File.ReadAllText(RecordsPath(t));
        }

        using var again = new GameTestRuntime();
        WriteRecords(again, saved);
        again.StartGame();
        Assert.Equal(3, LevelRecords.Instence.StarsOf(2));
        Assert.Equal(Points(Short), LevelRecords.Instence.StrokeOf(2));
        // A level that was never won has no record at all, while StarsOf reports 0 for it.
        Assert.Null(LevelRecords.Instence.Get(1));
    }

    [Fact]
    public void A_won_level_is_recorded_with_the_verdict_lines_figures_and_the_user_record_keeps_its_format()
    {
        using var t = new GameTestRuntime();
        t.StartGame();
        // Plays level 1 with its solution through pointer input, so the record comes from the
        // game's own win path and not from a direct OfferWin.
        var outcome = KeptRun.Play(t, 1, LevelRun.SolutionPoints(1), StrokeDelivery.Pointer);

        var record = LevelRecords.Instence.Get(1)!;
        Assert.Equal(LevelVerdict.Won, outcome.Verdict);
        Assert.Equal(outcome.Stars, record.stars);
        Assert.Equal(outcome.Ink, record.ink);
        // Seconds are compared to six decimals, whereas stars, ink and stroke must match exactly.
        Assert.Equal(outcome.Seconds, record.seconds, 6);
        Assert.Equal(outcome.Stroke, LevelRecords.Instence.StrokeOf(1));
        Assert.True(LevelMgr.Instence.AttemptIsNewBest);
        // The player's file must hold exactly these eight members; a record stored there by
        // mistake would add a ninth.
        Assert.Equal(["energyValue", "musicOpen", "musicValue", "newPassLevelID", "nowSelColorID", "soundOpen", "soundValue", "unlockColorID"],
            System.Text.Json.JsonDocument.Parse(t.ReadUserFile()).RootElement.EnumerateObject().Select(p => p.Name).Order());
    }

    /// <summary>
    /// Builds one entry as raw JSON. Ink and seconds are text so that cases can pass forms such as
    /// 1e999, and ink defaults to what the stroke really draws, which leaves only the field a case
    /// alters at fault.
    /// </summary>
    static string Entry(int level, int stars, string stroke, string? ink = null, string seconds = "2") =>
        $$"""{"level":{{level}},"stars":{{stars}},"ink":{{ink ?? StrokeInkOf(stroke)}},"seconds":{{seconds}},"stroke":"{{stroke}}"}""";

    /// <summary>
    /// The invariant culture keeps the decimal point a point, as JSON requires. A stroke that does
    /// not parse has no length, so its entry gets an ink of 1.
    /// </summary>
    static string StrokeInkOf(string stroke) => KeptStroke.Parse(stroke, out _) is { } points
        ? Linekeeper.Game.Drawing.StrokeInk.Of(points).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : "1";

    static string RecordsFile(params string[] entries) => $$"""{"levels":[{{string.Join(",", entries)}}]}""";

    /// <summary>Damage to the whole file: it is moved aside and the game starts with no records.</summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "cut short", RecordsFile(Entry(3, 2, Short))[..25] },
        { "not JSON", "\u0001\u0002 garbage" },
        { "a string for the stars", RecordsFile(Entry(3, 2, Short)).Replace("\"stars\":2", "\"stars\":\"2\"") },
        { "null for the list", """{"levels":null}""" },
        { "far larger than any records file", RecordsFile(Enumerable.Repeat(Entry(3, 2, Short), 30_000).ToArray()) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_without_records(string what, string text)
    {
        using var t = new GameTestRuntime();
        // The player's record is placed beside the damaged file so that the test can show it comes
        // through the start unchanged.
        t.WriteUserFile(UserRecord);
        WriteRecords(t, text);
        t.StartGame();

        Assert.Null(LevelRecords.Instence.Get(3));
        // The damaged text is kept under a new name, and the original name is free for the next
        // save.
        Assert.Contains(t.PersistentFiles(), f => f.StartsWith("Records.json.corrupt-", StringComparison.Ordinal));
        Assert.False(System.IO.File.Exists(RecordsPath(t)), what);
        Assert.Equal(UserRecord, t.ReadUserFile());

        // The next win writes a sound file again.
        Assert.True(LevelRecords.Instence.OfferWin(3, 1, 1, Points(Short)));
        using var again = new GameTestRuntime();
        WriteRecords(again, System.IO.File.ReadAllText(RecordsPath(t)));
        again.StartGame();
        // One star proves the entry is the new win: the damaged files were built around a two-star
        // entry, and a surviving two would outrank it.
        Assert.Equal(1, LevelRecords.Instence.StarsOf(3));
    }

    /// <summary>An entry no win could write is dropped with a warning; the sound ones beside it stay.</summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { "a level not in the table", Entry(99, 2, Short) },
        { "level 0", Entry(0, 2, Short) },
        { "no stars", Entry(3, 0, Short) },
        { "four stars", Entry(3, 4, Short) },
        { "negative seconds", Entry(3, 2, Short, seconds: "-1") },
        { "an ink its stroke does not draw", Entry(3, 2, Short, ink: "0.5") },
        { "a negative ink", Entry(3, 2, "", ink: "-1") },
        { "an ink past any number", Entry(3, 2, Short, ink: "1e999") },
        { "a point off the grid", Entry(3, 2, "0.001,0.00 1.00,0.00") },
        { "a point far out of the world", Entry(3, 2, "0.00,0.00 1000.00,0.00") },
        { "a point that is no number", Entry(3, 2, "0.00,0.00 NaN,0.00") },
        { "a point with one coordinate", Entry(3, 2, "0.00,0.00 1.00") },
        { "more points than a stroke keeps", Entry(3, 2, string.Join(' ', Enumerable.Range(0, KeptStroke.MaxPoints + 1).Select(i => $"{i % 100}.00,0.00"))) },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void An_entry_no_win_could_write_is_dropped_and_the_rest_kept(string what, string entry)
    {
        using var t = new GameTestRuntime();
        var warnings = new List<string>();
        // The sink is added before StartGame because the warnings are written while the records
        // load.
        t.Log.AddSink(e =>
        {
            if (e.Level == LogLevel.Warning)
                warnings.Add(e.Message);
        });
        // The damaged entry stands between two sound ones, so a loader that stopped at the first
        // fault would lose level 6.
        WriteRecords(t, RecordsFile(Entry(5, 3, Long), entry, Entry(6, 1, Short)));
        t.StartGame();

        var records = LevelRecords.Instence;
        Assert.Equal(3, records.StarsOf(5));
        Assert.Equal(1, records.StarsOf(6));
        Assert.Equal(0, records.StarsOf(3));
        Assert.Contains(warnings, w => w.StartsWith("Records.json: dropped", StringComparison.Ordinal));
        // One bad entry gives one warning, and the case's description is shown if the count
        // differs.
        Assert.True(warnings.Count == 1, what);
    }

    /// <summary>
    /// Entries are not merged: the later one, with one star and the longer stroke, is ignored.
    /// </summary>
    [Fact]
    public void A_level_listed_twice_keeps_its_first_entry()
    {
        using var t = new GameTestRuntime();
        WriteRecords(t, RecordsFile(Entry(5, 3, Short), Entry(5, 1, Long)));
        t.StartGame();

        Assert.Equal(Points(Short), LevelRecords.Instence.StrokeOf(5));
    }
}
