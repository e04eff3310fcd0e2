/*
 * Checks resource paths from two sides. One test scans the game's source text with regular
 * expressions and compares the paths it finds with the CodePaths list; the others load paths from
 * that list, the data tables, the panel classes and the assets folder. Loading goes through
 * AssertLoads, which calls Load and then requires an error-free log, except for templates placed
 * in others, which are only looked up. Most theories take one path per row and build a new runtime
 * for it, so one bad resource does not hide the rest.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Content;

/// <summary>
/// Every resource the game asks for is shipped and loads through the resource store: the fixed paths in the
/// code (kept here and checked against the source, both ways), the ones the tables build for every row, a
/// template per panel class, every template file and every template placed inside another.
/// </summary>
public sealed partial class ResourcePathTests
{
    /// <summary>The paths the code names outright, with the kind it loads them as.</summary>
    static readonly (string Path, Kind Kind)[] CodePaths =
    [
        ("LevelObj/deadAnimObj", Kind.Template),
        ("LevelObj/Ground", Kind.Template),
        ("LevelObj/Rock", Kind.Template),
        ("LevelObj/Pebble", Kind.Template),
        ("LevelObj/Ball", Kind.Template),
        ("LevelObj/BowlingBall", Kind.Template),
        ("LevelObj/SpikeBall", Kind.Template),
        ("LevelObj/Crate", Kind.Template),
        ("LevelObj/Bee", Kind.Template),
        ("LevelObj/Monster", Kind.Template),
        ("LevelObj/Fire", Kind.Template),
        ("LevelObj/Spikes", Kind.Template),
        ("LevelObj/Human", Kind.Template),
        ("LevelObj/HumanLieDown", Kind.Template),
        ("LevelObj/BallKid", Kind.Template),
        ("LevelObj/Dog", Kind.Template),
        ("LevelObj/Police", Kind.Template),
        ("LevelObj/Robber", Kind.Template),
        ("LevelObj/Phone", Kind.Template),
        ("LevelObj/Flag", Kind.Template),
        ("LevelObj/Cake", Kind.Template),
        ("LevelObj/Apple", Kind.Template),
        ("LevelObj/BlackHole", Kind.Template),
        ("LevelObj/Tick", Kind.Template),
        ("LevelObj/Cross", Kind.Template),
        ("UI/Canvas", Kind.Template),
        ("UI/EventSystem", Kind.Template),
        ("Music/BK/StartBgm", Kind.Audio),
        ("Music/BK/InGameBgm", Kind.Audio),
        ("Music/Sound/win", Kind.Audio),
        ("Music/Sound/fail", Kind.Audio),
        ("Music/Sound/Dead", Kind.Audio),
        ("Line", Kind.Material),
        ("Jsons/LevelInfo", Kind.Text),
        ("Jsons/LineColorInfo", Kind.Text),
        ("Jsons/Lang/zh", Kind.Text),
        ("BeginScene", Kind.Scene),
        ("GameScene", Kind.Scene),
    ];

    /// <summary>Folders the code appends a name to; the names come from the tables, the panel classes or the calls below.</summary>
    static readonly string[] BuiltPrefixes = ["Level/", "TipImage/", "LineColorImage/", "UI/Panel/", "Music/BK/", "Music/Sound/"];

    /// <summary>
    /// Public because public theory methods take it as a parameter. Load picks the way of loading
    /// by it: templates and scenes are built and stepped, the other kinds are only fetched as an
    /// asset of the matching type.
    /// </summary>
    public enum Kind
    {
        Template,
        Sprite,
        Audio,
        Material,
        Text,
        Scene,
    }

    /// <summary>
    /// Captures a whole quoted string that starts with a known folder. The part after the slash may
    /// be empty, so "Level/" matches as a bare prefix. An interpolated path is captured with its
    /// braces and would be reported as unlisted.
    /// </summary>
    [GeneratedRegex("\"((?:Level|LevelObj|UI|TipImage|LineColorImage|Music|Jsons|Scenes)/[^\"]*)\"")]
    private static partial Regex FolderLiteral();

    /// <summary>
    /// Takes only a name written as a literal first argument; a track passed in a variable is not
    /// seen here.
    /// </summary>
    [GeneratedRegex("(?:PlayBkMusic|MusicMgr\\.ReadAhead)\\(\"([^\"]+)\"")]
    private static partial Regex TrackCall();

    [GeneratedRegex("PlaySound\\(\"([^\"]+)\"")]
    private static partial Regex SoundCall();

    /// <summary>
    /// Matches a scene named in a LoadScene or LoadSceneAsync call, or assigned to FirstScene.
    /// </summary>
    [GeneratedRegex("(?:LoadScene(?:Async)?\\(|FirstScene = )\"([^\"]+)\"")]
    private static partial Regex SceneName();

    /// <summary>
    /// Finds names without a slash, as in a generic Load call for "Line". Paths with a folder are
    /// left to FolderLiteral.
    /// </summary>
    [GeneratedRegex("Load(?:Async)?<\\w+>\\(\"([^\"/]+)\"")]
    private static partial Regex TopLevelLoad();

    public static TheoryData<string, Kind> CodePathData()
    {
        var data = new TheoryData<string, Kind>();
        foreach (var (path, kind) in CodePaths)
            data.Add(path, kind);
        return data;
    }

    /// <summary>
    /// Keeps CodePaths honest: a path added to the code but not to the list fails, and so does a
    /// listed path the code has dropped. When the game loads something new by a literal path, add
    /// it to the list with its kind.
    /// </summary>
    [Fact]
    public void The_list_of_code_paths_matches_the_source()
    {
        // Ordinal comparison makes a difference in case count as a different path, whatever the
        // file system would accept.
        var listed = CodePaths.Select(p => p.Path).ToHashSet(StringComparer.Ordinal);
        var found = new HashSet<string>(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var (file, line) in SourceLines())
        {
            foreach (Match m in FolderLiteral().Matches(line))
            {
                var path = m.Groups[1].Value;
                // A trailing slash means the code appends a name at run time. Such a prefix can't
                // be loaded itself, so it only has to be one of BuiltPrefixes.
                if (path.EndsWith('/'))
                {
                    if (!BuiltPrefixes.Contains(path))
                        problems.Add($"{file}: \"{path}\" + name is a folder this test does not walk");
                }
                else
                {
                    found.Add(path);
                }
            }
            // These calls pass a bare name, so the folder is put in front to match the list:
            // PlaySound("win") becomes Music/Sound/win.
            foreach (Match m in TrackCall().Matches(line))
                found.Add("Music/BK/" + m.Groups[1].Value);
            foreach (Match m in SoundCall().Matches(line))
                found.Add("Music/Sound/" + m.Groups[1].Value);
            foreach (Match m in SceneName().Matches(line))
                found.Add(m.Groups[1].Value);
            foreach (Match m in TopLevelLoad().Matches(line))
                found.Add(m.Groups[1].Value);
        }
        // Two set differences: found but not listed, then listed but not found. All problems are
        // gathered first, so one run shows them together.
        problems.AddRange(found.Except(listed).Select(p => $"the code loads \"{p}\", which this test does not check"));
        problems.AddRange(listed.Except(found).Select(p => $"\"{p}\" is listed here but no longer named in the code"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(CodePathData))]
    public void Every_path_the_code_names_loads(string path, Kind kind)
    {
        using var t = new GameTestRuntime();
        AssertLoads(t, path, kind, "the code");
    }

    [Fact]
    public void Every_table_row_names_resources_that_load()
    {
        using var t = new GameTestRuntime();
        var data = GameDataMgr.Instence;
        // With an empty table the loops below would check nothing and pass.
        Assert.NotEmpty(data.LevelInfos);
        Assert.NotEmpty(data.LineColorInfos);
        foreach (var level in data.LevelInfos)
        {
            AssertLoads(t, "Level/" + level.levelName, Kind.Template, $"level {level.id}");
            AssertLoads(t, "TipImage/" + level.tipImageName, Kind.Sprite, $"level {level.id}");
        }
        foreach (var colour in data.LineColorInfos)
            AssertLoads(t, "LineColorImage/" + colour.imgName, Kind.Sprite, $"colour {colour.colorId}");
    }

    public static TheoryData<string> PanelClasses()
    {
        var data = new TheoryData<string>();
        // Abstract panels are left out, since only a concrete class needs a template. The name
        // serves twice: as the end of the template's path and to find the type again in the test.
        foreach (var type in typeof(BasePanel).Assembly.GetTypes().Where(x => x.IsSubclassOf(typeof(BasePanel)) && !x.IsAbstract).OrderBy(x => x.Name))
            data.Add(type.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PanelClasses))]
    public void Every_panel_class_has_a_template_that_carries_it(string panelClass)
    {
        using var t = new GameTestRuntime();
        var root = AssertLoads(t, "UI/Panel/" + panelClass, Kind.Template, panelClass);
        var type = typeof(BasePanel).Assembly.GetTypes().Single(x => x.Name == panelClass && x.IsSubclassOf(typeof(BasePanel)));
        // Looks at the root object only; a panel component on a child doesn't count. The root
        // can't be null here, because Load has already asserted that the template exists.
        Assert.True(root!.GetComponent(type) is not null, $"\"UI/Panel/{panelClass}\" does not carry a {panelClass} on its root");
    }

    public static TheoryData<string> TemplateFiles()
    {
        var data = new TheoryData<string>();
        foreach (var path in AssetJson().Where(p => !IsDataFolder(p)))
            data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(TemplateFiles))]
    public void Every_template_file_instantiates_in_a_fresh_runtime(string path)
    {
        using var t = new GameTestRuntime();
        AssertLoads(t, path, Kind.Template, "the assets folder");
    }

    [Fact]
    public void Every_template_placed_inside_another_exists()
    {
        using var t = new GameTestRuntime();
        var problems = new List<string>();
        var seen = 0;
        // Leaves out less than IsDataFolder does: files under Scenes and StreamingAssets stay in,
        // so a template placed by a scene is checked too.
        foreach (var path in AssetJson().Where(p => !p.StartsWith("Jsons/", StringComparison.Ordinal) && !p.StartsWith("Solutions/", StringComparison.Ordinal)))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(t.Runtime.Resources.Root, path + ".json")));
            // The walk is lazy and reads from the parsed document, so it has to finish before the
            // document is disposed at the end of this pass.
            foreach (var inner in PlacedTemplates(doc.RootElement))
            {
                seen++;
                if (t.Runtime.Resources.LoadTemplate(inner) is null)
                    problems.Add($"{path} places \"{inner}\", which is not a template");
            }
        }
        Assert.True(seen > 0, "no template places another: the walk found nothing to check");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Loads the resource and, for a template, builds it, with no error logged on the way; returns the built root.</summary>
    static Engine.Scene.GameObject? AssertLoads(GameTestRuntime t, string path, Kind kind, string owner)
    {
        // Must come before the log is read, since building and stepping can log errors too. The
        // whole log of the runtime is then checked, so an error from its start-up counts as well.
        var root = Load(t, path, kind, owner);
        // A picture, sound or material that is missing or damaged is left out with an error line, not a failure.
        var errors = t.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"{owner}: \"{path}\" logged errors:\n{string.Join("\n", errors)}");
        return root;
    }

    /// <summary>
    /// Loads one resource by its kind and fails with the owner's name if it is missing. Only a
    /// template returns an object, its built root; the other kinds return null on success.
    /// </summary>
    static Engine.Scene.GameObject? Load(GameTestRuntime t, string path, Kind kind, string owner)
    {
        var store = t.Runtime.Resources;
        switch (kind)
        {
            case Kind.Template:
                var template = store.LoadTemplate(path);
                Assert.True(template is not null, $"{owner}: no template at \"{path}\"");
                var root = template.Instantiate();
                // Faults in a built object may show only once it runs, so two frames pass before
                // LastFailure is checked.
                t.Step(2);
                Assert.True(t.Runtime.LastFailure is null, $"{owner}: \"{path}\" failed once built: {t.Runtime.LastFailure}");
                return root;
            case Kind.Scene:
                t.Runtime.SceneLoader.LoadScene(path);
                t.Step(2);
                Assert.True(t.Runtime.LastFailure is null, $"{owner}: scene \"{path}\" failed once loaded: {t.Runtime.LastFailure}");
                return null;
            default:
                // Template and Scene have returned above, so the last arm is reached only by Text.
                var type = kind switch
                {
                    Kind.Sprite => typeof(Sprite),
                    Kind.Audio => typeof(AudioClip),
                    Kind.Material => typeof(Material),
                    _ => typeof(TextAsset),
                };
                Assert.True(store.LoadAsset(path, type) is not null, $"{owner}: no {kind} at \"{path}\"");
                return null;
        }
    }

    /// <summary>
    /// Walks objects and arrays to any depth and yields the string value of each property called
    /// "template". For {"template":"LevelObj/Tick"} it yields LevelObj/Tick, and the walk into that
    /// string then ends, as it is neither object nor array. A "template" property holding an object
    /// isn't yielded itself, but its contents are searched.
    /// </summary>
    static IEnumerable<string> PlacedTemplates(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.Name == "template" && p.Value.ValueKind == JsonValueKind.String)
                    yield return p.Value.GetString()!;
                foreach (var inner in PlacedTemplates(p.Value))
                    yield return inner;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                foreach (var inner in PlacedTemplates(item))
                    yield return inner;
            }
        }
    }

    /// <summary>Resource paths of every JSON file under the assets folder.</summary>
    static IEnumerable<string> AssetJson()
    {
        // Turns Level/Level1.json under the root into Level/Level1, the form the resource store
        // takes. Backslashes become slashes and the order is ordinal, so the paths come out alike
        // on each platform.
        var root = AppDirectories.FindAssetsRoot();
        return Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
    }

    /// <summary>Tables, scenes, streaming data and solution strokes are JSON but not object templates.</summary>
    static bool IsDataFolder(string path) =>
        path.StartsWith("Jsons/", StringComparison.Ordinal) || path.StartsWith("Scenes/", StringComparison.Ordinal)
        || path.StartsWith("StreamingAssets/", StringComparison.Ordinal) || path.StartsWith("Solutions/", StringComparison.Ordinal);

    /// <summary>Lines of the game's code, doc and line comments left out.</summary>
    static IEnumerable<(string File, string Line)> SourceLines()
    {
        // The source is looked for beside the assets folder, under src, so this needs a full
        // source tree. The obj and bin folders are skipped, because C# files there are build
        // output and not the game's own code.
        var src = Path.Combine(Path.GetDirectoryName(AppDirectories.FindAssetsRoot())!, "src", "Linekeeper.Game");
        var files = Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
        // Without this, a scan of no files would show up only as a long list of paths no longer
        // named in the code.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            foreach (var line in File.ReadLines(file))
            {
                // Drops a line only when it begins with two slashes; a path quoted after code on
                // the same line still counts as named.
                if (!line.TrimStart().StartsWith("//", StringComparison.Ordinal))
                    yield return (Path.GetRelativePath(src, file), line);
            }
        }
    }
}
