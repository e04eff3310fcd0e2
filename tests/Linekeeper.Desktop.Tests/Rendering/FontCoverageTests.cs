using System.Text.Json;
using Linekeeper.Desktop.Rendering.Text;

namespace Linekeeper.Desktop.Tests.Rendering;

/// <summary>
/// The bundled fonts are subsets: a character left out draws as a blank. Every text the game ships must
/// be covered, in both faces, so a new text in a template or a table fails here until the fonts are rebuilt
/// (tools/fonts/subset_fonts.py).
/// </summary>
public sealed class FontCoverageTests
{
    static readonly string Assets = CheckoutAssets();

    public static TheoryData<string> Faces => [FontLibrary.RegularPath, FontLibrary.BoldPath];

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_shipped_text_has_its_glyphs(string face)
    {
        var font = FontFile.Read(File.ReadAllBytes(Path.Combine(Assets, face)));
        var texts = ShippedTexts().ToList();
        Assert.Contains(texts, t => t.Text.Contains('关'));
        // A subset really lacks what the game never shows, so a gap would be seen.
        Assert.Equal(['龘'], font.Missing("Play 龘"));

        var missing = texts
            .SelectMany(t => font.Missing(t.Text).Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in \"{t.Text}\" ({t.Source})"))
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, $"{face} lacks:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_fonts_are_one_face_each_with_the_licence_beside_them()
    {
        foreach (var face in new[] { FontLibrary.RegularPath, FontLibrary.BoldPath })
        {
            var font = FontFile.Read(File.ReadAllBytes(Path.Combine(Assets, face)));
            Assert.Equal(1000, font.UnitsPerEm);
            // Ascender to descender of this face, what the em conversion of label sizes rests on.
            Assert.InRange(font.HeightPerEm, 1.3f, 1.6f);
        }
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(Assets, "Fonts", "OFL.txt")));
    }

    [Fact]
    public void A_font_collection_or_a_cut_file_is_refused_with_a_reason()
    {
        var collection = new byte[64];
        "ttcf"u8.CopyTo(collection);
        var real = File.ReadAllBytes(Path.Combine(Assets, FontLibrary.RegularPath));

        Assert.Contains("collection", Assert.Throws<InvalidDataException>(() => FontFile.Read(collection)).Message);
        Assert.Throws<InvalidDataException>(() => FontFile.Read(real.AsSpan(0, 200)));
        Assert.Throws<InvalidDataException>(() => FontFile.Read("not a font at all"u8));
    }

    /// <summary>Label texts of every template, every string of the tables, and what the code writes into labels.</summary>
    static IEnumerable<(string Text, string Source)> ShippedTexts()
    {
        yield return ("关卡：0123456789", "the level label");
        foreach (var file in Directory.EnumerateFiles(Assets, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var source = Path.GetRelativePath(Assets, file);
            var isTable = Path.GetFileName(Path.GetDirectoryName(file)) == "Jsons";
            foreach (var text in isTable ? AllStrings(doc.RootElement) : LabelTexts(doc.RootElement))
                yield return (text, source);
        }
    }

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
        JsonValueKind.Object => e.EnumerateObject().SelectMany(p => AllStrings(p.Value)),
        JsonValueKind.Array => e.EnumerateArray().SelectMany(AllStrings),
        _ => [],
    };

    /// <summary>The checkout's own assets, not the copy beside the tests, so a text added since the last build counts.</summary>
    static string CheckoutAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("no checkout above " + AppContext.BaseDirectory);
    }
}
