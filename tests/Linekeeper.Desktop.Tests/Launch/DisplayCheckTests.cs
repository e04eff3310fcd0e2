/*
 * Checks that a window is refused on Linux only when both display variables are null or empty; one
 * of them set is enough, and other systems are not asked for either.
 */
using Linekeeper.Desktop.Launch;

namespace Linekeeper.Desktop.Tests.Launch;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData("", "", true, true)]
    [InlineData(":99", null, true, false)]
    [InlineData(null, "wayland-0", true, false)]
    [InlineData(null, null, false, false)]
    public void AWindowNeedsADisplayOnLinux(string? display, string? wayland, bool isLinux, bool refused)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        var problem = DisplayCheck.Problem(name => environment.GetValueOrDefault(name), isLinux);

        if (!refused)
        {
            Assert.Null(problem);
            return;
        }
        // The message must fit one line and name both ways out, a virtual display and a headless
        // run.
        Assert.NotNull(problem);
        Assert.DoesNotContain('\n', problem);
        Assert.Contains("xvfb-run", problem);
        Assert.Contains("--headless", problem);
    }
}
