using System.Diagnostics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Host;

namespace Linekeeper.Desktop.Host;

/// <summary>Opens an address in the desktop's browser: the address is one argument of the opener, never shell text.</summary>
internal sealed class XdgUrlOpener(EngineLog log) : IUrlOpener
{
    public void Open(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
            log.Info($"opened {address.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"cannot open {address.AbsoluteUri}: {e.Message}");
        }
    }
}
