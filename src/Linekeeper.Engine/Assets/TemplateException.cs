namespace Linekeeper.Engine.Assets;

/// <summary>A template or scene file that cannot be used: names the file and the object path.</summary>
public sealed class TemplateException(string file, string objectPath, string problem)
    : AssetException(file, objectPath.Length == 0 ? problem : objectPath + ": " + problem)
{
    public string ObjectPath { get; } = objectPath;
}
