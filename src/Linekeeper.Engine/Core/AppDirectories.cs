namespace Linekeeper.Engine.Core;

/// <summary>Where the game reads and writes files.</summary>
public sealed record AppDirectories(string AssetsRoot, string Persistent, string StreamingAssets)
{
    public const string AppName = "linekeeper";

    /// <summary>
    /// Persistent directory: the given one, else $XDG_DATA_HOME/linekeeper, else ~/.local/share/linekeeper.
    /// Streaming assets: the assets root's StreamingAssets folder.
    /// </summary>
    public static AppDirectories Resolve(string assetsRoot, string? dataDir = null)
    {
        var persistent = dataDir;
        if (string.IsNullOrEmpty(persistent))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            persistent = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? Path.Combine(xdg, AppName)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", AppName);
        }
        return new AppDirectories(Path.GetFullPath(assetsRoot), Path.GetFullPath(persistent), Path.Combine(Path.GetFullPath(assetsRoot), "StreamingAssets"));
    }

    /// <summary>The assets folder beside the program, else the one of the checkout it was built from.</summary>
    public static string FindAssetsRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return candidate;
        }
        throw new DirectoryNotFoundException($"no assets folder beside {AppContext.BaseDirectory} or above it");
    }
}
