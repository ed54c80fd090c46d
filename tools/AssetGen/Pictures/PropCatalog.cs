using System.Text.Json;

namespace LastBus.AssetGen.Pictures;

/// <summary>
/// The wardrobe items to draw icons for. They come from the readable prop data under content/ (the first JSON
/// file there whose top level has "Head", "Body" or "Back" lists of records with an "ID"); without such a file,
/// from a built-in list of the items the game starts with.
/// </summary>
public sealed class PropCatalog
{
    public static readonly string[] Slots = { "Head", "Body", "Back" };

    public PropCatalog(IReadOnlyList<PropItem> items) => Items = items;

    public IReadOnlyList<PropItem> Items { get; }

    public static PropCatalog Load(string contentDir, out string source)
    {
        if (Directory.Exists(contentDir))
        {
            var candidates = new List<string>();
            string preferred = Path.Combine(contentDir, "Prop.json");
            if (File.Exists(preferred)) candidates.Add(preferred);
            foreach (string f in Directory.EnumerateFiles(contentDir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                if (!candidates.Contains(f)) candidates.Add(f);
            foreach (string file in candidates)
            {
                PropCatalog? catalog = TryParse(File.ReadAllText(file));
                if (catalog is not null)
                {
                    source = Path.GetFileName(file);
                    return catalog;
                }
            }
        }
        source = "the built-in list";
        return BuiltIn();
    }

    /// <summary>The items of a prop data text, or null when the text is not prop data.</summary>
    public static PropCatalog? TryParse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var items = new List<PropItem>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            bool anyList = false;
            foreach (string slot in Slots)
            {
                if (!doc.RootElement.TryGetProperty(slot, out JsonElement list) || list.ValueKind != JsonValueKind.Array) continue;
                anyList = true;
                int index = 0;
                foreach (JsonElement record in list.EnumerateArray())
                {
                    if (record.ValueKind != JsonValueKind.Object || !record.TryGetProperty("ID", out JsonElement idValue)) continue;
                    string? id = TextOf(idValue);
                    if (string.IsNullOrWhiteSpace(id) || !IsSafeName(id) || !seen.Add(id)) continue;
                    string name = record.TryGetProperty("Name", out JsonElement n) ? TextOf(n) ?? id : id;
                    items.Add(new PropItem(id, slot, name, index++));
                }
            }
            return anyList && items.Count > 0 ? new PropCatalog(items) : null;
        }
    }

    /// <summary>Ids become file names, so only plain names pass (no folders, no dots at the start).</summary>
    public static bool IsSafeName(string id)
    {
        if (id.Length > 64 || id[0] == '.') return false;
        foreach (char ch in id)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.')) return false;
        return true;
    }

    private static string? TextOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.GetRawText(),
        _ => null,
    };

    /// <summary>The wardrobe as the prop data lists it, for when the readable prop data is not at hand.</summary>
    public static PropCatalog BuiltIn()
    {
        (string id, string slot, string name)[] list =
        {
            ("1000", "Head", "CapClassic"), ("1001", "Head", "BeanieBlue"), ("1002", "Head", "BikeHelmet"),
            ("1003", "Head", "StrawHat"), ("1004", "Head", "Headphones"), ("1005", "Head", "BunnyEars"),
            ("1006", "Head", "TopHat"), ("1007", "Head", "ChefHat"), ("1008", "Head", "GoldCrown"),
            ("1009", "Head", "SpaceHelmet"), ("2000", "Body", "PlainTee"), ("2001", "Body", "RedHoodie"),
            ("2002", "Body", "StripedShirt"), ("2003", "Body", "DenimJacket"), ("2004", "Body", "Tracksuit"),
            ("2005", "Body", "NavySuit"), ("2006", "Body", "RainCoat"), ("2007", "Body", "Overalls"),
            ("2008", "Body", "NeonJacket"), ("2009", "Body", "SpaceSuit"), ("3000", "Back", "SchoolBag"),
            ("3001", "Back", "RedCape"), ("3002", "Back", "Guitar"), ("3003", "Back", "Skateboard"),
            ("3004", "Back", "Umbrella"), ("3005", "Back", "TeddyBear"), ("3006", "Back", "Surfboard"),
            ("3007", "Back", "AngelWings"), ("3008", "Back", "Jetpack"),
        };
        var items = new List<PropItem>();
        var index = new Dictionary<string, int>();
        foreach (var (id, slot, name) in list)
        {
            index.TryGetValue(slot, out int i);
            items.Add(new PropItem(id, slot, name, i));
            index[slot] = i + 1;
        }
        return new PropCatalog(items);
    }
}
