/*
 * Makes a uniquely named directory under the system's temporary path and deletes it with its
 * contents on dispose, ignoring an IOException.
 */
namespace Linekeeper.Desktop.Tests;

/// <summary>A temporary folder that goes away with the test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("linekeeper-desktop-").FullName;

    public string Path { get; }

    /// <summary>
    /// Only joins the path; nothing is created.
    /// </summary>
    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
