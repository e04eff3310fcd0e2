using System.Text;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Assets;

/// <summary>
/// Resources by path without extension, relative to the assets folder. The kind asked for picks the file:
/// text "{path}.json" or ".txt"; picture "{path}.png"; sound "{path}.ogg" or ".wav"; material "{path}.mat";
/// object template (<see cref="GameObject"/> kind) "{path}.json". Resources are read once and kept.
/// <para>
/// Every file is read through one guard: a file that is empty, larger than its kind may be, a directory,
/// unreadable, not UTF-8 text (text, templates, materials) or not what its kind says it is fails as an
/// <see cref="AssetException"/> naming the file and its fault, the same each time it is asked for.
/// The game can go without a picture, a sound or a material: such a file costs one error line and loads
/// as a stand-in that draws nothing, plays nothing, or shades as the default material.
/// </para>
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Far above any text, template or material the game ships (the largest is under 30 KB).</summary>
    public const long MaxTextBytes = 4L << 20;

    /// <summary>Far above any picture the game ships (the largest is 200 KB).</summary>
    public const long MaxPictureBytes = 32L << 20;

    /// <summary>Far above any sound the game ships (the largest is 270 KB).</summary>
    public const long MaxSoundBytes = 64L << 20;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Runtime runtime;
    readonly Dictionary<(string, Type), object?> cache = [];
    readonly Dictionary<(string, Type), AssetException> faults = [];
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly List<(string Path, Type Kind)> requested = [];

    internal ResourceStore(Runtime runtime, string root)
    {
        this.runtime = runtime;
        Root = root;
    }

    public string Root { get; }

    /// <summary>
    /// Told of each picture the moment its file has been read and checked, with the file's bytes, so the platform
    /// can start decoding it in the background long before the picture is first drawn.
    /// </summary>
    public Action<Sprite, byte[]>? PictureRead { get; set; }


    /// <summary>
    /// Synchronous load; a template for the <see cref="GameObject"/> kind; null when there is no such resource.
    /// A damaged text or template throws <see cref="AssetException"/>; a damaged picture, sound or material
    /// is logged once and loads as a stand-in (see <see cref="CanGoWithout"/>).
    /// </summary>
    public object? LoadAsset(string path, Type kind)
    {
        // Only a checked path is ever cached, so a hit needs no second check (which would allocate on every load).
        var key = (path, kind);
        if (cache.TryGetValue(key, out var cached))
            return cached;
        if (!IsSafePath(path))
            return null;
        if (faults.TryGetValue(key, out var fault))
            throw fault;
        object? asset;
        try
        {
            asset = Read(path, kind);
        }
        catch (AssetException e) when (CanGoWithout(kind))
        {
            asset = StandIn(path, kind, e.Problem, out var consequence);
            ReportOnce($"{e.Message}; {consequence}");
        }
        catch (AssetException e)
        {
            faults[key] = e;
            throw;
        }
        if (asset is not null)
            cache[key] = asset;
        return asset;
    }

    public T? Load<T>(string path)
        where T : class => LoadAsset(path, typeof(T)) as T;

    public Template? LoadTemplate(string path) => LoadAsset(path, typeof(GameObject)) as Template;

    public ResourceRequest LoadAsync(string path, Type kind)
    {
        requested.Add((path, kind));
        return new ResourceRequest(runtime, path, kind);
    }

    /// <summary>
    /// Reads what the asynchronous loads asked for so far, ahead of the frame that hands it out (at the end of each
    /// frame, and by the start beside the window's creation), so a picture read now can decode before it is drawn.
    /// A fault is kept for the request to meet.
    /// </summary>
    public void ReadRequested()
    {
        for (var i = 0; i < requested.Count; i++)
        {
            var (path, kind) = requested[i];
            if (kind == typeof(GameObject) || kind == typeof(Template))
            {
                ReadAhead(path);
                continue;
            }
            try
            {
                LoadAsset(path, kind);
            }
            catch (AssetException)
            {
                // Kept in the store's faults: the request throws it where the game expects it.
            }
        }
        requested.Clear();
    }

    /// <summary>
    /// Reads the template at <paramref name="path"/> ahead of its first instantiation, with every template it places
    /// and every resource its fields name, so making it later only builds objects (and its pictures decode meanwhile).
    /// Faults are kept for the instantiation to meet, as it would have without this.
    /// </summary>
    public void ReadAhead(string path) => ReadAhead(path, new HashSet<string>(StringComparer.Ordinal));

    void ReadAhead(string path, HashSet<string> seen)
    {
        if (!seen.Add(path))
            return;
        Template? template;
        try
        {
            template = LoadTemplate(path);
        }
        catch (AssetException)
        {
            return;
        }
        if (template is not null)
            ReadAhead(template.Root, seen);
    }

    void ReadAhead(TemplateNode node, HashSet<string> seen)
    {
        if (node.TemplatePath is { } placed)
            ReadAhead(placed, seen);
        foreach (var component in node.Components)
        {
            foreach (var (_, value) in component.Fields)
                ReadAheadValue(value);
        }
        foreach (var child in node.Children)
            ReadAhead(child, seen);
    }

    void ReadAheadValue(object? value)
    {
        switch (value)
        {
            case AssetRef asset:
                try
                {
                    LoadAsset(asset.Path, asset.Kind);
                }
                catch (AssetException)
                {
                    // A text that fails here fails the instantiation the same way.
                }
                break;
            case ListValue list:
                foreach (var item in list.Items)
                    ReadAheadValue(item);
                break;
        }
    }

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
            var file = Path.Combine(Root, path + ext);
            if (File.Exists(file))
                return file;
        }
        return null;
    }

    /// <summary>A file as messages show it: relative to the folder that holds the assets ("assets/UI/Canvas.json").</summary>
    public string ShownPath(string file) => Path.GetRelativePath(Path.GetDirectoryName(Root) ?? Root, file);

    /// <summary>The kinds the game plays on without: pictures, sounds and materials.</summary>
    public static bool CanGoWithout(Type kind) => kind == typeof(Sprite) || kind == typeof(AudioClip) || kind == typeof(Material);

    /// <summary>The kind as messages name it.</summary>
    public static string Noun(Type kind) =>
        kind == typeof(Sprite) ? "picture"
        : kind == typeof(AudioClip) ? "sound"
        : kind == typeof(Material) ? "material"
        : kind == typeof(TextAsset) ? "text"
        : "template";

    /// <summary>What stands in for a picture, sound or material that cannot be used, and what that means for the game.</summary>
    internal object StandIn(string path, Type kind, string problem, out string consequence)
    {
        var name = Path.GetFileName(path);
        var file = FindFile(path, kind) ?? Path.Combine(Root, path + Extensions(kind)[0]);
        if (kind == typeof(Sprite))
        {
            consequence = "the picture is left out";
            return Sprite.Unusable(name, file, problem);
        }
        if (kind == typeof(AudioClip))
        {
            consequence = "the sound stays silent";
            return AudioClip.Unusable(name, file, problem);
        }
        consequence = "the default material is used";
        return new Material { Name = name };
    }

    /// <summary>Logs <paramref name="message"/> as an error the first time it comes.</summary>
    public void ReportOnce(string message)
    {
        if (reported.Add(message))
            runtime.Log.Error(message);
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

    static long MaxBytes(Type kind) =>
        kind == typeof(Sprite) ? MaxPictureBytes
        : kind == typeof(AudioClip) ? MaxSoundBytes
        : MaxTextBytes;

    object? Read(string path, Type kind)
    {
        var file = Locate(path, kind);
        if (file is null)
            return null;
        var shown = ShownPath(file);
        var bytes = ReadBytes(file, shown, MaxBytes(kind), Noun(kind));
        var name = Path.GetFileName(path);
        try
        {
            if (kind == typeof(TextAsset))
                return new TextAsset(name, DecodeText(bytes));
            if (kind == typeof(Sprite))
            {
                var sprite = Sprite.FromPng(name, file, bytes);
                PictureRead?.Invoke(sprite, bytes);
                return sprite;
            }
            if (kind == typeof(AudioClip))
                return new AudioClip(name, file, AudioLength.Read(bytes));
            if (kind == typeof(Material))
                return Material.Parse(name, DecodeText(bytes));
        }
        catch (InvalidDataException e)
        {
            throw new AssetException(shown, e.Message, e);
        }
        return ReadTemplate(path, shown, bytes);
    }

    /// <summary>The first file of the kind's extensions that is there; a directory in a file's place is a fault, not an absence.</summary>
    string? Locate(string path, Type kind)
    {
        if (!IsSafePath(path))
            return null;
        foreach (var ext in Extensions(kind))
        {
            var file = Path.Combine(Root, path + ext);
            if (File.Exists(file))
                return file;
            if (Directory.Exists(file))
                throw new AssetException(ShownPath(file), "a directory, not a file");
        }
        return null;
    }

    /// <summary>
    /// The store's guard, for any resource file: the whole file, if it is there, a file, not empty, within
    /// <paramref name="maxBytes"/> and readable; else an <see cref="AssetException"/> naming it as <paramref name="shown"/>.
    /// </summary>
    public static byte[] ReadBytes(string file, string shown, long maxBytes, string noun)
    {
        if (Directory.Exists(file))
            throw new AssetException(shown, "a directory, not a file");
        if (!File.Exists(file))
            throw new AssetException(shown, "the file is missing");
        try
        {
            // The size comes before the open: a pipe or a device in a file's place reports none and would block a read.
            var length = new FileInfo(file).Length;
            if (length == 0)
                throw new AssetException(shown, "the file is empty");
            if (length > maxBytes)
                throw new AssetException(shown, $"{length} bytes, more than the {maxBytes} a {noun} may take");
            var bytes = new byte[length];
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(shown, $"cannot be read: {e.Message.ReplaceLineEndings(" ")}", e);
        }
    }

    /// <summary>UTF-8 text, with or without a byte order mark; anything else is a fault.</summary>
    internal static string DecodeText(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            bytes = bytes[3..];
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("not UTF-8 text");
        }
    }

    /// <summary>
    /// A template read from <paramref name="json"/> rather than a file, kept by no cache: one the program makes itself.
    /// Its faults name it as <paramref name="shown"/>; the templates it places load from the store as usual.
    /// </summary>
    public Template TemplateFromText(string path, string shown, string json)
    {
        using var doc = TemplateReader.ParseDocument(shown, json);
        var root = new TemplateReader(runtime.Components, shown).ReadObject(doc.RootElement, "");
        return new Template(path, shown, root);
    }

    Template ReadTemplate(string path, string shown, byte[] bytes)
    {
        string text;
        try
        {
            text = DecodeText(bytes);
        }
        catch (InvalidDataException e)
        {
            throw new TemplateException(shown, "", e.Message);
        }
        using var doc = TemplateReader.ParseDocument(shown, text);
        var root = new TemplateReader(runtime.Components, shown).ReadObject(doc.RootElement, "");
        return new Template(path, shown, root);
    }
}
