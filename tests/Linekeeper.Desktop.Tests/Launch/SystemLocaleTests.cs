/*
 * Checks the precedence by which SystemLocale.Read picks a locale, handing it a lookup over a
 * dictionary so that the variables of the machine running the tests play no part.
 */
using Linekeeper.Desktop.Launch;

namespace Linekeeper.Desktop.Tests.Launch;

public sealed class SystemLocaleTests
{
    [Theory]
    [InlineData(null, null, null, null)]
    [InlineData(null, null, "zh_CN.UTF-8", "zh_CN.UTF-8")]
    [InlineData(null, "en_GB.UTF-8", "zh_CN.UTF-8", "en_GB.UTF-8")]
    [InlineData("C", "zh_CN.UTF-8", "zh_CN.UTF-8", "C")]
    [InlineData("zh_TW", "en_US", "en_US", "zh_TW")]
    // An empty variable is as good as unset: the next one decides.
    [InlineData("", "", "zh_CN.UTF-8", "zh_CN.UTF-8")]
    [InlineData("", "POSIX", "zh_CN.UTF-8", "POSIX")]
    public void The_first_non_empty_of_LC_ALL_LC_MESSAGES_and_LANG_is_the_locale(string? all, string? messages, string? lang, string? expected)
    {
        // LC_CTYPE is set in every case as a decoy: were it consulted, the all-null row would give
        // de_DE.UTF-8 instead of null.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LC_CTYPE"] = "de_DE.UTF-8" };

        Assert.Equal(expected, SystemLocale.Read(name => environment.GetValueOrDefault(name)));
    }
}
