namespace Linekeeper.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
/// <param name="DataDir">The persistent directory, or null for the default one.</param>
/// <param name="Headless">No window and no sound; fixed 1/60 s frames.</param>
/// <param name="Seconds">Seconds of game time to run.</param>
/// <param name="SecondsGiven">Whether <paramref name="Seconds"/> came from the command line: only then does a window close by itself.</param>
/// <param name="Screenshot">A PNG file to save the window into when the run stops.</param>
/// <param name="Level">Enter play at this level directly, as a chosen level does.</param>
/// <param name="Stroke">Once the level is in place, draw this stroke (world points).</param>
/// <param name="Host">What the stand-in for the host application answers with.</param>
/// <param name="Language">The interface language for this run only, beating the saved choice and the locale.</param>
/// <param name="Editor">Open the level editor instead of the start screen.</param>
/// <param name="FramesCsv">A CSV file the window writes one row per frame into (times, allocations, draw calls, what was drawn).</param>
/// <param name="Replay">Watch the saved best solution of this level played back.</param>
/// <param name="ExportCode">Print the share code of this level's saved best solution and stop.</param>
/// <param name="PlayCode">Play this share code's level with its stroke; the envelope is already checked, the level not yet.</param>
/// <param name="Levels">What the run does with a level file or code, if anything.</param>
internal sealed record LaunchOptions(string? DataDir, bool Headless, double Seconds, bool SecondsGiven, string? Screenshot, int? Level = null, IReadOnlyList<System.Numerics.Vector2>? Stroke = null, Host.HostSettings? Host = null, Game.Localization.E_Language? Language = null, string? FramesCsv = null, int? Replay = null, int? ExportCode = null, string? PlayCode = null, LevelCommand? Levels = null, bool Editor = false)
{
    public LevelCommand LevelCommand => Levels ?? LevelCommand.None;

    public Host.HostSettings HostSettings => Host ?? Linekeeper.Desktop.Host.HostSettings.Default;

    public const double DefaultSeconds = 60;

    /// <summary>Whether the run plays one level by itself: <c>--level</c>, <c>--replay</c>, <c>--play-code</c> or <c>--play-level</c>.</summary>
    public bool PlaysALevel => Level is not null || Replay is not null || PlayCode is not null || LevelCommand.PlayLevel is not null;

    /// <summary>When a window run stops by itself, or null to run until the player closes it.</summary>
    public double? WindowStopAfter => SecondsGiven ? Seconds : null;
}

/// <summary>The command line's level file and level code options; at most one is given.</summary>
/// <param name="ExportLevel">Print this shipped level as a level file and stop.</param>
/// <param name="PlayLevel">Play this level file.</param>
/// <param name="ImportLevel">Keep this level file in the data directory's levels, once it proves to be won.</param>
/// <param name="ExportLevelCode">Print the level code of this level file or shipped level number, once it proves to be won.</param>
/// <param name="ImportLevelCode">Keep this level code's level in the data directory's levels, once it proves to be won.</param>
internal sealed record LevelCommand(int? ExportLevel, string? PlayLevel, string? ImportLevel, string? ExportLevelCode, string? ImportLevelCode)
{
    public static readonly LevelCommand None = new(null, null, null, null, null);

    /// <summary>Whether the run only prints or keeps something and stops, playing nothing.</summary>
    public bool StopsAtOnce => ExportLevel is not null || ImportLevel is not null || ExportLevelCode is not null || ImportLevelCode is not null;
}
