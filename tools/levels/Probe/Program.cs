/*
 * Reads the options, works out which levels to probe, hands them to Probe.Run and writes the
 * reports. Options, level file and output folders are checked before the run starts, so a mistake
 * costs seconds. The table goes to standard output unless --out is given, while progress and
 * errors go to standard error, so the table can be redirected alone. The exit code is 0 for
 * success or help, 1 when files cannot be read or written, and 2 for wrong usage.
 */
using System.Globalization;
using Linekeeper.Engine.Core;
using Linekeeper.Game;
using Linekeeper.Engine.Files;
using Linekeeper.Game.Data;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Level;
using Linekeeper.Probe;

// Difficulty probe: plays many generated strokes on each level and reports the share that wins, per family.
const string UsageText =
    "usage: Linekeeper.Probe [--seed N] [--levels 1-27 | --level-file FILE] [--per-family N] [--threads N] [--out FILE] [--json FILE] [--strokes FILE]\n"
    + "  --seed N        the strokes follow from it (default 1)\n"
    + "  --levels LIST   levels and ranges, such as 1-27 or 1,4,9-12 (default all)\n"
    + "  --level-file F  probe the level in the level file F (the editor's format) instead, under the one number --levels\n"
    + "                  gives (default 0), whose strokes it is given: a shipped level's file meets the shipped level's strokes\n"
    + "  --per-family N  strokes of each family on each level (default 50)\n"
    + "  --threads N     worker threads (default: all cores)\n"
    + "  --out FILE      the Markdown table (default: standard output)\n"
    + "  --json FILE     the same figures as JSON (default: --out with .json, else difficulty.json)\n"
    + "  --strokes FILE  every stroke and its verdict, one JSON line each";

var options = new Dictionary<string, string>(StringComparer.Ordinal);
// Each option here takes a value; a new one must be added to this list, or it is refused as
// unknown.
string[] valued = ["seed", "levels", "level-file", "per-family", "threads", "out", "json", "strokes"];
for (var i = 0; i < args.Length; i++)
{
    var arg = args[i];
    if (arg is "--help" or "-h")
    {
        Console.WriteLine(UsageText);
        return 0;
    }
    if (!arg.StartsWith("--", StringComparison.Ordinal))
        return Usage($"unexpected argument '{arg}'");
    var name = arg[2..];
    string? value = null;
    // Splits at the first equals sign, so "--out=a=b" gives the value "a=b". An empty value after
    // the sign is still a value and does not take the next argument.
    if (name.IndexOf('=') is var eq and >= 0)
        (name, value) = (name[..eq], name[(eq + 1)..]);
    if (!valued.Contains(name))
        return Usage($"unknown option --{name}");
    if (value is null)
    {
        // Only a double dash marks the next option, so "--seed -5" works as a negative seed.
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            return Usage($"--{name} needs a value");
        // Steps over the value, or the next round would refuse it as an unexpected argument.
        value = args[++i];
    }
    if (!options.TryAdd(name, value))
        return Usage($"--{name} is given twice");
}

if (!long.TryParse(options.GetValueOrDefault("seed") ?? "1", NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
    return Usage("--seed takes a whole number");
if (!int.TryParse(options.GetValueOrDefault("per-family") ?? "50", NumberStyles.Integer, CultureInfo.InvariantCulture, out var perFamily) || perFamily is < 1 or > 100_000)
    return Usage("--per-family takes 1 to 100000");
// An upper bound rather than an exact number: Probe.RunWorkers starts no more threads than it has
// items.
if (!int.TryParse(options.GetValueOrDefault("threads") ?? Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var threads) || threads is < 1 or > 1024)
    return Usage("--threads takes 1 to 1024");

string assets;
int levelCount;
try
{
    assets = AppDirectories.FindAssetsRoot();
    levelCount = CountLevels(assets);
}
catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"probe: {e.Message}");
    return 1;
}
List<int> levels;
string problem = "";
LevelDocument? levelFile = null;
if (options.GetValueOrDefault("level-file") is { } levelFileName)
{
    // Stands when --levels is absent; otherwise TryParse overwrites it. Digits alone are accepted
    // there, so a range such as 5-7 is refused.
    var number = LevelMgr.CustomLevelId;
    if (options.GetValueOrDefault("levels") is { } named && !int.TryParse(named, NumberStyles.None, CultureInfo.InvariantCulture, out number))
        return Usage("with --level-file, --levels takes the one number the level goes under");
    var bytes = File.Exists(levelFileName) ? BoundedFile.Read(levelFileName, EditorLimits.MaxFileBytes + 1, out var readProblem) : null;
    levelFile = bytes is null ? null : LevelFile.TryRead(bytes, out problem);
    if (levelFile is null)
        return Usage($"--level-file {levelFileName}: {(bytes is null ? "no such level file" : problem)}");
    // Not held against levelCount, because the level comes from the file and the number just
    // labels it and seeds its strokes.
    levels = [number];
}
else if (!ProbeSettings.TryParseLevels(options.GetValueOrDefault("levels") ?? $"1-{levelCount}", levelCount, out levels, out problem))
{
    return Usage(problem);
}

