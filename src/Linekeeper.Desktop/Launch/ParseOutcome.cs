namespace Linekeeper.Desktop.Launch;

/// <summary>Either options to run with, or an exit code (help was shown, or the command line was wrong).</summary>
internal sealed record ParseOutcome(LaunchOptions? Options, int ExitCode)
{
    public static ParseOutcome Run(LaunchOptions options) => new(options, ExitCodes.Ok);

    public static ParseOutcome Exit(int code) => new(null, code);
}
