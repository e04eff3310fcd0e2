/*
 * Converts JSON into field values in two phases. ValueReader.Read picks a conversion by the
 * field's type and returns numbers, strings, enums, vectors and colours finished. For object
 * references, resources and lists it returns an IDeferredValue, whose Resolve makes the real value
 * from an InstantiationContext. The deferred records store no result, so each Resolve call works
 * afresh. Read reports unfit JSON by a FormatException without file or path, which its caller can
 * add; Resolve throws what context.Error builds.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Assets;

/// <summary>A template value that can only be made when the template is instantiated (a reference or an asset).</summary>
internal interface IDeferredValue
{
    object? Resolve(InstantiationContext context);
}

internal sealed record ObjectRef(string Path, Type Kind) : IDeferredValue
{
    /// <summary>
    /// Never gives null: a missing object or component throws. Read makes an ObjectRef only for
    /// GameObject, Transform and component types, so what is left after the two tests can go to
    /// GetComponent.
    /// </summary>
    public object? Resolve(InstantiationContext context)
    {
        var target = context.FindByPath(Path)
            ?? throw context.Error($"reference '{Path}' names no object of the template");
        if (Kind == typeof(GameObject))
            return target;
        if (Kind == typeof(Transform))
            return target.Transform;
        return target.GetComponent(Kind)
            ?? throw context.Error($"reference '{Path}' has no {Kind.Name}");
    }
}

/// <summary>
/// A resource named by a template field. A picture, sound or material that is missing costs one error line and
/// is left out, as a damaged one is (see <see cref="ResourceStore.LoadAsset"/>); a missing text fails the template.
/// </summary>
internal sealed record AssetRef(string Path, Type Kind) : IDeferredValue
{
    public object? Resolve(InstantiationContext context)
    {
        if (context.Store.LoadAsset(Path, Kind) is { } asset)
            return asset;
        // Kinds that cannot be left out end the instantiation here; the others go on with what
        // StandIn gives.
        if (!ResourceStore.CanGoWithout(Kind))
            throw context.Error($"no {Kind.Name} resource at '{Path}'");
        var standIn = context.Store.StandIn(Path, Kind, "missing", out var consequence);
        // The exception is built only for its Message and is not thrown, so the report is worded
        // like the errors that are.
        context.Store.ReportOnce(context.Error($"no {ResourceStore.Noun(Kind)} at '{Path}'; {consequence}").Message);
        return standIn;
    }
}

internal sealed record ListValue(Type ListType, object?[] Items) : IDeferredValue
{
    /// <summary>
    /// Makes a new list on each call, so instances of one template do not share a list that one of
    /// them may change. Nested lists work because an inner ListValue is itself a deferred item.
    /// </summary>
    public object? Resolve(InstantiationContext context)
    {
        var list = (IList)Activator.CreateInstance(ListType)!;
        foreach (var item in Items)
            list.Add(item is IDeferredValue d ? d.Resolve(context) : item);
        return list;
    }
}

/// <summary>Turns JSON values of templates and materials into field values of a known type.</summary>
internal static class ValueReader
{
    /// <summary>
    /// Fields of exactly these types are read as resource paths. Another type would fall through to
    /// the final throw in Read.
    /// </summary>
    static readonly HashSet<Type> AssetKinds = [typeof(Sprite), typeof(AudioClip), typeof(Material), typeof(TextAsset)];

    /// <summary>Converts <paramref name="e"/> to <paramref name="type"/>; throws <see cref="FormatException"/> with the reason.</summary>
    public static object? Read(JsonElement e, Type type)
    {
        // Types are matched exactly, so a nullable such as int? reaches the throw at the end.
        if (type == typeof(bool))
            return e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Bad(e, "true or false") };
        if (type == typeof(int))
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : throw Bad(e, "a 32-bit integer");
        // GetSingle turns a number beyond float's range, such as 1e39, into infinity instead of
        // failing, hence the finite test.
        if (type == typeof(float))
            return e.ValueKind == JsonValueKind.Number && float.IsFinite(e.GetSingle()) ? e.GetSingle() : throw Bad(e, "a number");
        if (type == typeof(double))
            return e.ValueKind == JsonValueKind.Number ? e.GetDouble() : throw Bad(e, "a number");
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Bad(e, "a string");
        if (type.IsEnum)
            return ReadEnum(e, type);
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(e, 2, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            // [1, 2] gives (1, 2, 0).
            var v = ReadFloats(e, 2, 3);
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
        }
        if (type == typeof(Vector4))
        {
            // One number for all four sides, or four of them (left, bottom, right, top for a slice border).
            if (e.ValueKind == JsonValueKind.Number && float.IsFinite(e.GetSingle()))
                return new Vector4(e.GetSingle());
            var v = ReadFloats(e, 4, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Color))
            return ReadColor(e);
        // Null is allowed and leaves the reference empty. Only the form is checked here; the path
        // is looked up in Resolve, when there are objects to search.
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            if (e.ValueKind == JsonValueKind.Null)
                return null;
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out var r) && r.ValueKind == JsonValueKind.String)
                return new ObjectRef(r.GetString()!, type);
            throw Bad(e, "{\"ref\": \"path/of/object\"}");
        }
        if (AssetKinds.Contains(type))
        {
            if (e.ValueKind == JsonValueKind.Null)
                return null;
            return e.ValueKind == JsonValueKind.String ? new AssetRef(e.GetString()!, type) : throw Bad(e, "a resource path");
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (e.ValueKind != JsonValueKind.Array)
                throw Bad(e, "an array");
            var itemType = type.GetGenericArguments()[0];
            var items = new object?[e.GetArrayLength()];
            var k = 0;
            // Each item is read by the same rules as a field of the item type, so an error quotes
            // the bad item and not the whole array.
            foreach (var item in e.EnumerateArray())
                items[k++] = Read(item, itemType);
            return new ListValue(type, items);
        }
        throw new FormatException($"fields of type {type.Name} cannot be set from a template");
    }

    public static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // The lengths count the '#', so they stand for six or eight digits.
            if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var hex))
            {
                // Adds opaque alpha as the lowest byte so that both forms unpack alike: "#FF8000"
                // becomes 0xFF8000FF, which gives red 1, green about 0.502, blue 0 and alpha 1.
                if (s.Length == 7)
                    hex = (hex << 8) | 0xFF;
                return new Color(((hex >> 24) & 0xFF) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
            }
            throw Bad(e, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        // Array numbers are used as given, neither divided by 255 nor clamped; [1, 0.5, 0] gets
        // alpha 1.
        var v = ReadFloats(e, 3, 4);
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    static object ReadEnum(JsonElement e, Type type)
    {
        // TryParse also accepts numeric text such as "99" when no member has that value; IsDefined
        // refuses it. Names must match in case.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named!))
            return named!;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && Enum.IsDefined(type, n))
            return Enum.ToObject(type, n);
        throw Bad(e, $"one of {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>
    /// Both bounds are inclusive, and the result is as long as the JSON array, so callers test its
    /// length to see whether an optional last number was given.
    /// </summary>
    static float[] ReadFloats(JsonElement e, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
            throw Bad(e, $"an array of {min} to {max} numbers");
        var result = new float[e.GetArrayLength()];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !float.IsFinite(item.GetSingle()))
                throw Bad(e, $"an array of {min} to {max} numbers");
            result[i++] = item.GetSingle();
        }
        return result;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Bad(…)" inside
    /// expressions.
    /// </summary>
    static FormatException Bad(JsonElement e, string expected)
    {
        var text = e.GetRawText();
        // Keeps a large array or object from flooding the message: at most 40 characters are
        // quoted, then an ellipsis.
        if (text.Length > 40)
            text = text[..40] + "…";
        return new FormatException($"expected {expected}, found {text}");
    }
}
