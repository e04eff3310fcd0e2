/*
 * Drives the program through Run, inherited from CommandLineRuns, and judges each run by its exit
 * code, its text in output and errors, and the files left in its data directory. One test takes a
 * level on a round trip: exported, played from the file, imported, turned into a code and imported
 * again from that code. The other gives bad files, codes and option combinations and expects a
 * refusal. The output of a run has to be read before the next Run, which starts it afresh.
 */
using System.Text.Json;
using Linekeeper.Engine.Core;

namespace Linekeeper.Desktop.Tests;

/// <summary>Level files and level codes from the command line: exported, played, kept and refused.</summary>
public sealed class LevelFileRunTests : CommandLineRuns
{
    /// <summary>
    /// The verdict is the last line a headless run prints. Trimming comes first, as a trailing
    /// newline would otherwise leave an empty last piece to parse.
    /// </summary>
    static JsonElement Verdict(string text) => JsonDocument.Parse(text.Trim().Split('\n')[^1]).RootElement;

    /// <summary>
    /// A levels folder that was never created counts as no levels, so a refused import passes
    /// either way. Names are sorted because Directory.GetFiles promises no order.
    /// </summary>
    string[] KeptLevels(string data) =>
        Directory.Exists(Path.Combine(data, "levels")) ? [.. Directory.GetFiles(Path.Combine(data, "levels")).Select(Path.GetFileName).Order()!] : [];

    [Fact]
    public void AnExportedLevelPlaysFromItsFileAsTheShippedLevelDoesAndIsKeptAndCoded()
    {
        var data = temp["data"];
        Assert.Equal(0, Run("--data-dir", data, "--export-level", "14"));
        var file = Path.Combine(Directory.CreateDirectory(temp["files"]).FullName, "level14.json");
        File.WriteAllText(file, output.ToString());

        // Each play gets a data directory of its own, so nothing stored by one run can affect the
        // next.
        Assert.Equal(0, Run("--headless", "--data-dir", temp["shipped"], "--level", "14", "--stroke", Solution(14)));
        var shipped = Verdict(output.ToString());
        // No --stroke is given: the run wins with the stroke the file itself carries.
        Assert.Equal(0, Run("--headless", "--data-dir", temp["fromFile"], "--play-level", file));
        var played = Verdict(output.ToString());
        Assert.Equal("won", played.GetProperty("verdict").GetString());
        foreach (var field in new[] { "verdict", "seconds", "ink", "energy" })
            Assert.Equal(shipped.GetProperty(field).ToString(), played.GetProperty(field).ToString());
        // Winning from a file is not credited to shipped level 14: both numbers stay 0.
        Assert.Equal(0, played.GetProperty("level").GetInt32());
        Assert.Equal(0, played.GetProperty("newPassLevelID").GetInt32());

        // A stroke on the command line takes the place of the file's own, so the level just won is
        // now lost.
        Assert.Equal(0, Run("--headless", "--data-dir", temp["lost"], "--play-level", file, "--stroke", "-3,5 -2.9,5"));
        Assert.Equal("lost", Verdict(output.ToString()).GetProperty("verdict").GetString());

        Assert.Equal(0, Run("--data-dir", data, "--import-level", file));
        var id = output.ToString().Trim();
        Assert.Equal([id + ".json"], KeptLevels(data));

        Assert.Equal(0, Run("--data-dir", data, "--export-level-code", file));
        var code = output.ToString().Trim();
        Assert.StartsWith("LK", code);
        // A second data directory, so the level found there can only have come from the code.
        var other = temp["other"];
        Assert.Equal(0, Run("--data-dir", other, "--import-level-code", code));
        Assert.Equal([output.ToString().Trim() + ".json"], KeptLevels(other));
        Assert.Empty(errors.ToString());
    }

    /// <summary>
    /// Each row pairs a piece of the expected message with the arguments. The test never writes
    /// a.json or b.json, so the rows naming them also show that an option clash is reported instead
    /// of the missing file.
    /// </summary>
    public static TheoryData<string, string[]> Refusals() => new()
    {
        { "no such file", ["--import-level", "missing.json"] },
        { "not valid JSON", ["--import-level", "broken.json"] },
        { "does not win it", ["--import-level", "losing.json"] },
        { "not valid JSON", ["--play-level", "broken.json", "--headless"] },
        { "does not win it", ["--export-level-code", "losing.json"] },
        { "the level table has no level 99", ["--export-level", "99"] },
        { "does not match its checksum", ["--import-level-code", "LKAAAAAAAAAAAAAA"] },
        { "not a Linekeeper code", ["--import-level-code", "hello"] },
        { "is given more than once", ["--import-level", "a.json", "--import-level", "b.json"] },
        { "cannot be used together", ["--play-level", "a.json", "--level", "3"] },
        { "cannot be used together", ["--import-level", "a.json", "--export-level", "3"] },
        { "--stroke needs --level or --play-level", ["--import-level", "a.json", "--stroke", "0,0"] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AWrongLevelFileOrCodeIsOneLineAndExitTwoAndKeepsNothing(string expected, string[] args)
    {
        var files = Directory.CreateDirectory(temp["files"]).FullName;
        File.WriteAllText(Path.Combine(files, "broken.json"), "{\"format\": \"linekeeper-level\", ");
        // A real exported level with only its stroke swapped, so losing.json is refused for not
        // being won and not for its form. The export uses another data directory to leave the one
        // under test untouched.
        Assert.Equal(0, Run("--data-dir", temp["export"], "--export-level", "1"));
        File.WriteAllText(Path.Combine(files, "losing.json"), WithLosingStroke(output.ToString()));
        var data = temp["data"];

        // Only names ending in .json become full paths; codes, numbers and option names pass
        // through as they are.
        var code = Run([.. args.Select(a => a.EndsWith(".json", StringComparison.Ordinal) ? Path.Combine(files, a) : a), "--data-dir", data]);

        Assert.Equal(2, code);
        var lines = errors.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
        Assert.Empty(KeptLevels(data));
        Assert.Empty(output.ToString());
    }

    /// <summary>The level with a stroke far from anything, a dash that shelters nobody.</summary>
    static string WithLosingStroke(string levelFile)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(levelFile)!.AsObject();
        node["clearCheck"] = System.Text.Json.Nodes.JsonNode.Parse("[[-3, 5], [-2.9, 5]]");
        return node.ToJsonString();
    }
}
