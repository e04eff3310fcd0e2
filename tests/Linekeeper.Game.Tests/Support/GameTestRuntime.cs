using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Tests.Support;

/// <summary>
/// A fresh game runtime for one test: the real assets folder (or a temporary one holding only the files a
/// test gives), a temporary persistent directory, and frames of 1/60 s. Everything is deleted on Dispose.
/// </summary>
public sealed class GameTestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string UserFileName = "UserData.json";

    readonly DirectoryInfo root;

    /// <summary>Over the shipped assets.</summary>
    public GameTestRuntime()
        : this(null)
    {
    }

    /// <summary>Over a temporary assets folder holding only <paramref name="assetFiles"/> (path relative to the assets root, text).</summary>
    public GameTestRuntime(IReadOnlyDictionary<string, string>? assetFiles)
    {
        root = Directory.CreateTempSubdirectory("linekeeper-game-");
        var assets = AppDirectories.FindAssetsRoot();
        if (assetFiles is not null)
        {
            assets = Path.Combine(root.FullName, "assets");
            Directory.CreateDirectory(assets);
            foreach (var (path, text) in assetFiles)
                WriteFile(Path.Combine(assets, path), text);
        }
        Runtime = GameApp.CreateRuntime(AppDirectories.Resolve(assets, Path.Combine(root.FullName, "data")));
    }

    public Runtime Runtime { get; }

    public EngineLog Log => Runtime.Log;

    public string PersistentDir => Runtime.Directories.Persistent;

    public string UserFilePath => Path.Combine(PersistentDir, UserFileName);

    /// <summary>Places a saved user record, as an earlier run would have left it; call before the game data store is created.</summary>
    public void WriteUserFile(string json) => WriteFile(UserFilePath, json);

    public string ReadUserFile() => File.ReadAllText(UserFilePath);

    /// <summary>The names of the files in the persistent directory, sorted; none when it does not exist.</summary>
    public string[] PersistentFiles() => Directory.Exists(PersistentDir)
        ? [.. Directory.GetFiles(PersistentDir).Select(Path.GetFileName).Order(StringComparer.Ordinal)!]
        : [];

    /// <summary>Starts the game as the program does: tables, then the first scene.</summary>
    public void StartGame() => GameApp.Start(Runtime);

    /// <summary>Starts the game as the program does, with what the program learnt of the language.</summary>
    public void StartGame(Game.Localization.LanguageChoice language) => GameApp.Start(Runtime, language);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Frame(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    static void WriteFile(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            root.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
