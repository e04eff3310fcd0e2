/*
 * Checks when AudioOutputProbe.MissingOutput reports that a machine has no sound output. Each case
 * describes a machine as text, Environment turns that into an AudioEnvironment of lambdas, and the
 * probe reads variables, paths and the card list through it alone. A null result means nothing is
 * to be done: an output was found, the user configured one, or the system is not Linux.
 */
using Linekeeper.Desktop.Audio;

namespace Linekeeper.Desktop.Tests.Audio;

public sealed class AudioOutputProbeTests
{
    const string Cards = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 31\n";
    const string NoCards = "--- no soundcards ---\n";

    /// <param name="variables">NAME=value pairs separated by ';'.</param>
    /// <param name="paths">Paths that exist, separated by ';'.</param>
    [Theory]
    [InlineData("", "", null, false)]
    [InlineData("", "", NoCards, false)]
    [InlineData("", "", Cards, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pulse/native", null, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pipewire-0", NoCards, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1001/pulse/native", null, false)]
    [InlineData("", "/pulse/native", null, false)]
    [InlineData("PULSE_SERVER=tcp:localhost", "", null, true)]
    [InlineData("ALSOFT_DRIVERS=wave", "", null, true)]
    [InlineData("ALSOFT_CONF=/tmp/wave.conf", "", NoCards, true)]
    [InlineData("ALSOFT_DRIVERS=", "", null, false)]
    public void FindsAnOutputOrLeavesTheUsersChoiceAlone(string variables, string paths, string? cards, bool hasOutput)
    {
        var env = Environment(variables, paths, cards, isLinux: true);

        var missing = AudioOutputProbe.MissingOutput(env);

        // A null result has to coincide with hasOutput, so the text of a non-null result is not
        // checked here.
        Assert.Equal(hasOutput, missing is null);
    }

    [Fact]
    public void OtherSystemsAreLeftToOpenAl() =>
        Assert.Null(AudioOutputProbe.MissingOutput(Environment("", "", null, isLinux: false)));

    static AudioEnvironment Environment(string variables, string paths, string? cards, bool isLinux)
    {
        // Splitting at the first '=' only keeps later ones in the value. "ALSOFT_DRIVERS=" yields
        // an empty string rather than null, and its case expects that to count as no choice. A
        // name given twice makes ToDictionary throw.
        var vars = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1]);
        var existing = paths.Split(';', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // Only the AsoundCards path returns the card text. The variable writer throws, so a probe
        // that tried to set anything would fail the test.
        return new AudioEnvironment(
            name => vars.GetValueOrDefault(name),
            existing.Contains,
            path => path == AudioOutputProbe.AsoundCards ? cards : null,
            (_, _) => throw new InvalidOperationException("the probe itself changes nothing"),
            isLinux);
    }
}
