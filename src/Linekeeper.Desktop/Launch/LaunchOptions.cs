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
/// <param name="FramesCsv">A CSV file the window writes one row per frame into (times, allocations, draw calls, what was drawn).</param>
internal sealed record LaunchOptions(string? DataDir, bool Headless, double Seconds, bool SecondsGiven, string? Screenshot, int? Level = null, IReadOnlyList<System.Numerics.Vector2>? Stroke = null, Host.HostSettings? Host = null, Game.Localization.E_Language? Language = null, string? FramesCsv = null)
{
    public Host.HostSettings HostSettings => Host ?? Linekeeper.Desktop.Host.HostSettings.Default;

    public const double DefaultSeconds = 60;

    /// <summary>When a window run stops by itself, or null to run until the player closes it.</summary>
    public double? WindowStopAfter => SecondsGiven ? Seconds : null;
}
