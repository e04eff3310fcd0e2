/*
 * Checks that the two page addresses are read through a supplied lookup and trimmed, and that a
 * missing, empty or blank value leaves the default in place.
 */
using Linekeeper.Desktop.Host;

namespace Linekeeper.Desktop.Tests.Host;

public sealed class HostSettingsTests
{
    [Theory]
    [InlineData(null, null, "https://linekeeper.example.org/games", "https://linekeeper.example.org/support")]
    [InlineData("https://a.example/g", " https://b.example/s ", "https://a.example/g", "https://b.example/s")]
    [InlineData("", "  ", "https://linekeeper.example.org/games", "https://linekeeper.example.org/support")]
    public void The_page_addresses_come_from_the_environment_and_default_when_it_gives_none(string? games, string? support, string expectedGames, string expectedSupport)
    {
        var env = new Dictionary<string, string?> { [HostSettings.MoreGamesVariable] = games, [HostSettings.SupportVariable] = support };

        // The lookup is a delegate, so a dictionary can play the environment and the process's own
        // variables stay untouched.
        var settings = HostSettings.Default.WithEnvironment(name => env.GetValueOrDefault(name));

        Assert.Equal((expectedGames, expectedSupport), (settings.MoreGamesUrl, settings.SupportUrl));
        // The privacy address must come through unchanged.
        Assert.Equal(HostSettings.Default.PrivacyUrl, settings.PrivacyUrl);
    }
}
