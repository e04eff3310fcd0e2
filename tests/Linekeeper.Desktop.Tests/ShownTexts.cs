using System.Text.Json;
using System.Text.RegularExpressions;

namespace Linekeeper.Desktop.Tests;

/// <summary>
/// The texts the game can show, gathered from where they are written rather than listed again: label texts of
/// every template, the texts of the tables, the English texts the code hands to the lookup, the stand-in host's
/// own text, and the Chinese table. Read from the checkout, so a text added since the last build counts.
/// </summary>
internal static partial class ShownTexts
{
    public static readonly string Checkout = FindCheckout();

    public static string Assets => Path.Combine(Checkout, "assets");

    public static string ChineseTableFile => Path.Combine(Assets, "Jsons", "Lang", "zh.json");

    /// <summary>Every English text shown to the player, with where it comes from.</summary>
    public static IEnumerable<(string Text, string Source)> English()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Assets, "UI"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var text in LabelTexts(doc.RootElement))
                yield return (text, Path.GetRelativePath(Assets, file));
        }
        foreach (var (table, fields) in new[] { ("LevelInfo", new[] { "levelText", "winText" }), ("LineColorInfo", new[] { "colorName" }) })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "Jsons", table + ".json")));
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                foreach (var field in fields)
                    yield return (row.GetProperty(field).GetString()!, $"Jsons/{table}.json {field}");
            }
        }
        foreach (var (text, source) in CodeTexts())
            yield return (text, source);
        yield return (Desktop.Host.HostSettings.Default.AgeText, "the stand-in host's age text");
    }

    /// <summary>The English texts and formats that the code under src/ passes to Loc.T, Loc.Format and a panel's SetFormat.</summary>
    public static IEnumerable<(string Text, string Source)> CodeTexts()
    {
        var src = Path.Combine(Checkout, "src");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                continue;
            foreach (Match m in LookupCall().Matches(File.ReadAllText(file)))
                yield return (Regex.Unescape(m.Groups["text"].Value), Path.GetRelativePath(Checkout, file));
        }
    }

    /// <summary>The Chinese table, English to Chinese.</summary>
    public static Dictionary<string, string> Chinese() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(ChineseTableFile))!;

    /// <summary>Every character the fonts must draw: the English texts, every other string of the tables, and both sides of the Chinese table.</summary>
    public static IEnumerable<(string Text, string Source)> All()
    {
        foreach (var text in English())
            yield return text;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Assets, "Jsons"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var text in AllStrings(doc.RootElement))
                yield return (text, Path.GetRelativePath(Assets, file));
        }
        yield return ("0123456789/:", "numbers and counters the code writes");
    }

    [GeneratedRegex("""(?:\bLoc\.(?:T|Format)\(|\bSetFormat\((?:[^;"]|"(?:[^"\\\n]|\\.)*")*?,)\s*"(?<text>(?:[^"\\\n]|\\.)*)"\s*[,)]""")]
    private static partial Regex LookupCall();

    static IEnumerable<string> LabelTexts(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "Label"
                && e.TryGetProperty("Text", out var text) && text.ValueKind == JsonValueKind.String)
                yield return text.GetString()!;
            foreach (var p in e.EnumerateObject())
            {
                foreach (var t in LabelTexts(p.Value))
                    yield return t;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                foreach (var t in LabelTexts(item))
                    yield return t;
            }
        }
    }

    static IEnumerable<string> AllStrings(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => [e.GetString()!],
        JsonValueKind.Object => e.EnumerateObject().SelectMany(p => AllStrings(p.Value).Prepend(p.Name)),
        JsonValueKind.Array => e.EnumerateArray().SelectMany(AllStrings),
        _ => [],
    };

    static string FindCheckout()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("no checkout above " + AppContext.BaseDirectory);
    }
}
