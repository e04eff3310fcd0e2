using System.Text.Json;

namespace Linekeeper.Engine.Assets;

/// <summary>
/// A resource file that exists but cannot be used (empty, cut short, of the wrong kind, too large, a directory,
/// unreadable, malformed). The message is one line that starts with the file as messages show it.
/// </summary>
public class AssetException(string file, string problem, Exception? inner = null)
    : Exception($"{file}: {problem}", inner)
{
    /// <summary>The file, relative to the folder that holds the assets ("assets/UI/Canvas.json").</summary>
    public string File { get; } = file;

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; } = problem;

    /// <summary>A JSON parse error as a short problem: "not valid JSON (line 3): …", without the parser's own position suffix.</summary>
    public static string NotValidJson(JsonException e)
    {
        var what = e.Message;
        var suffix = what.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (suffix > 0)
            what = what[..suffix];
        var where = e.LineNumber is { } line ? $" (line {line + 1})" : "";
        return $"not valid JSON{where}: {what.TrimEnd('.', ' ')}";
    }
}
