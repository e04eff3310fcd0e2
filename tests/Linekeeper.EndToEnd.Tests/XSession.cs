using System.Diagnostics;

namespace Linekeeper.EndToEnd.Tests;

/// <summary>An Xvfb display of our own, the game running on it, and the X tools that drive and capture it.</summary>
public sealed class XSession : IDisposable
{
    const string WindowName = "Linekeeper";

    readonly Process xvfb;
    readonly Process game;
    /// <summary>What the game and Xvfb have printed, for a failure's message.</summary>
    readonly System.Text.StringBuilder printed = new();
    readonly string display;
    readonly DirectoryInfo work;
    string window;

    public XSession(string folder, params string[] gameArgs)
        : this(folder, (540, 960), gameArgs)
    {
    }

    /// <param name="screen">The X screen: larger than the window where a test resizes the window.</param>
    public XSession(string folder, (int Width, int Height) screen, params string[] gameArgs)
    {
        foreach (var tool in new[] { "Xvfb", "xdotool", "import" })
        {
            if (Which(tool) is null)
                throw new InvalidOperationException($"{tool} is missing: apt-get install -y xvfb xdotool imagemagick");
        }
        work = Directory.CreateDirectory(folder);
        // Xvfb picks a free display itself and names it once it accepts connections: a number of our own choosing
        // could be taken by another server on a shared machine, and a fixed wait can be too short under load.
        xvfb = Start("Xvfb", ["-displayfd", "1", "-screen", "0", $"{screen.Width}x{screen.Height}x24", "-nolisten", "tcp"], null, capture: true);
        // Its warnings are drained, or a full pipe would stall the server.
        xvfb.ErrorDataReceived += (_, e) => Keep(e.Data is null ? null : "Xvfb: " + e.Data);
        xvfb.BeginErrorReadLine();
        display = ":" + ReadDisplayNumber(xvfb, TimeSpan.FromSeconds(30));
        var program = Path.Combine(AppContext.BaseDirectory, "Linekeeper.Desktop.dll");
        game = Start("dotnet", [program, "--data-dir", Path.Combine(work.FullName, "data"), .. gameArgs], display, capture: true);
        game.OutputDataReceived += (_, e) => Keep(e.Data);
        game.ErrorDataReceived += (_, e) => Keep(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        window = WaitForWindow(TimeSpan.FromSeconds(60));
    }

    void Keep(string? line)
    {
        if (line is null)
            return;
        lock (printed)
            printed.AppendLine(line);
    }

    static string ReadDisplayNumber(Process xvfb, TimeSpan timeout)
    {
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(timeout) || string.IsNullOrWhiteSpace(line.Result))
        {
            throw new InvalidOperationException($"Xvfb named no display within {timeout}");
        }
        return line.Result.Trim();
    }

    /// <summary>What the game and Xvfb printed and the game logged so far, for a failure's message.</summary>
    string Diagnostics()
    {
        string text;
        lock (printed)
            text = printed.ToString();
        string log;
        try
        {
            log = Log();
        }
        catch (IOException e)
        {
            log = e.Message;
        }
        return $"display {display}; printed:\n{text}\ngame log:\n{log}";
    }

    public string Folder => work.FullName;

    public string DataFolder => Path.Combine(work.FullName, "data");

    /// <summary>The game's log so far.</summary>
    public string Log()
    {
        var file = Path.Combine(DataFolder, "linekeeper.log");
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    public bool GameExited => game.HasExited;

    /// <summary>Sends the game a signal by name, as a logout or a closed terminal would (<c>TERM</c>, <c>HUP</c>, <c>INT</c>).</summary>
    public void Signal(string name) => Signal(game, name);

    void Signal(Process p, string name) => Run("kill", "-" + name, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public int ExitCode => game.ExitCode;

    /// <summary>Waits for the game to stop by itself (a run given <c>--seconds</c>); false when it is still running after <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout) => game.WaitForExit(timeout);

    string WaitForWindow(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (game.HasExited)
                throw new InvalidOperationException($"the game exited with {game.ExitCode} before its window came up; {Diagnostics()}");
            // Only a shown window: the game makes its window hidden and shows it once its start is over.
            var found = Run("xdotool", "search", "--onlyvisible", "--name", WindowName).Trim();
            if (found.Length > 0)
                return found.Split('\n')[0].Trim();
            Thread.Sleep(200);
        }
        throw new TimeoutException($"no window named {WindowName} within {timeout}; {Diagnostics()}");
    }

    /// <summary>Moves the pointer to a point of the X screen, the same pixels as <see cref="Capture"/>.</summary>
    public void MoveTo(int x, int y) => Run("xdotool", "mousemove", x.ToString(), y.ToString());

    public void Press() => Run("xdotool", "mousedown", "1");

    /// <summary>A key held long enough for a frame to see it, with the pointer over the window so it has the focus.</summary>
    public void Key(string name)
    {
        Run("xdotool", "keydown", name);
        Thread.Sleep(120);
        Run("xdotool", "keyup", name);
    }

    /// <summary>Resizes the window's client area, as a window manager or the player's drag would.</summary>
    public void Resize(int width, int height) => Run("xdotool", "windowsize", window, width.ToString(), height.ToString());

    /// <summary>The window's client area in screen pixels.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        // An answer without the geometry (the window id no longer names the game's shown window) is asked for
        // again with the window found anew, a few times, before the test fails with what xdotool said.
        var output = "";
        for (var attempt = 0; attempt < 10; attempt++)
        {
            output = Run("xdotool", "getwindowgeometry", "--shell", window);
            var values = output
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(line => line.Split('='))
                .Where(kv => kv.Length == 2)
                .ToDictionary(kv => kv[0], kv => kv[1]);
            if (new[] { "X", "Y", "WIDTH", "HEIGHT" }.All(values.ContainsKey))
                return (int.Parse(values["X"]), int.Parse(values["Y"]), int.Parse(values["WIDTH"]), int.Parse(values["HEIGHT"]));
            Thread.Sleep(200);
            window = WaitForWindow(TimeSpan.FromSeconds(10));
        }
        throw new InvalidOperationException($"no geometry for window {window}: '{output}'; {Diagnostics()}");
    }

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
        PressAt(points[0]);
        MoveThrough(points.Skip(1));
        Thread.Sleep(80);
        Release();
    }

    public void PressAt((int X, int Y) point)
    {
        MoveTo(point.X, point.Y);
        Thread.Sleep(80);
        Press();
        Thread.Sleep(80);
    }

    /// <summary>Pointer motion only, one step a frame or so: with the button held this is a drag in progress.</summary>
    public void MoveThrough(IEnumerable<(int X, int Y)> points)
    {
        foreach (var (x, y) in points)
        {
            MoveTo(x, y);
            Thread.Sleep(40);
        }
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
        Stop(game, terminate: false);
        // A terminated Xvfb removes its lock file and socket; a killed one leaves them behind.
        Stop(xvfb, terminate: true);
    }

    void Stop(Process p, bool terminate)
    {
        try
        {
            if (terminate && !p.HasExited)
            {
                Signal(p, "TERM");
                p.WaitForExit(3000);
            }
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
