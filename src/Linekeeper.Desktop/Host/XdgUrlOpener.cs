using System.ComponentModel;
using System.Diagnostics;
using Linekeeper.Engine.Host;

namespace Linekeeper.Desktop.Host;

/// <summary>
/// Opens an address in the desktop's browser: the address is one argument of the opener, never shell text.
/// The opener counts as having failed when it cannot be started or exits with an error within
/// <paramref name="settle"/>; one still running by then has started a browser in the foreground.
/// Failures are told without the system's message, which names the working directory.
/// </summary>
/// <param name="opener">The program to hand the address to; by default the platform's own.</param>
/// <param name="settle">How long to wait for the opener's verdict.</param>
internal sealed class XdgUrlOpener(string? opener = null, TimeSpan? settle = null) : IUrlOpener
{
    public static string PlatformOpener => OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    readonly string program = opener ?? PlatformOpener;
    readonly TimeSpan wait = settle ?? TimeSpan.FromSeconds(3);

    /// <summary>The opener's name for the log: just its file name, wherever it lives.</summary>
    string ProgramName => Path.GetFileName(program);

    public UrlOpenRequest Open(Uri address)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return UrlOpenRequest.Failed($"{ProgramName} could not be started");
        }
        if (process is null)
            return UrlOpenRequest.Failed($"{ProgramName} could not be started");
        var request = new UrlOpenRequest();
        // Its output is of no use here, but a full pipe would stall it.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _ = Watch(process, request);
        return request;
    }

    async Task Watch(Process process, UrlOpenRequest request)
    {
        using (process)
        {
            using var timeout = new CancellationTokenSource(wait);
            try
            {
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                request.Succeed();
                return;
            }
            if (process.ExitCode == 0)
                request.Succeed();
            else
                request.Fail($"{ProgramName} exited with code {process.ExitCode}");
        }
    }
}
