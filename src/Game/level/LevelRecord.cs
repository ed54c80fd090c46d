/*
 * Lenient readers for level-data JSON: a missing list counts as empty, and absent text becomes an
 * empty string.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace LastBus.Game.Level;

/// <summary>Reads the members of one level-data record (an obstacle or a pickup entry).</summary>
public static class LevelRecord
{
    public static int Count(JsonNode? list) => list is JsonArray a ? a.Count : 0;

    public static JsonNode? At(JsonNode list, int index) => ((JsonArray)list)[index];

    public static string Text(JsonNode record, string key) => record[key]?.ToString() ?? string.Empty;

    /// <summary>
    /// Missing or non-integer text, such as "1.5", yields 0, so a real 0 looks the same as no
    /// value.
    /// </summary>
    public static int Int(JsonNode record, string key) =>
        int.TryParse(Text(record, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public static Vector3 Vector(JsonNode record, string key) => GameUtil.GetVector3(record[key]!);
}
