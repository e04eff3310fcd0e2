using System.Text.Json;
using System.Text.Json.Serialization;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Floats as plain JSON numbers in their shortest round-trip form. A number beyond the float range would
/// otherwise read as infinity and make the next save fail, so it is refused as malformed.
/// </summary>
internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value) || !float.IsFinite(value))
            throw new JsonException("expected a number within the float range");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
