using Linekeeper.Desktop.Rendering.Text;

namespace Linekeeper.Desktop.Tests.Rendering;

/// <summary>
/// The bundled fonts are subsets: a character left out draws as a blank. Every text the game can show, in
/// both languages, must be covered in both faces, so a new text in a template, a table, the Chinese table or
/// the code fails here until the fonts are rebuilt (tools/fonts/subset_fonts.py).
/// </summary>
public sealed class FontCoverageTests
{
    static readonly string Assets = ShownTexts.Assets;

    public static TheoryData<string> Faces => [FontLibrary.RegularPath, FontLibrary.BoldPath];

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_shipped_text_has_its_glyphs(string face)
    {
        var font = FontFile.Read(File.ReadAllBytes(Path.Combine(Assets, face)));
        var texts = ShownTexts.All().ToList();
        Assert.Contains(texts, t => t.Text.Contains("关卡", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Text == "Reward in {0} s");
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
}
