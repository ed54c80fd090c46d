using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LastBus.Game.Data;

/// <summary>
/// A parsed JSON value as the data tables hold it: object, array, text, number, boolean or null. Object members
/// are found by name and, like array elements, by position; every value has a count and a text form, and
/// numbers are read by parsing the text form, so a file may hold 12 or "12" alike. Each value knows where it
/// sits ("Level.data/Level3/Obstacle[2]/Name"), so a failed lookup names the file and the member.
/// </summary>
public sealed class JsonValue
{
    private static readonly JsonWriterOptions CompactWriter = new()
    {
        // Texts in every language stay readable in the decrypted files.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions IndentedWriter = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

    private readonly string? scalar;
    private readonly JsonValue[] items;
    private readonly string[]? names;
    private readonly Dictionary<string, int>? index;
    private string? jsonText;

    private JsonValue(JsonKind kind, string path, string? scalar, JsonValue[] items, string[]? names)
    {
        Kind = kind;
        Path = path;
        this.scalar = scalar;
        this.items = items;
        this.names = names;
        if (names != null)
        {
            index = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
            for (int i = 0; i < names.Length; i++) index[names[i]] = i;
        }
    }

    public JsonKind Kind { get; }

    /// <summary>Where the value sits: the source name, then member names and element positions.</summary>
    public string Path { get; }

    public bool IsObject => Kind == JsonKind.Object;
    public bool IsArray => Kind == JsonKind.Array;
    public bool IsText => Kind == JsonKind.Text;
    public bool IsNumber => Kind == JsonKind.Number;

    /// <summary>Members of an object or elements of an array; 0 for a scalar.</summary>
    public int Count => items.Length;

    /// <summary>The member of an object by name; fails with the path of the missing member.</summary>
    public JsonValue this[string name]
    {
        get
        {
            if (index != null && index.TryGetValue(name, out int i)) return items[i];
            throw new DataMemberException(Kind == JsonKind.Object
                ? $"{Path}: no member \"{name}\""
                : $"{Path}: is {Describe(Kind)}, not an object with the member \"{name}\"");
        }
    }

    /// <summary>The element at a position of an array, or the member value at a position of an object.</summary>
    public JsonValue this[int position]
    {
        get
        {
            if ((uint)position < (uint)items.Length) return items[position];
            throw new DataMemberException(Kind is JsonKind.Array or JsonKind.Object
                ? $"{Path}: no element at position {position} (it has {items.Length})"
                : $"{Path}: is {Describe(Kind)}, not an array");
        }
    }

    public bool Has(string name) => index != null && index.ContainsKey(name);

    public bool TryGet(string name, out JsonValue value)
    {
        if (index != null && index.TryGetValue(name, out int i))
        {
            value = items[i];
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>The name of the member at a position of an object.</summary>
    public string NameAt(int position)
    {
        if (names == null) throw new DataMemberException($"{Path}: is {Describe(Kind)}, not an object");
        if ((uint)position >= (uint)names.Length)
            throw new DataMemberException($"{Path}: no member at position {position} (it has {names.Length})");
        return names[position];
    }

    /// <summary>Member names of an object in file order (empty for anything else).</summary>
    public IReadOnlyList<string> Names => names ?? Array.Empty<string>();

    /// <summary>The text form: a text as it stands, a number as written, true/false, "" for null, JSON otherwise.</summary>
    public override string ToString() => scalar ?? (jsonText ??= ToJson());

    public int ToInt()
    {
        string s = ToString();
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        throw new DataMemberException($"{Path}: \"{s}\" is not a whole number");
    }

    public long ToLong()
    {
        string s = ToString();
        if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) return v;
        throw new DataMemberException($"{Path}: \"{s}\" is not a whole number");
    }

    public float ToFloat()
    {
        string s = ToString();
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new DataMemberException($"{Path}: \"{s}\" is not a number");
    }

    public double ToDouble()
    {
        string s = ToString();
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)) return v;
        throw new DataMemberException($"{Path}: \"{s}\" is not a number");
    }

    /// <summary>Elements 0, 1 and 2 of an array, each read as a number.</summary>
    public Vector3 ToVector3()
    {
        if (Kind != JsonKind.Array || items.Length < 3)
            throw new DataMemberException($"{Path}: is not an array of three numbers");
        return new Vector3(items[0].ToFloat(), items[1].ToFloat(), items[2].ToFloat());
    }

    /// <summary>Parses a JSON document. Comments and trailing commas are accepted only when asked for (sources).</summary>
    public static JsonValue Parse(string json, string sourceName, bool allowComments = false)
    {
        var options = new JsonDocumentOptions
        {
            CommentHandling = allowComments ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            AllowTrailingCommas = allowComments,
            MaxDepth = 64,
        };
        using JsonDocument doc = JsonDocument.Parse(json, options);
        return From(doc.RootElement, sourceName);
    }

    /// <summary>A value from an element of a parsed document (the document may be disposed afterwards).</summary>
    public static JsonValue From(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var names = new List<string>();
                var values = new List<JsonValue>();
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (JsonProperty p in element.EnumerateObject())
                {
                    if (!seen.Add(p.Name)) throw new DataMemberException($"{path}: the member \"{p.Name}\" appears twice");
                    names.Add(p.Name);
                    values.Add(From(p.Value, path + "/" + p.Name));
                }
                return new JsonValue(JsonKind.Object, path, null, values.ToArray(), names.ToArray());
            }
            case JsonValueKind.Array:
            {
                var values = new List<JsonValue>();
                int i = 0;
                foreach (JsonElement e in element.EnumerateArray())
                {
                    values.Add(From(e, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
                    i++;
                }
                return new JsonValue(JsonKind.Array, path, null, values.ToArray(), null);
            }
            case JsonValueKind.String:
                return new JsonValue(JsonKind.Text, path, element.GetString() ?? "", Array.Empty<JsonValue>(), null);
            case JsonValueKind.Number:
                return new JsonValue(JsonKind.Number, path, element.GetRawText(), Array.Empty<JsonValue>(), null);
            case JsonValueKind.True:
                return new JsonValue(JsonKind.Bool, path, "true", Array.Empty<JsonValue>(), null);
            case JsonValueKind.False:
                return new JsonValue(JsonKind.Bool, path, "false", Array.Empty<JsonValue>(), null);
            default:
                return new JsonValue(JsonKind.Null, path, "", Array.Empty<JsonValue>(), null);
        }
    }

    /// <summary>The value as JSON text: compact (what the data files hold) or indented for people.</summary>
    public string ToJson(bool indented = false)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, indented ? IndentedWriter : CompactWriter)) WriteTo(writer);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        switch (Kind)
        {
            case JsonKind.Object:
                writer.WriteStartObject();
                for (int i = 0; i < items.Length; i++)
                {
                    writer.WritePropertyName(names![i]);
                    items[i].WriteTo(writer);
                }
                writer.WriteEndObject();
                break;
            case JsonKind.Array:
                writer.WriteStartArray();
                foreach (JsonValue v in items) v.WriteTo(writer);
                writer.WriteEndArray();
                break;
            case JsonKind.Text:
                writer.WriteStringValue(scalar);
                break;
            case JsonKind.Number:
                writer.WriteRawValue(scalar!, skipInputValidation: true);
                break;
            case JsonKind.Bool:
                writer.WriteBooleanValue(scalar == "true");
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }

    private static string Describe(JsonKind kind) => kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "an array",
        JsonKind.Text => "a text",
        JsonKind.Number => "a number",
        JsonKind.Bool => "a boolean",
        _ => "null",
    };
}
