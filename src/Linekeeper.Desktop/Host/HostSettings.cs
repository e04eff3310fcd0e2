namespace Linekeeper.Desktop.Host;

/// <summary>What the desktop stand-in for the host application answers with.</summary>
/// <param name="StorePlatform">The store name given to the store buttons ("oppo", "vivo", "HW", or any text).</param>
/// <param name="PrivacyUrl">The privacy page address.</param>
/// <param name="AgeText">The age-rating text.</param>
/// <param name="TestMode">Rewards granted at once and no reports sent.</param>
/// <param name="VideoSeconds">Length of the simulated rewarded video.</param>
internal sealed record HostSettings(string StorePlatform, string PrivacyUrl, string AgeText, bool TestMode, double VideoSeconds)
{
    public static readonly HostSettings Default = new(
        "oppo",
        "https://linekeeper.example.org/privacy",
        "Suitable for ages 8 and up. No violence, no purchases, no personal data collected.",
        false,
        5);
}
