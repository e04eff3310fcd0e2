/*
 * Gives each test its own Runtime and temporary folder, with helpers to write assets and advance
 * time in fixed steps of a sixtieth of a second.
 */
using Linekeeper.Engine.Core;

namespace Linekeeper.Engine.Tests.Support;

/// <summary>A fresh runtime over a temporary assets folder that a test fills with files.</summary>
public sealed class TestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestRuntime()
    {
        Root = Directory.CreateTempSubdirectory("linekeeper-engine-");
        Directory.CreateDirectory(Path.Combine(Root.FullName, "assets"));
        Runtime = new Runtime(AppDirectories.Resolve(Path.Combine(Root.FullName, "assets"), Path.Combine(Root.FullName, "data")));
    }

    public DirectoryInfo Root { get; }

    public Runtime Runtime { get; }

    public string AssetsRoot => Runtime.Directories.AssetsRoot;

    public void WriteAsset(string relativePath, string text)
    {
        // Missing folders are made on the way, so a path such as "Scenes/Next.json" needs no
        // preparation.
        var file = Path.Combine(AssetsRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Frame(Frame);
    }

    /// <summary>
    /// Time is rounded to whole frames: 0.5 seconds is 30.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    public void Dispose()
    {
        // The runtime goes first, so it is finished with the folder before deletion. A failed
        // deletion with an IOException does not fail the test.
        Runtime.Dispose();
        try
        {
            Root.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
