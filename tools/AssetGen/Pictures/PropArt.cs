/*
 * Turns wardrobe items into icon jobs. Jobs yields one job per item without drawing; when a job
 * renders, Draw calls Classify to get a kind, a colour and a pattern from the item's name, slot
 * and index, then hands the canvas to the matching HeadArt, BodyArt or BackArt method. Classify
 * lower-cases and splits the name with Words, then scans the word tables from the top, so table
 * order is part of the behaviour. Nothing here changes state, so an item gets the same look on
 * each call.
 */
using LastBus.AssetGen.Drawing;
using static LastBus.AssetGen.Drawing.Shapes;

namespace LastBus.AssetGen.Pictures;

/// <summary>
/// Wardrobe icons "PropTextures/" + id. The look is picked from the item's name (a cap, a crown, wings, a
/// striped shirt, a colour word); a name that says nothing known gets the next look of its slot, so every
/// item still gets a fitting and distinct icon.
/// </summary>
public static class PropArt
{
    public const int Size = 256;

    /// <summary>
    /// Order matters in these three lists: an item whose name matches no word takes the entry at
    /// its index modulo the list length, so inserting or moving an entry changes the icons of such
    /// items. Each list also decides which kinds its slot may use.
    /// </summary>
    private static readonly string[] HeadKinds = { "cap", "tophat", "crown", "helmet", "beanie", "cowboy", "headphones", "bunny", "party", "chef", "wizard", "halo", "straw", "spacehelmet" };
    private static readonly string[] BodyKinds = { "tshirt", "hoodie", "suit", "jersey", "dress", "jacket", "tracksuit", "raincoat", "overalls", "spacesuit" };
    private static readonly string[] BackKinds = { "backpack", "angel", "cape", "jetpack", "bat", "shell", "guitar", "butterfly", "skateboard", "umbrella", "teddy", "surfboard" };

    /// <summary>
    /// Scanned top to bottom as plain substrings, and the first pair whose kind belongs to the
    /// item's slot wins. Longer or more specific words must therefore stand before the general ones
    /// they would lose to: "straw" before "hat", "tracksuit" before "suit", "skate" before "board".
    /// A word may appear twice with kinds of different slots, as "space" does.
    /// </summary>
    private static readonly (string word, string kind)[] KindWords =
    {
        ("space", "spacehelmet"), ("astronaut", "spacehelmet"), ("space", "spacesuit"), ("astronaut", "spacesuit"),
        ("straw", "straw"), ("sun hat", "straw"), ("tracksuit", "tracksuit"), ("track", "tracksuit"), ("rain", "raincoat"),
        ("coat", "raincoat"), ("overall", "overalls"), ("dungaree", "overalls"), ("jacket", "jacket"), ("blazer", "jacket"),
        ("skate", "skateboard"), ("umbrella", "umbrella"), ("parasol", "umbrella"), ("teddy", "teddy"), ("bear", "teddy"),
        ("plush", "teddy"), ("surf", "surfboard"), ("board", "surfboard"),
        ("top hat", "tophat"), ("tophat", "tophat"), ("magic", "tophat"), ("crown", "crown"), ("king", "crown"), ("queen", "crown"),
        ("tiara", "crown"), ("helmet", "helmet"), ("beanie", "beanie"), ("wool", "beanie"),
        ("cowboy", "cowboy"), ("sombrero", "cowboy"), ("headphone", "headphones"), ("earphone", "headphones"), ("bunny", "bunny"),
        ("rabbit", "bunny"), ("ears", "bunny"), ("party", "party"), ("birthday", "party"), ("chef", "chef"), ("cook", "chef"),
        ("wizard", "wizard"), ("witch", "wizard"), ("halo", "halo"), ("angel ring", "halo"), ("cap", "cap"), ("hat", "cap"),
        ("hoodie", "hoodie"), ("sweater", "hoodie"), ("suit", "suit"), ("tux", "suit"), ("jersey", "jersey"),
        ("sport", "jersey"), ("football", "jersey"), ("dress", "dress"), ("skirt", "dress"), ("shirt", "tshirt"), ("tee", "tshirt"),
        ("backpack", "backpack"), ("bag", "backpack"), ("schoolbag", "backpack"), ("bat", "bat"), ("devil", "bat"), ("dragon", "bat"),
        ("butterfly", "butterfly"), ("fairy", "butterfly"), ("angel", "angel"), ("wing", "angel"), ("cape", "cape"), ("cloak", "cape"),
        ("jetpack", "jetpack"), ("rocket", "jetpack"), ("jet", "jetpack"), ("shell", "shell"), ("turtle", "shell"), ("guitar", "guitar"),
    };

