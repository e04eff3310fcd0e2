namespace Linekeeper.Game.Data;

/// <summary>A shipped content file is missing or malformed. The message starts with the file.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem, Exception? inner = null)
        : base($"{file}: {problem}", inner)
    {
        File = file;
    }

    public string File { get; }
}
