using System.Text.Json;

namespace Linekeeper.Game.Framework;

/// <summary>
/// The record mapping both codecs use: one member per public field, named exactly as the field, in
/// declaration order, written compactly. Reading starts from the record's constructor, so absent
/// members keep their defaults; unknown members are skipped; a list member replaces the default list;
/// null for a non-nullable member, a wrong type or an out-of-range number is malformed.
/// </summary>
internal static class JsonCodec
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        RespectNullableAnnotations = true,
        Converters = { new FiniteSingleConverter() },
    };

    public static string Encode(object data, JsonType jsonType)
    {
        ArgumentNullException.ThrowIfNull(data);
        CheckDefined(jsonType);
        return JsonSerializer.Serialize(data, data.GetType(), Options);
    }

    /// <summary>The decoded record; a JSON null decodes to null. Throws <see cref="JsonException"/> for malformed text.</summary>
    public static T? Decode<T>(string text, JsonType jsonType)
    {
        CheckDefined(jsonType);
        return JsonSerializer.Deserialize<T>(text, Options);
    }

    static void CheckDefined(JsonType jsonType)
    {
        if (jsonType is not (JsonType.Builtin or JsonType.Mapper))
            throw new ArgumentOutOfRangeException(nameof(jsonType), jsonType, "not a JSON codec");
    }
}