    /// <summary>
    /// Matched as whole words in this order, so the first entry listed wins, not the first in the
    /// name: "BlueRedCap" comes out red.
    /// </summary>
    private static readonly (string word, string hex)[] ColourWords =
    {
        ("red", "#FF5A5F"), ("blue", "#3FA7FF"), ("green", "#4CD964"), ("yellow", "#FFD43B"), ("pink", "#FF7EB6"),
        ("purple", "#9B6BFF"), ("violet", "#9B6BFF"), ("orange", "#FF9F1C"), ("black", "#3A3F58"), ("white", "#F3F6FF"),
        ("gold", "#FFC21A"), ("silver", "#C7D0E0"), ("brown", "#B5713D"), ("grey", "#A9B4C8"), ("gray", "#A9B4C8"),
        ("cyan", "#37D6F0"), ("teal", "#2EC4B6"), ("navy", "#3557C7"), ("mint", "#7FE8C3"), ("denim", "#4A78C2"),
        ("neon", "#FF4FD8"),
    };

    /// <summary>Colours some things simply have, used when the name names no colour.</summary>
    private static readonly Dictionary<string, string> NaturalColours = new()
    {
        ["cowboy"] = "#B5713D", ["shell"] = "#4CD964", ["crown"] = "#FFC21A", ["halo"] = "#FFC21A", ["chef"] = "#F3F6FF",
        ["bunny"] = "#F3F6FF", ["angel"] = "#F3F6FF", ["bat"] = "#9B6BFF", ["tophat"] = "#3A3F58", ["straw"] = "#F2C66D",
        ["spacehelmet"] = "#F3F6FF", ["spacesuit"] = "#F3F6FF", ["raincoat"] = "#FFD43B", ["overalls"] = "#4A78C2",
        ["teddy"] = "#C8834A", ["jacket"] = "#4A78C2",
    };

    /// <summary>
    /// Eight colours against lists of 14, 10 and 12 kinds, so a repeated kind need not repeat its
    /// colour: nameless Head items 0 and 14 are both caps, but take entries 0 and 6.
    /// </summary>
    private static readonly string[] Palette = { "#3FA7FF", "#FF5A5F", "#4CD964", "#FF9F1C", "#9B6BFF", "#FF7EB6", "#2EC4B6", "#FFD43B" };

    /// <summary>
    /// Lazy: a job is built as the caller asks for it, in catalog order.
    /// </summary>
    public static IEnumerable<PictureJob> Jobs(PropCatalog catalog)
    {
        foreach (PropItem item in catalog.Items)
        {
            PropItem it = item;
            // The lambda keeps the item and runs only when the job renders. The id goes into the
            // path as it is, so it has to be a plain file name, which PropCatalog.TryParse checks
            // for loaded data.
            yield return new PictureJob("PropTextures/" + it.Id, Size, Size, c => Draw(c, it));
        }
    }

    /// <summary>The look of an item: its kind and main colour.</summary>
    public static (string kind, Rgba colour, string pattern) Classify(PropItem item)
    {
        // The word tables are lower case and compared ordinally, so the name must be normalised
        // before any lookup.
        string name = Words(item.Name);
        // Any slot other than "Head" or "Body" is treated as "Back".
        string[] kinds = item.Slot switch { "Head" => HeadKinds, "Body" => BodyKinds, _ => BackKinds };
        // The fallback, kept unless a word matches below. Head item 15 gives 15 % 14 = 1, a top
        // hat. The index must not be negative.
        string kind = kinds[item.Index % kinds.Length];
        // The slot test lets one word serve two slots. For the Body item "SpaceSuit" the first
        // "space" pair names a head kind and is passed over; the later pair gives "spacesuit"
        // before "suit" is reached.
        foreach (var (word, k) in KindWords)
            if (name.Contains(word, StringComparison.Ordinal) && Array.IndexOf(kinds, k) >= 0)
            {
                kind = k;
                break;
            }
        // Has to follow the kind loop, because the natural colour belongs to the final kind. Kinds
        // without one take a palette colour by index, and a colour word in the name overrides
        // either. "BeanieBlue" at index 1 starts with #FF5A5F and ends with #3FA7FF.
        Rgba colour = Rgba.Hex(NaturalColours.TryGetValue(kind, out string? natural) ? natural : Palette[item.Index % Palette.Length]);
        foreach (var (word, hex) in ColourWords)
            if (ContainsWord(name, word))
            {
                colour = Rgba.Hex(hex);
                break;
            }
        // Substring tests, so "striped" counts as "stripe". Only one pattern is returned, and the
        // earlier test wins: a name with both stripes and stars gets stripes. The hoodie, dress
        // and T-shirt are the kinds that use it.
        string pattern = name.Contains("stripe", StringComparison.Ordinal) ? "stripes"
            : name.Contains("dot", StringComparison.Ordinal) || name.Contains("spot", StringComparison.Ordinal) ? "dots"
            : name.Contains("star", StringComparison.Ordinal) ? "star"
            : name.Contains("heart", StringComparison.Ordinal) ? "heart"
            : "";
        return (kind, colour, pattern);
    }

