namespace Linekeeper.Desktop.Launch;

/// <summary>What the program's exit status tells a script.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The program could not start or stopped on a fault (no display, a content fault, an unwritable directory).</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;
}
