using System.Runtime.InteropServices;

namespace Linekeeper.Engine.Core;

/// <summary>Where the game reads and writes files.</summary>
public sealed record AppDirectories(string AssetsRoot, string Persistent, string StreamingAssets)
{
    public const string AppName = "linekeeper";

    /// <summary>The folder name where the system's convention capitalises it (Windows, macOS).</summary>
    public const string DisplayName = "Linekeeper";

    /// <summary>
    /// Persistent directory: the given one, else the system's place for an application's own data (see
    /// <see cref="DefaultPersistent"/>). Streaming assets: the assets root's StreamingAssets folder.
    /// </summary>
    public static AppDirectories Resolve(string assetsRoot, string? dataDir = null)
    {
        var persistent = string.IsNullOrEmpty(dataDir)
            // Not verified: a home that does not exist yet is created below like the rest, where the default check
            // would answer "" and put the data in the working directory.
            ? DefaultPersistent(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), CurrentPlatform)
            : dataDir;
        return new AppDirectories(Path.GetFullPath(assetsRoot), Path.GetFullPath(persistent), Path.Combine(Path.GetFullPath(assetsRoot), "StreamingAssets"));
    }

    static OSPlatform CurrentPlatform => OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    /// <summary>
    /// The system's place for the game's data, never the program's own folder (an installed program's is read-only):
    /// %APPDATA%\Linekeeper on Windows, ~/Library/Application Support/Linekeeper on macOS, elsewhere
    /// $XDG_DATA_HOME/linekeeper, else ~/.local/share/linekeeper. A relative variable is ignored, as the XDG
    /// rules say: it would move with the working directory. Without a home (none is set and the account has none)
    /// there is no such place, and a <see cref="DirectoryNotFoundException"/> says to name one.
    /// </summary>
    public static string DefaultPersistent(Func<string, string?> environment, string home, OSPlatform platform)
    {
        var needsHome = platform == OSPlatform.Windows ? Rooted(environment("APPDATA")) is null
            : platform == OSPlatform.OSX || Rooted(environment("XDG_DATA_HOME")) is null;
        if (needsHome && Rooted(home) is null)
            throw new DirectoryNotFoundException("no home directory to keep the data in: set HOME or give --data-dir DIR");
        if (platform == OSPlatform.Windows)
            return Path.Combine(Rooted(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), DisplayName);
        if (platform == OSPlatform.OSX)
            return Path.Combine(home, "Library", "Application Support", DisplayName);
        return Path.Combine(Rooted(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), AppName);
    }

    static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

    /// <summary>The assets folder beside the program, else in the app bundle's resources, else the one of the checkout it was built from.</summary>
    public static string FindAssetsRoot() => FindAssetsRoot(AppContext.BaseDirectory);

    internal static string FindAssetsRoot(string programFolder)
    {
        var beside = Path.Combine(programFolder, "assets");
        if (Directory.Exists(beside))
            return beside;
        // A macOS bundle keeps the program in Contents/MacOS and what it reads in Contents/Resources.
        var bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "assets"));
        if (Directory.Exists(bundled))
            return bundled;
        for (var dir = new DirectoryInfo(programFolder); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return candidate;
        }
        throw new DirectoryNotFoundException($"no assets folder beside {programFolder} or above it");
    }
}
