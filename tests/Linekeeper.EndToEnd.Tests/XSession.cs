using System.Diagnostics;

namespace Linekeeper.EndToEnd.Tests;

/// <summary>An Xvfb display of our own, the game running on it, and the X tools that drive and capture it.</summary>
public sealed class XSession : IDisposable
{
    readonly Process xvfb;
    readonly Process game;
    readonly string display;
    readonly DirectoryInfo work;
    readonly string window;

    public XSession(string folder, params string[] gameArgs)
    {
        foreach (var tool in new[] { "Xvfb", "xdotool", "import" })
        {
            if (Which(tool) is null)
                throw new InvalidOperationException($"{tool} is missing: apt-get install -y xvfb xdotool imagemagick");
        }
        work = Directory.CreateDirectory(folder);
        display = ":" + Random.Shared.Next(200, 900);
        xvfb = Start("Xvfb", [display, "-screen", "0", "540x960x24", "-nolisten", "tcp"], null);
        Thread.Sleep(500);
        var program = Path.Combine(AppContext.BaseDirectory, "Linekeeper.Desktop.dll");
        game = Start("dotnet", [program, "--data-dir", Path.Combine(work.FullName, "data"), .. gameArgs], display);
        window = WaitForWindow("Linekeeper", TimeSpan.FromSeconds(30));
    }

    public string Folder => work.FullName;

    public bool GameExited => game.HasExited;

    string WaitForWindow(string name, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (game.HasExited)
                throw new InvalidOperationException($"the game exited with {game.ExitCode} before its window came up");
            var found = Run("xdotool", "search", "--name", name).Trim();
            if (found.Length > 0)
                return found.Split('\n')[0].Trim();
            Thread.Sleep(200);
        }
        throw new TimeoutException($"no window named {name} within {timeout}");
    }

    public void MoveTo(int x, int y) => Run("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString());

    public void Press() => Run("xdotool", "mousedown", "1");

    public void Release() => Run("xdotool", "mouseup", "1");

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(80);
        Press();
        Thread.Sleep(120);
        Release();
    }

    /// <summary>A drag through the points, each held long enough for a frame to see it.</summary>
    public void Drag(IReadOnlyList<(int X, int Y)> points)
    {
        MoveTo(points[0].X, points[0].Y);
        Thread.Sleep(80);
        Press();
        Thread.Sleep(80);
        foreach (var (x, y) in points.Skip(1))
        {
            MoveTo(x, y);
            Thread.Sleep(50);
        }
        Thread.Sleep(80);
        Release();
    }

    public Screenshot Capture(string name)
    {
        var file = Path.Combine(work.FullName, name + ".png");
        Run("import", "-window", "root", file);
        return new Screenshot(file);
    }

    string Run(string tool, params string[] args)
    {
        using var p = Start(tool, args, display, capture: true);
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    static Process Start(string file, IEnumerable<string> args, string? display, bool capture = false)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = capture, RedirectStandardError = capture };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        if (display is not null)
            info.Environment["DISPLAY"] = display;
        return Process.Start(info) ?? throw new InvalidOperationException($"cannot start {file}");
    }

    static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        foreach (var p in new[] { game, xvfb })
        {
            try
            {
                if (!p.HasExited)
                    p.Kill(entireProcessTree: true);
                p.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
    }
}