    /// <summary>"RedHoodie" and "red_hoodie" both read as "red hoodie".</summary>
    public static string Words(string name)
    {
        var b = new System.Text.StringBuilder(name.Length + 8);
        for (int i = 0; i < name.Length; i++)
        {
            char ch = name[i];
            // A word starts where a capital follows a small letter, or where digits and letters
            // meet: "Cap2" becomes "cap 2". A run of capitals is not split, so "TOPHat" reads
            // "tophat". The check on the previous character avoids a second space in "red_2".
            bool boundary = i > 0 && ((char.IsUpper(ch) && char.IsLower(name[i - 1])) || (char.IsDigit(ch) != char.IsDigit(name[i - 1]) && char.IsLetterOrDigit(name[i - 1])));
            if (boundary) b.Append(' ');
            b.Append(ch is '_' or '-' ? ' ' : char.ToLowerInvariant(ch));
        }
        return b.ToString();
    }

    /// <summary>
    /// True when the word stands with no letter directly before or after it; digits, spaces and the
    /// ends of the text count as borders. That keeps "red" from colouring a "layered" dress and
    /// "gold" a "goldfish".
    /// </summary>
    private static bool ContainsWord(string text, string word)
    {
        // A rejected hit does not end the search: in "layered red" the hit at 4 fails and the one
        // at 8 succeeds.
        for (int i = text.IndexOf(word, StringComparison.Ordinal); i >= 0; i = text.IndexOf(word, i + 1, StringComparison.Ordinal))
        {
            bool startOk = i == 0 || !char.IsLetter(text[i - 1]);
            int end = i + word.Length;
            bool endOk = end == text.Length || !char.IsLetter(text[end]);
            if (startOk && endOk) return true;
        }
        return false;
    }

    public static void Draw(Canvas c, PropItem item)
    {
        var (kind, colour, pattern) = Classify(item);
        // Each kind in the three lists needs a case here, except "butterfly", which is drawn by
        // the default. A new kind without a case would silently come out as butterfly wings.
        switch (kind)
        {
            case "cap": HeadArt.Cap(c, colour); break;
            case "tophat": HeadArt.TopHat(c, colour); break;
            case "crown": HeadArt.Crown(c, colour); break;
            case "helmet": HeadArt.Helmet(c, colour); break;
            case "beanie": HeadArt.Beanie(c, colour); break;
            case "cowboy": HeadArt.Cowboy(c, colour); break;
            case "headphones": HeadArt.Headphones(c, colour); break;
            case "bunny": HeadArt.Bunny(c, colour); break;
            case "party": HeadArt.Party(c, colour); break;
            case "chef": HeadArt.Chef(c, colour); break;
            case "wizard": HeadArt.Wizard(c, colour); break;
            case "halo": HeadArt.Halo(c, colour); break;
            case "hoodie": BodyArt.Hoodie(c, colour, pattern); break;
            case "suit": BodyArt.Suit(c, colour); break;
            // The one kind that also receives the item's index.
            case "jersey": BodyArt.Jersey(c, colour, item.Index); break;
            case "dress": BodyArt.Dress(c, colour, pattern); break;
            case "tshirt": BodyArt.TShirt(c, colour, pattern); break;
            case "jacket": BodyArt.Jacket(c, colour); break;
            case "tracksuit": BodyArt.Tracksuit(c, colour); break;
            case "raincoat": BodyArt.RainCoat(c, colour); break;
            case "overalls": BodyArt.Overalls(c, colour); break;
            case "spacesuit": BodyArt.SpaceSuit(c, colour); break;
            case "straw": HeadArt.StrawHat(c, colour); break;
            case "spacehelmet": HeadArt.SpaceHelmet(c, colour); break;
            case "skateboard": BackArt.Skateboard(c, colour); break;
            case "umbrella": BackArt.Umbrella(c, colour); break;
            case "teddy": BackArt.Teddy(c, colour); break;
            case "surfboard": BackArt.Surfboard(c, colour); break;
            case "backpack": BackArt.Backpack(c, colour); break;
            case "angel": BackArt.AngelWings(c, colour); break;
            case "cape": BackArt.Cape(c, colour); break;
            case "jetpack": BackArt.Jetpack(c, colour); break;
            case "bat": BackArt.BatWings(c, colour); break;
            case "shell": BackArt.Shell(c, colour); break;
            case "guitar": BackArt.Guitar(c, colour); break;
            default: BackArt.ButterflyWings(c, colour); break;
        }
    }
}