var outFile = options.GetValueOrDefault("out");
// With --out table.md the JSON goes to table.json beside it; without --out it goes to
// difficulty.json in the current folder.
var jsonFile = options.GetValueOrDefault("json") ?? (outFile is null ? "difficulty.json" : Path.ChangeExtension(outFile, ".json"));
// A run takes minutes: refuse a file that cannot be written before it, not after.
foreach (var file in new[] { outFile, jsonFile, options.GetValueOrDefault("strokes") })
{
    // GetFullPath gives a bare file name the current folder, so there is a folder to look for.
    if (file is not null && Path.GetDirectoryName(Path.GetFullPath(file)) is { } folder && !Directory.Exists(folder))
        return Usage($"{file}: there is no folder {folder}");
}
var settings = new ProbeSettings(seed, levels, perFamily, threads);
Console.Error.WriteLine($"probe: levels {ProbeReport.LevelList(levels)}, {perFamily} strokes a family, seed {seed}, {threads} threads");

// Blocks until all strokes are played; the callback gets a progress line at most about every ten
// seconds.
var result = Probe.Run(settings, assets, line => Console.Error.WriteLine($"probe: {line}"), levelFile);
var table = ProbeReport.Markdown(result);
try
{
    if (outFile is null)
        Console.Write(table);
    else
        File.WriteAllText(outFile, table);
    // Written on every run, asked for or not, so there are always figures to compare with later.
    File.WriteAllText(jsonFile, ProbeReport.Json(result));
    if (options.GetValueOrDefault("strokes") is { } strokesFile)
    {
        using var writer = new StreamWriter(strokesFile);
        ProbeReport.WriteStrokes(result, writer);
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"probe: {e.Message}");
    return 1;
}

var faults = result.Strokes.Where(s => s.Outcome.Fault is not null).ToList();
// Groups strokes by fault text and shows the first five texts. Strokes are in the order they were
// made, so the one named is the earliest with that fault, and its level, family and index are
// enough to find it again. Faults do not change the exit code.
foreach (var fault in faults.GroupBy(s => s.Outcome.Fault).Take(5))
    Console.Error.WriteLine($"probe: the game caught a fault on {fault.Count()} strokes (first: level {fault.First().Level}, {Families.Name(fault.First().Family)} {fault.First().Index}): {fault.Key}");
Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"probe: {result.Strokes.Count} strokes in {result.Elapsed.TotalSeconds:F1} s: {result.StrokesPerSecond:F0} strokes per second on {threads} threads"));
return 0;

// Counts the levels by starting a game runtime on a temporary data folder, so the player's own
// data folder is not used. The count sets the default range and the upper limit of --levels.
static int CountLevels(string assets)
{
    // The level table as the game reads it, in a runtime of its own that plays nothing.
    var data = Directory.CreateTempSubdirectory("linekeeper-probe-");
    try
    {
        // Declared inside the try so that the runtime is disposed before the finally block deletes
        // the folder it was given.
        using var runtime = GameApp.CreateRuntime(AppDirectories.Resolve(assets, data.FullName));
        return GameDataMgr.Instence.LevelInfos.Count;
    }
    finally
    {
        data.Delete(recursive: true);
    }
}

// Returns the exit code for wrong usage, so that callers can report and leave in one statement.
static int Usage(string problem)
{
    Console.Error.WriteLine($"probe: {problem}\n{UsageText}");
    return 2;
}
