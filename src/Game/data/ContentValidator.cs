using System.Globalization;
using System.Numerics;

namespace LastBus.Game.Data;

/// <summary>
/// Checks the game's content before it is shipped: every member the game reads is present and has its form,
/// and the content makes sense for play (levels can be finished, prices and weights are positive, every
/// language has every text). Each problem is one line that starts with the file and the member.
/// </summary>
public static partial class ContentValidator
{
    /// <summary>
    /// Checks all six tables, given by table name ("Level", "Prop", ...). An absent table is a problem. Without
    /// <paramref name="thorough"/> it checks what the game needs to run (every member, its form and range, and
    /// minimums a crowd can reach) and leaves out the play-testing of the levels' layout (a way through for the
    /// crowd, reachable gathering streaks), which the data tool does before a file is shipped and which costs
    /// far more than a start can spend.
    /// </summary>
    public static IReadOnlyList<string> Validate(IReadOnlyDictionary<string, JsonValue> tables, bool thorough = true)
    {
        var errors = new List<string>();
        foreach (string name in ContentCatalog.DataTables)
            if (!tables.ContainsKey(name)) errors.Add($"{name}: the table is missing");

        tables.TryGetValue("Level", out JsonValue? level);
        tables.TryGetValue("BuffData", out JsonValue? buff);
        tables.TryGetValue("ConfigData", out JsonValue? config);
        tables.TryGetValue("Prop", out JsonValue? prop);
        tables.TryGetValue("Award", out JsonValue? award);
        tables.TryGetValue("Language", out JsonValue? language);

        if (level != null) CheckLevels(level, buff, thorough, errors);
        if (buff != null) CheckBuffData(buff, level, errors);
        if (config != null) CheckConfigData(config, errors);
        if (prop != null) CheckProps(prop, errors);
        if (award != null) CheckAwards(award, prop, errors);
        if (language != null) CheckLanguages(language, errors);
        return errors;
    }

    /// <summary>Runs one check; a member that is missing or malformed is reported instead of stopping the rest.</summary>
    private static void Guard(List<string> errors, Action check)
    {
        try
        {
            check();
        }
        catch (DataMemberException e)
        {
            errors.Add(e.Message);
        }
    }

    private static bool Require(JsonValue record, string member, List<string> errors)
    {
        if (record.Has(member)) return true;
        errors.Add(record.IsObject ? $"{record.Path}: the member \"{member}\" is missing" : $"{record.Path}: is not an object");
        return false;
    }

    private static bool RequireKind(JsonValue value, JsonKind kind, List<string> errors)
    {
        if (value.Kind == kind) return true;
        errors.Add($"{value.Path}: must be {Describe(kind)}");
        return false;
    }

    /// <summary>A whole number as the game reads it (a JSON number or a numeric text).</summary>
    private static bool WholeNumber(JsonValue value, long min, long max, List<string> errors, out long result)
    {
        result = 0;
        if (value.Kind is not (JsonKind.Number or JsonKind.Text)
            || !long.TryParse(value.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out result))
        {
            errors.Add($"{value.Path}: \"{value}\" is not a whole number");
            return false;
        }
        if (result < min || result > max)
        {
            errors.Add($"{value.Path}: {result} is outside {min} to {max}");
            return false;
        }
        return true;
    }

    private static bool Vector(JsonValue value, List<string> errors, out Vector3 v)
    {
        v = default;
        if (value.Kind != JsonKind.Array || value.Count != 3)
        {
            errors.Add($"{value.Path}: must be an array of three numbers [x, y, z]");
            return false;
        }
        Span<float> xyz = stackalloc float[3];
        for (int i = 0; i < 3; i++)
            if (value[i].Kind is not (JsonKind.Number or JsonKind.Text)
                || !float.TryParse(value[i].ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out xyz[i]) || !float.IsFinite(xyz[i]))
            {
                errors.Add($"{value[i].Path}: \"{value[i]}\" is not a number");
                return false;
            }
        // As the game reads it (ToVector3), from the numbers just parsed.
        v = new Vector3(xyz[0], xyz[1], xyz[2]);
        return true;
    }

    /// <summary>Members named prefix + 1, prefix + 2, ... in that order, and nothing else.</summary>
    private static bool NumberedMembers(JsonValue table, string prefix, List<string> errors)
    {
        if (!RequireKind(table, JsonKind.Object, errors)) return false;
        bool ok = true;
        for (int i = 0; i < table.Count; i++)
        {
            string expected = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (table.NameAt(i) != expected)
            {
                errors.Add($"{table.Path}: member {i + 1} is \"{table.NameAt(i)}\", expected \"{expected}\"");
                ok = false;
            }
        }
        return ok;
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

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
