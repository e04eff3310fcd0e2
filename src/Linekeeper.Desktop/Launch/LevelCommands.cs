using System.Globalization;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Level;
using Linekeeper.Game.Sharing;

namespace Linekeeper.Desktop.Launch;

/// <summary>
/// The command line's level files and codes: print a shipped level as a file, print a level's code, keep a file's or
/// a code's level in the data directory. Whatever is refused is one line on the error writer and exit code 2, and
/// nothing is saved.
/// </summary>
internal static class LevelCommands
{
    const string Prefix = "linekeeper: ";

    public static int Run(LevelCommand command, Runtime runtime, TextWriter output, TextWriter errors)
    {
        var assets = runtime.Directories.AssetsRoot;
        if (command.ExportLevel is { } id)
        {
            if (ShippedLevelExport.TryExport(id, assets, out var problem) is not { } level)
                return Refuse(errors, "--export-level " + id.ToString(CultureInfo.InvariantCulture), null, problem);
            output.Write(LevelFile.WriteText(level));
            return ExitCodes.Ok;
        }
        if (command.ExportLevelCode is { } source)
            return ExportCode(source, assets, output, errors);
        var store = new LevelStore(runtime.Directories.Persistent, assets);
        if (command.ImportLevel is { } file)
        {
            if (ReadFile(file, out var problem) is not { } bytes)
                return Refuse(errors, "--import-level", file, problem);
            return Kept(store.Import(bytes), "--import-level", file, output, errors);
        }
        if (command.ImportLevelCode is { } code)
        {
            if (LevelCode.Decode(code, out var problem) is not { } level)
                return Refuse(errors, "--import-level-code", null, problem);
            return Kept(store.Import(level), "--import-level-code", null, output, errors);
        }
        return ExitCodes.Ok;
    }

    /// <summary>The level file <paramref name="file"/>, checked; null and one line saying why when it cannot be used.</summary>
    public static LevelDocument? ReadLevel(string file, out string problem)
    {
        if (ReadFile(file, out problem) is not { } bytes)
            return null;
        return LevelFile.TryRead(bytes, out problem);
    }

    static int ExportCode(string source, string assets, TextWriter output, TextWriter errors)
    {
        // A plain number names a shipped level; anything else is a file, so a file named "3" is written "./3".
        var isNumber = int.TryParse(source, NumberStyles.None, CultureInfo.InvariantCulture, out var id);
        var level = isNumber ? ShippedLevelExport.TryExport(id, assets, out var problem) : ReadLevel(source, out problem);
        var option = isNumber ? "--export-level-code " + id.ToString(CultureInfo.InvariantCulture) : "--export-level-code";
        var typed = isNumber ? null : source;
        if (level is null)
            return Refuse(errors, option, typed, problem);
        // Shared only once it is seen to be won: the code's taker replays the same stroke.
        var played = LevelPlayer.PlayClearCheck(level, assets);
        if (!played.Won)
            return Refuse(errors, option, typed, played.Fault ?? $"its winning stroke does not win it ({(played.Verdict == LevelVerdict.Lost ? "the level is lost" : "no verdict")})");
        if (LevelCode.Encode(level, out problem) is not { } code)
            return Refuse(errors, option, typed, problem);
        output.WriteLine(code);
        return ExitCodes.Ok;
    }

    static byte[]? ReadFile(string file, out string problem)
    {
        problem = "";
        if (!File.Exists(file))
        {
            problem = Directory.Exists(file) ? "a directory, not a level file" : "no such file";
            return null;
        }
        // One byte over the limit is enough to know the file is too large.
        var bytes = BoundedFile.Read(file, EditorLimits.MaxFileBytes + 1, out var readProblem);
        if (bytes is null)
        {
            problem = readProblem ?? "it cannot be read";
            return null;
        }
        return bytes;
    }

    static int Kept(StoreResult result, string option, string? typed, TextWriter output, TextWriter errors)
    {
        if (!result.Ok)
            return Refuse(errors, option, typed, result.Problem!);
        output.WriteLine(result.Id);
        return ExitCodes.Ok;
    }

    static int Refuse(TextWriter errors, string option, string? typed, string problem)
    {
        var what = typed is null ? option : $"{option} {Echo.Quote(typed)}";
        errors.WriteLine(Prefix + what + ": " + problem.ReplaceLineEndings(" "));
        return ExitCodes.Usage;
    }
}
