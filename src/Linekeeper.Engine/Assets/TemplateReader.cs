/*
 * Builds a tree of TemplateNode from template or scene JSON, checking shapes, member names and
 * value types on the way. ParseDocument makes the document; ReadObject then walks it depth first,
 * handing each object's path down to its children and each component entry to ReadComponent. Typed
 * values go through ValueReader, whose FormatException is caught here and rethrown as a
 * TemplateException with the file and path. References and resources are checked only for their
 * form and stay deferred in the tree. The first problem ends the read, so no partial tree is
 * returned.
 */
using System.Numerics;
using System.Text.Json;

namespace Linekeeper.Engine.Assets;

/// <summary>
/// Reads template and scene files. An object:
/// <code>
/// { "name": "human", "tag": "Player", "layer": "Default", "active": true,
///   "position": [x, y, z?], "rotation": degrees, "scale": s | [sx, sy, sz?],
///   "components": [ { "type": "BoxCollider", "Size": [1, 2] } ],
///   "children": [ ... ] }
/// </code>
/// or <c>{ "template": "LevelObj/Human", "name": …, "position": …, "components": […], "children": […] }</c>
/// to place another template: its name, tag, layer, place and active flag may be replaced, a component of
/// a type its root already has gets the given fields set, any other component is added, and children are appended.
/// Every problem is reported with the file and the object path.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// Compared with case, so "Name" is refused as unknown. A key that ReadObject learns to read
    /// must be added here too, or its member check rejects the object.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template"];
    readonly ComponentRegistry registry;
    readonly string file;

    public TemplateReader(ComponentRegistry registry, string file)
    {
        this.registry = registry;
        this.file = file;
    }

    /// <summary>
    /// The caller owns the returned document and must not dispose it before ReadObject has
    /// returned. The nodes hold converted values and no JsonElement, so it is not needed after
    /// that. Comments and trailing commas are accepted; the object path of an error is empty
    /// because no object is known yet.
    /// </summary>
    public static JsonDocument ParseDocument(string file, string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new TemplateException(file, "", AssetException.NotValidJson(e));
        }
    }

    /// <summary>
    /// Pass an empty parentPath for the root: "human" then has the path "human", and its child
    /// "arm" gets "human/arm".
    /// </summary>
    public TemplateNode ReadObject(JsonElement e, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new TemplateException(file, parentPath, "an object must be a JSON object");
        // The name comes first because the path in later messages is made from it; an error in the
        // name itself can only give the parent's path.
        var hasName = e.TryGetProperty("name", out var nameEl);
        var name = hasName ? ReadString(nameEl, parentPath, "name") : "GameObject";
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        // Without this check a misspelt member would be ignored and its default used silently.
        foreach (var p in e.EnumerateObject())
        {
            if (!ObjectKeys.Contains(p.Name))
                throw new TemplateException(file, path, $"unknown member '{p.Name}'");
        }

        var templatePath = e.TryGetProperty("template", out var t) ? ReadString(t, path, "template") : null;

        // Absent members get defaults, which look the same as written values: a missing position
        // and [0, 0] both give zero. The Has flags keep that difference for placing another
        // template. Layer needs no flag, since null already means absent.
        var node = new TemplateNode
        {
            Name = name,
            HasName = hasName,
            Path = path,
            Tag = e.TryGetProperty("tag", out var tag) ? ReadString(tag, path, "tag") : "Untagged",
            Layer = e.TryGetProperty("layer", out var layer) ? ReadString(layer, path, "layer") : null,
            Active = !e.TryGetProperty("active", out var active) || Convert<bool>(active, path, "active"),
            Position = e.TryGetProperty("position", out var pos) ? Convert<Vector3>(pos, path, "position") : Vector3.Zero,
            Rotation = e.TryGetProperty("rotation", out var rot) ? Convert<float>(rot, path, "rotation") : 0f,
            Scale = e.TryGetProperty("scale", out var scale) ? ReadScale(scale, path) : Vector3.One,
            TemplatePath = templatePath,
            HasPosition = e.TryGetProperty("position", out _),
            HasRotation = e.TryGetProperty("rotation", out _),
            HasScale = e.TryGetProperty("scale", out _),
            HasTag = e.TryGetProperty("tag", out _),
        };

        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array)
                throw new TemplateException(file, path, "'components' must be an array");
            foreach (var c in comps.EnumerateArray())
                node.Components.Add(ReadComponent(c, path));
        }
        // Recursion depth is bounded by the parser's default limit of 64 nested levels, of which
        // each generation of children uses two, the array and the object.
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
                throw new TemplateException(file, path, "'children' must be an array");
            foreach (var c in children.EnumerateArray())
                node.Children.Add(ReadObject(c, path));
        }
        return node;
    }

    /// <summary>
    /// Looks up the type in the registry, then lets each member's setter decide how its JSON value
    /// is converted. Nothing is set here: the pairs keep the file's order, and a value may be null
    /// or an IDeferredValue that has to be resolved before it is assigned.
    /// </summary>
    ComponentSpec ReadComponent(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw new TemplateException(file, path, "a component must be an object with a \"type\"");
        var typeName = typeEl.GetString()!;
        if (!registry.TryGet(typeName, out var type))
            throw new TemplateException(file, path, $"unknown component '{typeName}'");
        var fields = new List<(MemberSetter, object?)>();
        foreach (var p in e.EnumerateObject())
        {
            // This key selects the component, so it is not looked up as a field.
            if (p.Name == "type")
                continue;
            if (!type.TryGetMember(p.Name, out var setter))
                throw new TemplateException(file, path, $"{typeName} has no field '{p.Name}'");
            try
            {
                fields.Add((setter, ValueReader.Read(p.Value, setter.ValueType)));
            }
            catch (FormatException ex)
            {
                throw new TemplateException(file, path, $"{typeName}.{p.Name}: {ex.Message}");
            }
        }
        return new ComponentSpec(type, fields);
    }

    /// <summary>
    /// 2 gives (2, 2, 2), [2, 3] gives (2, 3, 1) and [2, 3, 4] is taken as it stands.
    /// </summary>
    Vector3 ReadScale(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number ? new Vector3(Convert<float>(e, path, "scale")) : Extend(Convert<Vector3>(e, path, "scale"), e);

    /// <summary>
    /// Vector3 conversion fills a missing Z with 0, which would flatten the object, so a two-number
    /// scale gets 1. GetArrayLength needs an array; the conversion has run before this call and
    /// refused anything else.
    /// </summary>
    static Vector3 Extend(Vector3 v, JsonElement e) => e.GetArrayLength() == 2 ? v with { Z = 1 } : v;

    string ReadString(JsonElement e, string path, string member) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new TemplateException(file, path, $"'{member}' must be a string");

    /// <summary>
    /// T must be a type that ValueReader.Read returns finished and not null, as bool, float and
    /// Vector3 are. For a deferred type the cast would fail with an InvalidCastException, which is
    /// not caught here.
    /// </summary>
    T Convert<T>(JsonElement e, string path, string member)
    {
        try
        {
            return (T)ValueReader.Read(e, typeof(T))!;
        }
        catch (FormatException ex)
        {
            throw new TemplateException(file, path, $"'{member}': {ex.Message}");
        }
    }
}
