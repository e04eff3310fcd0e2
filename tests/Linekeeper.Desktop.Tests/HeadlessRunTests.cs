/*
 * Runs the program headless in this process and judges it by its exit code, its error text, its
 * verdict output and the files in the data directory. Tests that need faulty game files copy the
 * assets into the temporary folder, damage the copy and pass its path as the assets root; the
 * others pass null. Three grades of fault are told apart: one that stops the start, one that makes
 * a level unplayable, and one that costs a single error line while the game goes on.
 */
using Linekeeper.Desktop.Launch;
using Linekeeper.Desktop.Logging;
using Linekeeper.Engine.Core;

namespace Linekeeper.Desktop.Tests;

/// <summary>The whole program in this process, headless, as CI and scripts run it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly StringWriter output = new();
    readonly StringWriter errors = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Rebuilds the folder tree from relative paths, creating each folder before its file since
    /// File.Copy does not. File.Copy also refuses to overwrite, so a test can make this copy only
    /// once.
    /// </summary>
    string CopyOfTheAssets()
    {
        var source = AppDirectories.FindAssetsRoot();
        var copy = temp["assets"];
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    /// <summary>
    /// The writers collect the text of each run in a test, so an assertion after a second run would
    /// see the first run's text as well.
    /// </summary>
    int Run(string? assetsRoot, params string[] args) => DesktopApp.Run(args, output, errors, assetsRoot);

    [Fact]
    public void RunsTheGameForTheAskedGameTimeAndLogsToTheDataDirectory()
    {
        var data = temp["data"];

        var code = Run(null, "--headless", "--seconds", "0.5", "--data-dir", data);

        // Passes the error text as the message, so a failed run explains itself in the test
        // results.
        Assert.True(code == 0, errors.ToString());
        Assert.Empty(errors.ToString());
        var log = File.ReadAllLines(Path.Combine(data, LogFile.FileName));
        Assert.Contains(log, l => l.Contains("INFO") && l.Contains("headless"));
        // Game time moves in fixed steps of 1/60 s: 0.5 s makes 30 frames, however long the run
        // really takes.
        Assert.Contains(log, l => l.Contains("stopped after 30 frames (0.500 s of game time)"));
    }

    [Fact]
    public void TheLanguageOptionHoldsForOneRunAndTheSavedChoiceForTheOthers()
    {
        var data = temp["data"];
        var settings = Path.Combine(data, "Settings.json");
        Directory.CreateDirectory(data);
        // The saved choice differs from the option given below, so the log shows which of the two
        // was used.
        File.WriteAllText(settings, """{"language":"zh"}""");

        Assert.Equal(0, Run(null, "--headless", "--seconds", "0.1", "--data-dir", data, "--language", "en"));
        Assert.Contains("language en (command line)", File.ReadAllText(Path.Combine(data, LogFile.FileName)));
        // The option must not be written back: the file has to keep its exact text.
        Assert.Equal("""{"language":"zh"}""", File.ReadAllText(settings));

        Assert.Equal(0, Run(null, "--headless", "--seconds", "0.1", "--data-dir", data));
        // This run began a new log, so the line cannot be left over from the first one.
        Assert.Contains("language zh (saved choice)", File.ReadAllText(Path.Combine(data, LogFile.FileName)));
    }

    [Fact]
    public void EachRunStartsANewLogAndKeepsThePreviousOne()
    {
        var data = temp["data"];

        Assert.Equal(0, Run(null, "--headless", "--seconds", "0.1", "--data-dir", data));
        var first = File.ReadAllText(Path.Combine(data, LogFile.FileName));
        // Each run has its own length, which marks its log. After three runs the 0.3 s log is the
        // current one, the 0.2 s log the previous one, and the 0.1 s log is gone.
        Assert.Equal(0, Run(null, "--headless", "--seconds", "0.2", "--data-dir", data));
        Assert.Equal(0, Run(null, "--headless", "--seconds", "0.3", "--data-dir", data));

        // The exact list also rules out a third log or a save file from runs in which nothing was
        // won. The names are sorted ordinally, so the expected ones must stand in that order too.
        Assert.Equal(
            [DataDirectoryLock.FileName, LogFile.FileName, LogFile.PreviousFileName],
            Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.NotEqual(first, File.ReadAllText(Path.Combine(data, LogFile.PreviousFileName)));
        Assert.Contains("0.200 s of game time", File.ReadAllText(Path.Combine(data, LogFile.PreviousFileName)));
        Assert.Contains("0.300 s of game time", File.ReadAllText(Path.Combine(data, LogFile.FileName)));
    }

    [Theory]
    [InlineData("Scenes/BeginScene.json", null, "BeginScene")]
    [InlineData("Jsons/LevelInfo.json", "[{\"id\": ", "LevelInfo")]
    public void AGameThatCannotStartExitsOneWithOneLineNamingTheFault(string file, string? brokenText, string named)
    {
        var assets = CopyOfTheAssets();
        var target = Path.Combine(assets, file);
        // Null means the file is missing altogether; other text replaces its content, here JSON
        // that breaks off in the middle of an object.
        if (brokenText is null)
            File.Delete(target);
        else
            File.WriteAllText(target, brokenText);
        var data = temp["data"];

        var code = Run(assets, "--headless", "--data-dir", data);

        Assert.Equal(1, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("linekeeper: error: cannot start:", line);
        Assert.Contains(named, line);
        // The console gets one plain line, while the log holds the same fault as an ERROR entry
        // and adds DETAIL lines for whoever looks into it.
        var log = File.ReadAllLines(Path.Combine(data, LogFile.FileName));
        Assert.Contains(log, l => l.Contains("ERROR") && l.Contains(named));
        Assert.Contains(log, l => l.Contains("DETAIL"));
    }

    /// <summary>
    /// Fifteen x,y points separated by spaces, 0.15 apart in x from -1.05 to 1.05: a shallow arch,
    /// highest at 0.00,-1.95.
    /// </summary>
    const string Level1Solution = "-1.05,-2.30 -0.90,-2.21 -0.75,-2.13 -0.60,-2.06 -0.45,-2.01 -0.30,-1.98 -0.15,-1.96 0.00,-1.95 0.15,-1.96 0.30,-1.98 0.45,-2.01 0.60,-2.06 0.75,-2.13 0.90,-2.21 1.05,-2.30";

    /// <summary>Damages one file of a copy of the assets: replaces its text, or, for a template, appends a child placing another template.</summary>
    static void Damage(string assets, string file, string how)
    {
        var path = Path.Combine(assets, file);
        // The rest of the string is the template to place: "place LevelObj/Rock" appends the child
        // {"template": "LevelObj/Rock"} and leaves the rest of the file as it was.
        if (how.StartsWith("place ", StringComparison.Ordinal))
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            // A template without a list of children gets an empty one, attached to the node so
            // that the child added next is written out with it.
            if (node["children"] is not System.Text.Json.Nodes.JsonArray children)
                node["children"] = children = [];
            children.Add(new System.Text.Json.Nodes.JsonObject { ["template"] = how["place ".Length..] });
            File.WriteAllText(path, node.ToJsonString());
        }
        else if (how == "a directory")
        {
            // The file has to go first, since a directory cannot be created under a name that a
            // file holds.
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        else
        {
            // Any other value is the new content itself; an empty string leaves an empty file.
            File.WriteAllText(path, how);
        }
    }

    [Theory]
    [InlineData("Level/Level1.json", "{", "assets/Level/Level1.json: not valid JSON")]
    [InlineData("Level/Level1.json", "", "assets/Level/Level1.json: the file is empty")]
    [InlineData("Level/Level1.json", "a directory", "assets/Level/Level1.json: a directory, not a file")]
    [InlineData("LevelObj/Tick.json", "place LevelObj/Tick", "template cycle: assets/LevelObj/Tick.json -> assets/LevelObj/Tick.json")]
    [InlineData("LevelObj/Cross.json", "place LevelObj/Rock", "template cycle: assets/LevelObj/Rock.json -> assets/LevelObj/Cross.json -> assets/LevelObj/Rock.json")]
    public void ALevelThatCannotLoadExitsOneWithOneLineNamingTheFault(string file, string how, string fault)
    {
        var assets = CopyOfTheAssets();
        Damage(assets, file, how);
        // One file cannot make this cycle: Cross now places Rock, and Rock must place Cross to
        // close the ring. Tick needs no partner because it places itself.
        if (file == "LevelObj/Cross.json")
            Damage(assets, "LevelObj/Rock.json", "place LevelObj/Cross");
        var data = temp["data"];

        var code = Run(assets, "--headless", "--data-dir", data, "--level", "1", "--stroke", Level1Solution);

        Assert.Equal(1, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("linekeeper: error: level 1 cannot be played: ", line);
        Assert.Contains(fault, line);
        // No verdict is printed for a level that was never played. The 3600 frames ruled out below
        // are 60 s at 60 frames a second.
        Assert.Empty(output.ToString());
        // The run stops as soon as the level fails, not after the 60 s a verdict may take.
        Assert.Contains(File.ReadAllLines(Path.Combine(data, LogFile.FileName)), l => l.Contains("stopped after") && !l.Contains("3600 frames"));
    }

    /// <summary>
    /// The game can do without each of these files, so unlike a broken level they leave the exit
    /// code at 0 and the win intact.
    /// </summary>
    [Theory]
    [InlineData("Art/UI/StartSun.png", "hello", "assets/Art/UI/StartSun.png: not a PNG image; the picture is left out")]
    [InlineData("Music/BK/InGameBgm.ogg", "OggS", "assets/Music/BK/InGameBgm.ogg: cut short at byte 0, inside a page header; the sound stays silent")]
    [InlineData("Line.mat", "{ Tint: ", "assets/Line.mat: not valid JSON (line 1): 'T' is an invalid start of a property name")]
    public void ADamagedPictureSoundOrMaterialCostsOneLineAndTheLevelIsStillWon(string file, string how, string fault)
    {
        var assets = CopyOfTheAssets();
        Damage(assets, file, how);

        var code = Run(assets, "--headless", "--data-dir", temp["data"], "--level", "1", "--stroke", Level1Solution, "--seconds", "10");

        Assert.Equal(0, code);
        Assert.Contains("\"verdict\":\"won\"", output.ToString());
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Compares the beginning only, because the line may go on after the fault with more detail
        // from the parser.
        Assert.StartsWith("linekeeper: error: " + fault, line);
    }

    /// <summary>
    /// {0} is the directory asked for and {1} the file in its way. In the first case they are the
    /// same path. In the second the file sits two levels above the directory, and the line must
    /// name that file, not just the directory that could not be made.
    /// </summary>
    [Theory]
    [InlineData("taken", "--data-dir {0} is a file, not a directory")]
    [InlineData("taken/saves/linekeeper", "--data-dir {0} cannot be created: {1} is a file, not a directory")]
    public void ADataDirectoryThatCannotBeMadeExitsOneWithOnePlainLine(string place, string reason)
    {
        File.WriteAllText(temp["taken"], "a file, not a folder");
        var dataDir = temp[place];

        var code = Run(null, "--headless", "--data-dir", dataDir);

        Assert.Equal(1, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The first reason has no {1}, and string.Format ignores the spare argument. TrimEnd drops
        // a carriage return that splitting on '\n' may leave.
        Assert.Equal("linekeeper: " + string.Format(reason, dataDir, temp["taken"]), line.TrimEnd());
        // The file in the way must keep its content; the program may not replace it to make room.
        Assert.Equal("a file, not a folder", File.ReadAllText(temp["taken"]));
    }
}
