namespace Linekeeper.Engine.Assets;

/// <summary>A template or scene file that cannot be used: names the file and the object path.</summary>
public sealed class TemplateException(string file, string objectPath, string problem)
    : Exception($"{file}: {(objectPath.Length == 0 ? "" : objectPath + ": ")}{problem}")
{
    public string File { get; } = file;

    public string ObjectPath { get; } = objectPath;

    public string Problem { get; } = problem;
}
