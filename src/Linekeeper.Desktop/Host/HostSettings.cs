namespace Linekeeper.Desktop.Host;

/// <summary>What the desktop stand-in for the host application answers with.</summary>
/// <param name="StorePlatform">The store name given to the store buttons ("oppo", "vivo", "HW", or any text).</param>
/// <param name="PrivacyUrl">The privacy page address.</param>
/// <param name="AgeText">The age-rating text.</param>
/// <param name="TestMode">Rewards granted at once and no reports sent.</param>
/// <param name="VideoSeconds">Length of the simulated rewarded video.</param>
internal sealed record HostSettings(string StorePlatform, string PrivacyUrl, string AgeText, bool TestMode, double VideoSeconds)
{
    public const string MoreGamesVariable = "LINEKEEPER_MORE_GAMES_URL";
    public const string SupportVariable = "LINEKEEPER_SUPPORT_URL";

    /// <summary>The page the more-games button opens in the browser.</summary>
    public string MoreGamesUrl { get; init; } = "https://linekeeper.example.org/games";

    /// <summary>The page the support button opens in the browser.</summary>
    public string SupportUrl { get; init; } = "https://linekeeper.example.org/support";

    /// <summary>These settings with the page addresses that the environment gives; an empty variable counts as none.</summary>
    public HostSettings WithEnvironment(Func<string, string?> variable) => this with
    {
        MoreGamesUrl = NonEmpty(variable(MoreGamesVariable)) ?? MoreGamesUrl,
        SupportUrl = NonEmpty(variable(SupportVariable)) ?? SupportUrl,
    };

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();

    public static readonly HostSettings Default = new(
        "oppo",
        "https://linekeeper.example.org/privacy",
        "Suitable for ages 8 and up. No violence, no purchases, no personal data collected.",
        false,
        5);
}
