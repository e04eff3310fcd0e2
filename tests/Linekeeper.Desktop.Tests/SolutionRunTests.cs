/*
 * Runs the game headless from the command line to check what a win leaves behind. Each test first
 * wins a level in a data directory, then makes a further run on it and reads the exit code, output
 * and error text. The JSON files saved there are compared before and after, so a run that changes,
 * adds or removes one fails the test.
 */
using System.Text.Json;
using Linekeeper.Engine.Core;

namespace Linekeeper.Desktop.Tests;

/// <summary>A won level's saved solution from the command line: watched again, exported as a code, and the code played.</summary>
public sealed class SolutionRunTests : CommandLineRuns
{
    /// <summary>The files of the data directory that a run may change, with their contents.</summary>
    Dictionary<string, string> Saved(string data) =>
        Directory.GetFiles(data, "*.json").ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

    /// <summary>
    /// Parse rejects anything but white space after the first JSON value, so a run that prints more
    /// than its verdict fails here.
    /// </summary>
    static JsonElement Verdict(string line) => JsonDocument.Parse(line).RootElement;

    [Fact]
    public void A_won_levels_replay_prints_the_saved_verdict_and_its_code_plays_the_same()
    {
        var data = temp["data"];
        Assert.Equal(0, Run("--headless", "--data-dir", data, "--level", "6", "--stroke", Solution(6)));
        var won = Verdict(output.ToString().Trim());
        // Level 6 is the only level won in this directory, so its record is expected first.
        var records = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Records.json"))).RootElement.GetProperty("levels")[0];
        Assert.Equal(6, records.GetProperty("level").GetInt32());
        Assert.Equal(won.GetProperty("stars").GetInt32(), records.GetProperty("stars").GetInt32());
        var before = Saved(data);

        Assert.Equal(0, Run("--headless", "--data-dir", data, "--replay", "6"));
        var replayed = Verdict(output.ToString().Trim());
        // Nothing of a watch is saved: the energy the win cost is not spent again.
        Assert.Equal(won.ToString(), replayed.ToString());
        Assert.Equal(before, Saved(data));

        Assert.Equal(0, Run("--headless", "--data-dir", data, "--export-code", "6"));
        var code = output.ToString().Trim();
        Assert.StartsWith("LK", code);
        Assert.Empty(errors.ToString());

        // This directory has had no win, so the code alone must carry the line that wins.
        var other = temp["other"];
        Assert.Equal(0, Run("--headless", "--data-dir", other, "--play-code", code));
        var played = Verdict(output.ToString().Trim());
        foreach (var field in new[] { "level", "verdict", "seconds", "ink", "stars" })
            Assert.Equal(won.GetProperty(field).ToString(), played.GetProperty(field).ToString());
        // On the command line a code plays past the lock, as --level does, and its win counts.
        Assert.Equal(6, played.GetProperty("newPassLevelID").GetInt32());
    }

    /// <summary>
    /// Each case is the expected message, then the arguments of the refused run. The level 99
    /// messages stop at "levels 1 to", so the table can grow without breaking them. The two long
    /// codes differ in one character.
    /// </summary>
    [Theory]
    [InlineData("--replay 3: no solution of level 3 is saved in this data directory yet; win the level first", "--replay", "3")]
    [InlineData("--export-code 3: no solution of level 3 is saved in this data directory yet; win the level first", "--export-code", "3")]
    [InlineData("--replay 99: the level table has levels 1 to", "--replay", "99")]
    [InlineData("--export-code 99: the level table has levels 1 to", "--export-code", "99")]
    [InlineData("--play-code: That code is for level 99, and this game has levels 1 to", "--play-code", "LKAQEAYwEAANgWNbU")]
    [InlineData("--play-code: That code does not match its checksum: a character was changed.", "--play-code", "LKAQEAYwEABNgWNbU")]
    [InlineData("--play-code: That is not a Linekeeper code.", "--play-code", "hello")]
    public void Nothing_to_play_is_one_line_exit_two_and_leaves_the_saved_files_alone(string message, params string[] args)
    {
        var data = temp["data"];
        // The win gives the directory files to compare, and leaves level 3 without a solution.
        Assert.Equal(0, Run("--headless", "--data-dir", data, "--level", "1", "--stroke", Solution(1)));
        var before = Saved(data);

        var exit = Run(["--headless", "--data-dir", data, .. args]);

        Assert.Equal(2, exit);
        // Dropping empty entries ignores the final newline; Single then fails on no message as
        // well as on two.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        Assert.Empty(output.ToString());
        Assert.Equal(before, Saved(data));
    }
}
