using System.Text;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Assets;

/// <summary>
/// Resource files that are there but cannot be used, of every kind the store reads. They share one cause:
/// each file goes through the store's one guard, which names the file and its fault in one line. Texts and
/// templates fail their load with it; a picture, a sound or a material costs that line once and stands in
/// as nothing to draw, nothing to hear, or the default material.
/// </summary>
public sealed class DamagedAssetTests : IDisposable
{
    const string Material = """{ "Tint": [1, 0.5, 0.5, 1], "OutlineWidth": 0.1 }""";
    const string Table = """[ { "id": 1 }, { "id": 2 } ]""";
    const string Box = """{ "name": "Box", "children": [ { "name": "Lid", "position": [0, 1] } ] }""";

    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so every row starts with its
    /// own runtime and the Assert.Single counts on the log see that row's errors alone.
    /// </summary>
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The third column is a fragment matched with Contains, not the whole line. Size limits come
    /// from the store's constants and follow them when they change, but the 4096 a side is typed
    /// out and has to be changed by hand.
    /// </summary>
    public static TheoryData<string, string, string> HostileFiles() => new()
    {
        // file, what is done to it, what the line says is wrong
        { "Art/Pic.png", "empty", "the file is empty" },
        { "Art/Pic.png", "text", "not a PNG image" },
        { "Art/Pic.png", "random bytes", "not a PNG image" },
        { "Art/Pic.png", "cut short", "cut short" },
        { "Art/Pic.png", "a directory", "a directory, not a file" },
        { "Art/Pic.png", "huge", $"more than the {ResourceStore.MaxPictureBytes} a picture may take" },
        { "Art/Pic.png", "a flipped byte", "fails its checksum" },
        { "Art/Pic.png", "a giant header", "100000x100000 pixels, more than the 4096 a side" },
        { "Art/Pic.png", "scrambled pixels", "the image data does not decompress" },
        { "Music/Beep.ogg", "empty", "the file is empty" },
        { "Music/Beep.ogg", "a few bytes", "cut short at byte 0" },
        { "Music/Beep.ogg", "cut short", "cut short" },
        { "Music/Beep.ogg", "random bytes", "neither a WAV nor an OGG file" },
        { "Music/Beep.ogg", "a directory", "a directory, not a file" },
        { "Music/Beep.ogg", "huge", $"more than the {ResourceStore.MaxSoundBytes} a sound may take" },
        { "Music/Beep.wav", "cut short", "cut short: the WAV sound data" },
        { "Music/Beep.wav", "a runaway chunk", "cut short: the WAV file has no format chunk" },
        { "Line.mat", "empty", "the file is empty" },
        { "Line.mat", "cut short", "not valid JSON" },
        { "Line.mat", "random bytes", "not UTF-8 text" },
        { "Line.mat", "a directory", "a directory, not a file" },
        { "Line.mat", "huge", $"more than the {ResourceStore.MaxTextBytes} a material may take" },
        { "Line.mat", "a wrong type", "'OutlineWidth': expected a number" },
        { "Texts/Table.json", "empty", "the file is empty" },
        { "Texts/Table.json", "random bytes", "not UTF-8 text" },
        { "Texts/Table.json", "a directory", "a directory, not a file" },
        { "Texts/Table.json", "huge", $"more than the {ResourceStore.MaxTextBytes} a text may take" },
        { "Things/Box.json", "empty", "the file is empty" },
        { "Things/Box.json", "cut short", "not valid JSON (line 1)" },
        { "Things/Box.json", "random bytes", "not UTF-8 text" },
        { "Things/Box.json", "a directory", "a directory, not a file" },
        { "Things/Box.json", "huge", $"more than the {ResourceStore.MaxTextBytes} a template may take" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_damaged_file_gives_one_line_naming_the_file_and_its_fault(string file, string damage, string problem)
    {
        Place(file, damage);
        var (path, kind) = Resource(file);
        var store = t.Runtime.Resources;

        if (ResourceStore.CanGoWithout(kind))
        {
            var standIn = store.LoadAsset(path, kind);
            Assert.NotNull(standIn);
            // The second load must give the same object, and the single log entry counted next is
            // taken after both loads, so a store that read the file again and complained twice
            // would fail here.
            Assert.Same(standIn, store.LoadAsset(path, kind));
            var line = Assert.Single(t.Runtime.Log.Entries, e => e.Level == LogLevel.Error).Message;
            Assert.StartsWith($"assets/{file}: ", line);
            Assert.Contains(problem, line);
            Assert.DoesNotContain('\n', line);
            switch (standIn)
            {
                case Sprite sprite:
                    Assert.Contains(problem, sprite.Problem);
                    Assert.Equal((0, 0), (sprite.Width, sprite.Height));
                    break;
                case AudioClip clip:
                    Assert.Contains(problem, clip.Problem);
                    Assert.Equal(0f, clip.Length);
                    break;
                case Material material:
                    Assert.Equal((Engine.Rendering.Color.White, 0f), (material.Tint, material.OutlineWidth));
                    break;
            }
        }
        else
        {
            // ThrowsAny accepts classes derived from AssetException, so texts and templates may
            // each throw their own type.
            var first = Assert.ThrowsAny<AssetException>(() => store.LoadAsset(path, kind));
            Assert.StartsWith($"assets/{file}: ", first.Message);
            Assert.Contains(problem, first.Message);
            Assert.DoesNotContain('\n', first.Message);
            Assert.Equal($"assets/{file}", first.File);
            // Asked again, it fails the same way; the store logs nothing itself, the caller decides.
            Assert.Equal(first.Message, Assert.ThrowsAny<AssetException>(() => store.LoadAsset(path, kind)).Message);
            Assert.DoesNotContain(t.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
        }
        Assert.Equal(0, t.Runtime.Scenes.LiveCount);
    }

    /// <summary>
    /// The control for the damage cases: if the undamaged bytes did not load without an error, a
    /// fault reported above could come from the sample and not from the damage.
    /// </summary>
    [Theory]
    [InlineData("Art/Pic.png")]
    [InlineData("Music/Beep.ogg")]
    [InlineData("Music/Beep.wav")]
    [InlineData("Line.mat")]
    [InlineData("Texts/Table.json")]
    [InlineData("Things/Box.json")]
    public void The_same_files_whole_load_as_they_are(string file)
    {
        Place(file, "whole");
        var (path, kind) = Resource(file);

        var asset = t.Runtime.Resources.LoadAsset(path, kind);

        switch (asset)
        {
            case Sprite sprite:
                Assert.Equal((24, 16, null), (sprite.Width, sprite.Height, sprite.Problem));
                break;
            case AudioClip clip:
                Assert.Equal(0.5f, clip.Length, 3);
                Assert.Null(clip.Problem);
                break;
            case Material material:
                Assert.Equal(0.1f, material.OutlineWidth);
                break;
            case TextAsset text:
                Assert.Equal(Table, text.Text);
                break;
            case Template template:
                Assert.NotNull(template.Instantiate().Transform.Find("Lid"));
                break;
            default:
                // Without this branch a null or an unexpected type would match no case and the
                // test would pass unchecked.
                Assert.Fail($"{file} loaded as {asset}");
                break;
        }
        Assert.DoesNotContain(t.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Sprite", "Art/Missing", "no picture at 'Art/Missing'; the picture is left out")]
    [InlineData("Clip", "Music/Missing", "no sound at 'Music/Missing'; the sound stays silent")]
    [InlineData("Material", "Missing", "no material at 'Missing'; the default material is used")]
    public void A_template_naming_a_missing_picture_sound_or_material_is_built_without_it(string field, string path, string line)
    {
        t.Runtime.Components.Register<Holder>();
        // With two dollar signs, single braces are plain JSON and double ones are filled in: the
        // first row gives "Sprite": "Art/Missing". Nothing is written at that path, which makes it
        // missing.
        t.WriteAsset("Things/Holder.json", $$"""{ "name": "Holder", "components": [ { "type": "Holder", "{{field}}": "{{path}}" } ], "children": [ { "name": "Rest" } ] }""");

        var first = t.Runtime.Resources.LoadTemplate("Things/Holder")!.Instantiate();
        // A second load and instance, so that the single error asserted below proves the line is
        // not repeated for each copy.
        t.Runtime.Resources.LoadTemplate("Things/Holder")!.Instantiate();

        Assert.NotNull(first.Transform.Find("Rest"));
        var holder = first.GetComponent<Holder>()!;
        Assert.Equal(field == "Sprite", holder.Sprite is { Problem: not null, Width: 0 });
        Assert.Equal(field == "Clip", holder.Clip is { Problem: not null, Length: 0 });
        Assert.Equal(field == "Material", holder.Material is { OutlineWidth: 0 });
        var error = Assert.Single(t.Runtime.Log.Entries, e => e.Level == LogLevel.Error).Message;
        // For a missing resource the line names the template and the object that asked for it,
        // whereas a damaged picture is reported under its own file name.
        Assert.Equal($"assets/Things/Holder.json: Holder: {line}", error);
    }

    [Fact]
    public void A_template_naming_a_damaged_picture_is_built_with_a_stand_in_that_names_the_fault()
    {
        t.Runtime.Components.Register<Holder>();
        Directory.CreateDirectory(Path.Combine(t.AssetsRoot, "Art"));
        File.WriteAllText(Path.Combine(t.AssetsRoot, "Art/Pic.png"), "not a picture");
        t.WriteAsset("Things/Holder.json", """{ "name": "Holder", "components": [ { "type": "Holder", "Sprite": "Art/Pic" } ] }""");

        var holder = t.Runtime.Resources.LoadTemplate("Things/Holder")!.Instantiate().GetComponent<Holder>()!;

        // Problem carries the bare fault; the log line adds the file in front and the consequence
        // behind.
        Assert.Equal("not a PNG image", holder.Sprite!.Problem);
        Assert.Equal("assets/Art/Pic.png: not a PNG image; the picture is left out", Assert.Single(t.Runtime.Log.Entries, e => e.Level == LogLevel.Error).Message);
    }

    [Fact]
    public void A_scene_file_that_is_a_directory_or_not_text_names_itself()
    {
        Directory.CreateDirectory(Path.Combine(t.AssetsRoot, "Scenes", "Hollow.json"));
        Directory.CreateDirectory(Path.Combine(t.AssetsRoot, "Scenes"));
        File.WriteAllBytes(Path.Combine(t.AssetsRoot, "Scenes", "Noise.json"), AssetBytes.Random(100));

        // Assert.Throws wants exactly TemplateException, not a derived class, and the whole
        // message is compared.
        Assert.Equal("assets/Scenes/Hollow.json: a directory, not a file", Assert.Throws<TemplateException>(() => t.Runtime.SceneLoader.LoadScene("Hollow")).Message);
        Assert.Equal("assets/Scenes/Noise.json: not UTF-8 text", Assert.Throws<TemplateException>(() => t.Runtime.SceneLoader.LoadScene("Noise")).Message);
    }

    /// <summary>Writes <paramref name="file"/> whole, or with the damage named.</summary>
    void Place(string file, string damage)
    {
        var full = Path.Combine(t.AssetsRoot, file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var whole = Whole(file);
        switch (damage)
        {
            case "whole":
                File.WriteAllBytes(full, whole);
                break;
            case "empty":
                File.WriteAllBytes(full, []);
                break;
            case "text":
                File.WriteAllText(full, "hello, I am not what my name says\n");
                break;
            case "random bytes":
                File.WriteAllBytes(full, AssetBytes.Random(4096));
                break;
            case "cut short":
                // Half of the 49-byte material is 24 bytes, which ends inside the Tint array after
                // the second 0.5, so the JSON never closes.
                File.WriteAllBytes(full, whole[..(whole.Length / 2)]);
                break;
            case "a directory":
                Directory.CreateDirectory(full);
                break;
            case "huge":
                using (var stream = File.Create(full))
                {
                    // Sparse: no disk is spent on it.
                    stream.Write(whole);
                    // One byte over the larger of the two limits serves every kind. The text limit
                    // is not in the Max, so the text, material and template rows rely on it being
                    // no greater than this.
                    stream.SetLength(Math.Max(ResourceStore.MaxSoundBytes, ResourceStore.MaxPictureBytes) + 1);
                }
                break;
            case "a flipped byte":
                // A PNG ends with a 12-byte IEND chunk, and the 4 bytes before it are the previous
                // chunk's checksum. The 20th byte from the end therefore lies in that chunk's
                // data, and flipping one bit there makes the stored checksum wrong.
                whole[^20] ^= 0x40;
                File.WriteAllBytes(full, whole);
                break;
            case "a giant header":
                File.WriteAllBytes(full, AssetBytes.PngSaying(whole, 100000, 100000));
                break;
            case "scrambled pixels":
                File.WriteAllBytes(full, AssetBytes.PngWithScrambledPixels(whole));
                break;
            case "a few bytes":
                // Six bytes: the Ogg page mark, version 0 and the first-page flag. That is enough
                // to be recognised as OGG, but a page header takes at least 27 bytes, so the page
                // starting at byte 0 is incomplete.
                File.WriteAllBytes(full, "OggS\0\u0002"u8.ToArray());
                break;
            // The size is little-endian 0xFFFFFFF0, about 4.29 billion, or -16 if read as a signed
            // number. The sample's own chunks follow from byte 12, yet skipping the LIST chunk by
            // its stated size passes over them, hence the missing format chunk.
            case "a runaway chunk":
                // A chunk whose size points far past the end, before any format chunk.
                File.WriteAllBytes(full, [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, .. "LIST"u8, 0xF0, 0xFF, 0xFF, 0xFF, .. whole[12..]]);
                break;
            case "a wrong type":
                File.WriteAllText(full, """{ "OutlineWidth": "wide" }""");
                break;
            default:
                // A misspelt damage name in a row fails here instead of leaving the file
                // unwritten.
                throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Both JSON kinds share an extension, so the Texts/ folder decides between them. Resource
    /// makes the same choice, and the two must stay in step.
    /// </summary>
    static byte[] Whole(string file) => Path.GetExtension(file) switch
    {
        ".png" => AssetBytes.Png(24, 16),
        ".ogg" => AssetBytes.Ogg(22050, 0.5f),
        ".wav" => AssetBytes.Wav(0.5f),
        ".mat" => Encoding.UTF8.GetBytes(Material),
        _ => Encoding.UTF8.GetBytes(file.StartsWith("Texts/", StringComparison.Ordinal) ? Table : Box),
    };

    /// <summary>
    /// Art/Pic.png becomes Art/Pic with Sprite. Both Beep files become Music/Beep, so a case should
    /// place just one of them. A template is asked for as GameObject, though what comes back is a
    /// Template.
    /// </summary>
    static (string Path, Type Kind) Resource(string file)
    {
        var path = System.IO.Path.ChangeExtension(file, null);
        return (path, System.IO.Path.GetExtension(file) switch
        {
            ".png" => typeof(Sprite),
            ".ogg" or ".wav" => typeof(AudioClip),
            ".mat" => typeof(Material),
            _ => file.StartsWith("Texts/", StringComparison.Ordinal) ? typeof(TextAsset) : typeof(GameObject),
        });
    }
}

/// <summary>A component that holds one resource of each kind the game can go without.</summary>
public sealed class Holder : Behaviour
{
    /// <summary>
    /// These field names are also the JSON keys in the templates above and the first column of the
    /// missing-resource rows, so a rename has to reach all three.
    /// </summary>
    public Sprite? Sprite;
    public AudioClip? Clip;
    public Material? Material;
}
