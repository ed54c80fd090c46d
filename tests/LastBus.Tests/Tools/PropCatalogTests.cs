/*
 * Checks how prop data turns into drawable items and how an item's name decides its picture.
 * PropCatalog parses JSON into items with a slot and an index, and Load searches a folder for such
 * a file before it settles for the built-in list. PropArt then splits a name into words and
 * derives a kind, a colour and a pattern from them. The index matters to that choice when no word
 * is known.
 */
using LastBus.AssetGen.Pictures;

namespace LastBus.Tests.Tools;

public class PropCatalogTests
{
    /// <summary>
    /// Four of the eight entries survive. The entry without an ID, the repeated 1000 and the two
    /// IDs holding path characters are dropped; a repeat counts even across slots. The numeric ID
    /// 1001 is accepted and becomes text.
    /// </summary>
    private const string PropJson = """
        {
          "Head": [ { "ID": "1000", "Name": "Baseball Cap", "UnLockType": 0 }, { "ID": 1001, "Name": "Crown" } ],
          "Body": [ { "ID": "2000", "Name": "Blue Shirt" }, { "Name": "no id" }, { "ID": "1000", "Name": "duplicate" } ],
          "Back": [ { "ID": "../escape", "Name": "path" }, { "ID": "a/b", "Name": "folder" }, { "ID": "3000", "Name": "Red Cape" } ]
        }
        """;

    [Fact]
    public void Items_come_from_the_prop_data_with_slot_and_order()
    {
        PropCatalog? catalog = PropCatalog.TryParse(PropJson);

        Assert.NotNull(catalog);
        // The last number counts accepted items within a slot: Red Cape is third in its list but
        // gets 0, because the two entries before it were dropped.
        Assert.Equal(
            new[] { new PropItem("1000", "Head", "Baseball Cap", 0), new PropItem("1001", "Head", "Crown", 1), new PropItem("2000", "Body", "Blue Shirt", 0), new PropItem("3000", "Back", "Red Cape", 0) },
            catalog.Items);
    }

    /// <summary>
    /// Parsing answers null rather than throwing, whether the text has no known slot, is an array
    /// at the top, has a slot without items or is not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [1, 2] }""")]
    [InlineData("""[ { "ID": "1" } ]""")]
    [InlineData("""{ "Head": [] }""")]
    [InlineData("not json at all")]
    public void Other_files_are_not_taken_for_prop_data(string json) => Assert.Null(PropCatalog.TryParse(json));

    [Fact]
    public void Loading_reads_the_content_folder_and_falls_back_to_the_built_in_list()
    {
        string dir = Path.Combine(Path.GetTempPath(), "assetgen-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The folder is still empty here, so this call has to take the fallback; the files are
            // written only afterwards.
            PropCatalog none = PropCatalog.Load(dir, out string noneSource);
            Assert.Equal("the built-in list", noneSource);
            Assert.Contains(none.Items, i => i.Id == "1000" && i.Slot == "Head");
            Assert.Contains(none.Items, i => i.Id == "2000" && i.Slot == "Body");

            // A second, valid JSON file that is not prop data has to be passed over, and the
            // reported source must be the bare file name of the other one.
            File.WriteAllText(Path.Combine(dir, "Level.json"), """{ "Level1": {} }""");
            File.WriteAllText(Path.Combine(dir, "Prop.json"), PropJson);
            PropCatalog found = PropCatalog.Load(dir, out string source);
            Assert.Equal("Prop.json", source);
            Assert.Equal(4, found.Items.Count);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A known word wins whatever the index, as SpaceSuit at 9 shows, and joined names such as
    /// RedHoodie are split first. For a name with no known word the index picks from the slot's own
    /// looks: 2 gives crown for Head, 1 gives angel for Back.
    /// </summary>
    [Theory]
    [InlineData("Head", "Top Hat", 0, "tophat")]
    [InlineData("Head", "Party Hat", 0, "party")]
    [InlineData("Head", "Straw Hat", 0, "straw")]
    [InlineData("Head", "Fishing Hat", 3, "cap")]
    [InlineData("Back", "Red Cape", 0, "cape")]
    [InlineData("Back", "Bat Wings", 0, "bat")]
    [InlineData("Back", "Angel Wings", 0, "angel")]
    [InlineData("Body", "Striped Shirt", 4, "tshirt")]
    [InlineData("Body", "RedHoodie", 1, "hoodie")]
    [InlineData("Body", "SpaceSuit", 9, "spacesuit")]
    [InlineData("Head", "SpaceHelmet", 9, "spacehelmet")]
    [InlineData("Body", "Tracksuit", 4, "tracksuit")]
    [InlineData("Back", "TeddyBear", 5, "teddy")]
    [InlineData("Back", "SchoolBag", 0, "backpack")]
    [InlineData("Head", "Mystery", 2, "crown")]   // no known word: the slot's looks in turn
    [InlineData("Back", "Mystery", 1, "angel")]
    public void An_item_name_picks_its_look(string slot, string name, int index, string kind) =>
        Assert.Equal(kind, PropArt.Classify(new PropItem("9", slot, name, index)).kind);

    /// <summary>
    /// A new word starts at a capital after a small letter, at an underscore or at a digit, yet a
    /// name all in capitals stays one word.
    /// </summary>
    [Theory]
    [InlineData("RedHoodie", "red hoodie")]
    [InlineData("gold_crown", "gold crown")]
    [InlineData("Shirt2", "shirt 2")]
    [InlineData("NEON", "neon")]
    public void Names_split_into_words(string name, string words) => Assert.Equal(words, PropArt.Words(name));

    [Fact]
    public void Colour_and_pattern_words_are_read_as_whole_words()
    {
        var (_, red, _) = PropArt.Classify(new PropItem("9", "Body", "Red Shirt", 0));
        var (_, notRed, pattern) = PropArt.Classify(new PropItem("9", "Body", "Shredded Striped Shirt", 0));
        Assert.Equal(1f, red.R, 2);
        Assert.True(red.G < 0.5f);
        Assert.NotEqual(red, notRed); // "shredded" holds "red" but is not the colour
        Assert.Equal("stripes", pattern);
    }
}
