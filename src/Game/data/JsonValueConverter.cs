using System.Text.Json;
using System.Text.Json.Serialization;

namespace LastBus.Game.Data;

/// <summary>Lets the JSON writer and reader handle <see cref="JsonValue"/> like any other object.</summary>
public sealed class JsonValueConverter : JsonConverter<JsonValue>
{
    public override JsonValue Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using JsonDocument doc = JsonDocument.ParseValue(ref reader);
        return JsonValue.From(doc.RootElement, "json");
    }

    public override void Write(Utf8JsonWriter writer, JsonValue value, JsonSerializerOptions options) => value.WriteTo(writer);
}
