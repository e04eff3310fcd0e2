/*
 * Checks where the program keeps its data and finds its assets. DefaultPersistent takes the
 * variable lookup, home folder and platform as arguments, so the rules of all three systems can be
 * tested on any machine. Resolve is given both paths directly, while FindAssetsRoot looks at real
 * folders and therefore gets a temporary tree.
 */
using System.Runtime.InteropServices;
using Linekeeper.Engine.Core;

namespace Linekeeper.Engine.Tests.Directories;

public sealed class AppDirectoriesTests
{
    const string Home = "/home/ann";

    /// <summary>
    /// Each system heeds only its own variable: Linux ignores APPDATA, Windows ignores
    /// XDG_DATA_HOME, and macOS ignores both. An empty or relative value counts as not set, and the
    /// path under Home is used. The last folder is lower case on Linux and capitalised on the
    /// others.
    /// </summary>
    public static TheoryData<string, string?, string?, string> DataPlaces => new()
    {
        // platform, XDG_DATA_HOME, APPDATA, where the data goes
        { "linux", null, null, "/home/ann/.local/share/linekeeper" },
        { "linux", "/xdg", null, "/xdg/linekeeper" },
        { "linux", "", null, "/home/ann/.local/share/linekeeper" },
        // A relative XDG_DATA_HOME is ignored: it would move with the working directory.
        { "linux", "relative/dir", null, "/home/ann/.local/share/linekeeper" },
        { "linux", null, "/roaming", "/home/ann/.local/share/linekeeper" },
        { "windows", null, "/roaming", "/roaming/Linekeeper" },
        { "windows", "/xdg", null, "/home/ann/AppData/Roaming/Linekeeper" },
        { "windows", null, "relative", "/home/ann/AppData/Roaming/Linekeeper" },
        { "osx", "/xdg", "/roaming", "/home/ann/Library/Application Support/Linekeeper" },
    };

    [Theory]
    [MemberData(nameof(DataPlaces))]
    public void DataGoesToTheSystemsPlaceForIt(string platform, string? xdg, string? appData, string expected)
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };

        // Upper case matches the names behind the OSPlatform constants, such as "LINUX".
        var place = AppDirectories.DefaultPersistent(name => variables.GetValueOrDefault(name), Home, OSPlatform.Create(platform.ToUpperInvariant()));

        // Path joining uses backslashes on Windows, so separators are evened out before comparing.
        Assert.Equal(expected, place.Replace('\\', '/'));
    }

    [Theory]
    [InlineData("linux", "")]
    [InlineData("linux", "relative/home")]
    [InlineData("osx", "")]
    [InlineData("windows", "")]
    public void WithoutAHomeNoDefaultIsMadeUp(string platform, string home)
    {
        // Not the working directory: the data would end up wherever the game happened to be started.
        var e = Assert.Throws<DirectoryNotFoundException>(() => AppDirectories.DefaultPersistent(_ => null, home, OSPlatform.Create(platform.ToUpperInvariant())));
        // The message has to name the option with which the user can choose a folder.
        Assert.Contains("--data-dir", e.Message);

        // A variable that names the place needs no home.
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg", ["APPDATA"] = "/roaming" };
        // macOS is left out because it reads neither variable, so without a home it has nothing to
        // go by.
        if (platform != "osx")
            Assert.StartsWith(platform == "linux" ? "/xdg" : "/roaming", AppDirectories.DefaultPersistent(n => variables.GetValueOrDefault(n), home, OSPlatform.Create(platform.ToUpperInvariant())));
    }

    [Fact]
    public void AGivenDataDirectoryBeatsTheDefault()
    {
        var dirs = AppDirectories.Resolve("/opt/game/assets", "/tmp/mine");

        Assert.Equal("/tmp/mine", dirs.Persistent);
        Assert.Equal("/opt/game/assets/StreamingAssets", dirs.StreamingAssets);
    }

    [Fact]
    public void AssetsAreFoundBesideTheProgramThenInItsBundle()
    {
        var root = Directory.CreateTempSubdirectory("linekeeper-dirs-");
        try
        {
            // The order of the steps matters. With no assets folder the search throws; then the
            // bundle's Contents/Resources/assets is found; at last a folder beside the program
            // wins although the bundled one still exists.
            var folder = Directory.CreateDirectory(Path.Combine(root.FullName, "Linekeeper.app", "Contents", "MacOS")).FullName;
            Assert.Throws<DirectoryNotFoundException>(() => AppDirectories.FindAssetsRoot(folder));

            var bundled = Directory.CreateDirectory(Path.Combine(root.FullName, "Linekeeper.app", "Contents", "Resources", "assets")).FullName;
            Assert.Equal(bundled, AppDirectories.FindAssetsRoot(folder));

            var beside = Directory.CreateDirectory(Path.Combine(folder, "assets")).FullName;
            Assert.Equal(beside, AppDirectories.FindAssetsRoot(folder));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary tree is left on disk.
            root.Delete(recursive: true);
        }
    }
}
