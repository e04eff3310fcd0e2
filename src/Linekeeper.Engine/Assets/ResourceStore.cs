using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Assets;

/// <summary>
/// Resources by path without extension, relative to the assets folder. The kind asked for picks the file:
/// text "{path}.json" or ".txt"; picture "{path}.png"; sound "{path}.ogg" or ".wav"; material "{path}.mat";
/// object template (<see cref="GameObject"/> kind) "{path}.json". Resources are read once and kept.
/// </summary>
public sealed class ResourceStore
{
    readonly Runtime runtime;
    readonly Dictionary<(string, Type), object?> cache = [];

    internal ResourceStore(Runtime runtime, string root)
    {
        this.runtime = runtime;
        Root = root;
    }

    public string Root { get; }

    /// <summary>Synchronous load; a template for the <see cref="GameObject"/> kind; null when there is no such resource.</summary>
    public object? LoadAsset(string path, Type kind)
    {
        if (!IsSafePath(path))
            return null;
        var key = (path, kind);
        if (cache.TryGetValue(key, out var cached))
            return cached;
        var asset = Read(path, kind);
        if (asset is not null)
            cache[key] = asset;
        return asset;
    }

    public T? Load<T>(string path)
        where T : class => LoadAsset(path, typeof(T)) as T;

    public Template? LoadTemplate(string path) => LoadAsset(path, typeof(GameObject)) as Template;

    public ResourceRequest LoadAsync(string path, Type kind) => new(runtime, path, kind);

    /// <summary>A resource path stays inside the assets folder: relative, forward slashes, no "." or ".." segments.</summary>
    public static bool IsSafePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Length > 260 || path[0] == '/' || path.Contains('\\') || path.Contains(':') || path.Contains('\0'))
            return false;
        foreach (var segment in path.Split('/'))
        {
            if (segment is "" or "." or "..")
                return false;
        }
        return true;
    }

    /// <summary>The file that holds the resource, or null.</summary>
    public string? FindFile(string path, Type kind)
    {
        if (!IsSafePath(path))
            return null;
        foreach (var ext in Extensions(kind))
        {
            var file = System.IO.Path.Combine(Root, path + ext);
            if (File.Exists(file))
                return file;
        }
        return null;
    }

    static string[] Extensions(Type kind)
    {
        if (kind == typeof(TextAsset))
            return [".json", ".txt"];
        if (kind == typeof(Sprite))
            return [".png"];
        if (kind == typeof(AudioClip))
            return [".ogg", ".wav"];
        if (kind == typeof(Material))
            return [".mat"];
        if (kind == typeof(GameObject) || kind == typeof(Template))
            return [".json"];
        return [];
    }

    object? Read(string path, Type kind)
    {
        var file = FindFile(path, kind);
        if (file is null)
            return null;
        var name = System.IO.Path.GetFileName(path);
        if (kind == typeof(TextAsset))
            return new TextAsset(name, File.ReadAllText(file));
        if (kind == typeof(Sprite))
            return Sprite.FromPng(name, file);
        if (kind == typeof(AudioClip))
            return new AudioClip(name, file, AudioLength.Read(file));
        if (kind == typeof(Material))
            return Material.Parse(name, File.ReadAllText(file));
        return ReadTemplate(path, file);
    }

    Template ReadTemplate(string path, string file)
    {
        var shown = System.IO.Path.GetRelativePath(System.IO.Path.GetDirectoryName(Root) ?? Root, file);
        using var doc = TemplateReader.ParseDocument(shown, File.ReadAllText(file));
        var root = new TemplateReader(runtime.Components, shown).ReadObject(doc.RootElement, "");
        return new Template(path, shown, root);
    }
}
