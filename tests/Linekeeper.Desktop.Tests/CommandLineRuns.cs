using System.Text.Json;
using Linekeeper.Engine.Core;

namespace Linekeeper.Desktop.Tests;

/// <summary>Runs of the program in this process, each with fresh output and error text, beside a temporary folder.</summary>
public abstract class CommandLineRuns : IDisposable
{
    protected readonly TempFolder temp = new();
    protected StringWriter output = new();
    protected StringWriter errors = new();

    public void Dispose()
    {
        temp.Dispose();
        GC.SuppressFinalize(this);
    }

    protected int Run(params string[] args)
    {
        output = new StringWriter();
        errors = new StringWriter();
        return DesktopApp.Run(args, output, errors, assetsRoot: null);
    }

    /// <summary>The shipped winning stroke of <paramref name="level"/>, in the <c>--stroke</c> form.</summary>
    protected static string Solution(int level)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppDirectories.FindAssetsRoot(), "Solutions", $"{level}.json")));
        return doc.RootElement.GetProperty("solution").GetString()!;
    }
}
