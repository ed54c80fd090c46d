/*
 * Checks how PreferenceStore keeps player settings in one JSON file: what survives a reopen, what
 * happens to damaged files, and how failed writes are caught up. Stores have no close or save
 * step, so most tests set values on one store, open a second one on the same folder and read the
 * file's state through it. Damaged input is either set aside whole or repaired key by key, and
 * both leave the untouched bytes in a dated ".broken-" file. The last test covers Prefs, the
 * static front that holds the currently opened store.
 */
using System.Text.Json;
using LastBus.Engine;
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;

namespace LastBus.Tests.Engine.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string SaveFile => folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        // Prefs is static, so the folder it opened is forgotten before that folder is deleted;
        // otherwise a later test could still be using it.
        Runtime.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// Each row is a key and a text that a careless JSON writer would spoil: empty strings, quotes
    /// and backslashes, control characters, characters outside ASCII and a 10,000-character value.
    /// </summary>
    public static TheoryData<string, string> AnyText => new()
    {
        { "Head", "1000" },
        { "", "" },
        { "quote \" and back\\slash", "line\nbreak\ttab\r" },
        { "中文 key", "日本語 ☃ 😀 é" },
        { "\u0000nul\u001f", "\u0001\u007f" },
        { "</script><!--", "<&>'" },
        { "PropState" + "2003", new string('z', 10_000) },
    };

    [Theory]
    [MemberData(nameof(AnyText))]
    public void Texts_and_integers_survive_a_reopen(string key, string text)
    {
        PreferenceStore store = PreferenceStore.OpenFolder(folder.Path);
        store.SetString(key, text);
        store.SetInt(key + "#min", int.MinValue);
        store.SetInt(key + "#max", int.MaxValue);

        // The first store is neither closed nor flushed, so the values can only be found here if
        // each set wrote the file itself.
        PreferenceStore reopened = PreferenceStore.OpenFolder(folder.Path);

        Assert.Null(reopened.LoadProblem);
        Assert.True(reopened.HasKey(key));
        Assert.Equal(text, reopened.GetString(key, "absent"));
        Assert.Equal(int.MinValue, reopened.GetInt(key + "#min"));
        Assert.Equal(int.MaxValue, reopened.GetInt(key + "#max"));
        // The key and its "#min" and "#max" companions make three entries; another count would
        // mean that keys collided or extra ones were stored.
        Assert.Equal(3, reopened.Count);
    }

    [Fact]
    public void A_lone_surrogate_reads_the_same_before_and_after_a_reopen()
    {
        PreferenceStore store = PreferenceStore.OpenFolder(folder.Path);
        // Half a surrogate pair has no UTF-8 form, so it would turn into U+FFFD on the way to the
        // file. The store makes that change at the set, and the value in memory already equals
        // what a reopen gives.
        store.SetString("k\ud800", "v\udc00w");
        string before = store.GetString("k\ud800");

        PreferenceStore reopened = PreferenceStore.OpenFolder(folder.Path);

        Assert.Equal("v\uFFFDw", before);
        // The lookup uses the key with its lone surrogate, so key lookups must apply the same
        // replacement as the set did.
        Assert.Equal(before, reopened.GetString("k\ud800"));
        Assert.Null(reopened.LoadProblem);
    }

    [Fact]
    public void A_get_of_the_other_kind_reads_what_the_value_means_also_after_a_reopen()
    {
        PreferenceStore store = PreferenceStore.OpenFolder(folder.Path);
        store.SetInt("Music", 1);
        store.SetString("GoldCoin", "810");
        store.SetString("Diamond", " 12.0 ");
        store.SetString("ADsTimesUpdateTimeStamp", "not a number");
        store.SetInt("Body", 5);
        store.SetString("Body", "2000"); // a set of the other kind replaces the value and its kind

        // The same reads run against the live store and a reopened one, so conversion cannot
        // depend on whether a value came from memory or from the file.
        foreach (PreferenceStore s in new[] { store, PreferenceStore.OpenFolder(folder.Path) })
        {
            Assert.Equal("1", s.GetString("Music", "none"));
            Assert.Equal(810, s.GetInt("GoldCoin", -1));
            // A text converts to an integer when it means a whole number: spaces around it and a
            // zero fraction are accepted, so " 12.0 " gives 12. Text that is no number gives the
            // caller's default, as in the next check.
            Assert.Equal(12, s.GetInt("Diamond", -1));
            Assert.Equal(-1, s.GetInt("ADsTimesUpdateTimeStamp", -1));
            Assert.Equal("2000", s.GetString("Body"));
            Assert.Equal(2000, s.GetInt("Body", -1));
            Assert.Equal(1, s.GetInt("Music"));
            Assert.Equal(42, s.GetInt("never written", 42));
        }

        // The file keeps the kinds apart: a number and a text.
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(SaveFile));
        // Reading a value as the other kind must not change how it is stored.
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("Music").ValueKind);
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("GoldCoin").ValueKind);
    }

    [Fact]
    public void Every_change_is_in_the_file_at_once_including_deletes()
    {
        PreferenceStore store = PreferenceStore.OpenFolder(folder.Path);
        store.SetInt("GoldCoin", 10);
        store.SetInt("Diamond", 3);
        store.SetString("Head", "1001");
        Assert.Equal(10, PreferenceStore.OpenFolder(folder.Path).GetInt("GoldCoin"));

        store.DeleteKey("Diamond");
        PreferenceStore afterDelete = PreferenceStore.OpenFolder(folder.Path);
        // The delete has to reach the file on its own, since no later set follows that would write
        // it out.
        Assert.False(afterDelete.HasKey("Diamond"));
        Assert.Equal(10, afterDelete.GetInt("GoldCoin"));
        Assert.Equal("1001", afterDelete.GetString("Head"));

        store.DeleteAll();
        PreferenceStore afterDeleteAll = PreferenceStore.OpenFolder(folder.Path);
        Assert.Equal(0, afterDeleteAll.Count);
        Assert.False(afterDeleteAll.HasKey("GoldCoin"));
        // Clearing the store must leave something that opens as an empty store, not as a damaged
        // one.
        Assert.Null(afterDeleteAll.LoadProblem);
    }

    /// <summary>
    /// Contents that cannot be used at all. "[1, 2]" is valid JSON but holds no keys, comments are
    /// not part of strict JSON, and 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot continue.
    /// A lone surrogate in a key condemns the whole file, while one in a value costs only that key,
    /// as the table of unusable values shows.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "cut short", "{\"GoldCoin\": 12, \"Head\": \"10"u8.ToArray() },
        { "empty", [] },
        { "not an object", "[1, 2]"u8.ToArray() },
        { "a comment", "{\"GoldCoin\": 1 // more\n}"u8.ToArray() },
        { "a lone surrogate escape in a key", "{\"\\ud800\": 1}"u8.ToArray() },
        { "only a byte-order mark", [0xEF, 0xBB, 0xBF] },
        { "bad UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_with_defaults(string what, byte[] content)
    {
        // The clock is fixed because its UTC time becomes part of the set-aside name: 3:04:05 on 2
        // January 2024 gives "20240102T030405Z".
        Device.Clock = new ManualClock(new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero), TimeZoneInfo.Utc);
        File.WriteAllBytes(SaveFile, content);

        PreferenceStore store = PreferenceStore.OpenFolder(folder.Path);

        Assert.True(store.LoadProblem != null, what);
        Assert.Equal(0, store.Count);
        Assert.Equal(1, store.GetInt("CurrentLevel", 1));
        Assert.Equal(SaveFile + ".broken-20240102T030405Z", store.SetAsidePath);
        // The comparison is on raw bytes, since some of these contents are not valid text.
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath!));
        // The unreadable file is moved, not copied, which leaves the save path free for the next
        // write.
        Assert.False(File.Exists(SaveFile));

        // The game goes on saving, and the next start reads the new file.
        store.SetInt("CurrentLevel", 2);
        PreferenceStore next = PreferenceStore.OpenFolder(folder.Path);
        Assert.Null(next.LoadProblem);
        Assert.Equal(2, next.GetInt("CurrentLevel"));
    }

    /// <summary>
    /// The files here parse as JSON objects, but something in each needs repair. 99999999999 is
    /// above the 32-bit limit of 2147483647, and neither 1.5 nor a boolean is an integer or a text.
    /// Where the key list is empty the values checked survive: 810.0 reads as 810, 4e1 as 40, and
    /// of two equal keys the later one wins.
    /// </summary>
    public static TheoryData<string, string, string[]> FilesWithUnusableValues => new()
    {
        // What is wrong, the file, and the keys that go back to their defaults; every other key keeps its value.
        { "a fraction", """{"GoldCoin": 1.5, "CurrentLevel": 7, "Diamond": 40}""", ["GoldCoin"] },
        { "beyond 32 bits", """{"GoldCoin": 99999999999, "CurrentLevel": 7, "Diamond": 40}""", ["GoldCoin"] },
        { "a boolean and null", """{"Music": true, "Effect": null, "CurrentLevel": 7, "Diamond": 40}""", ["Music", "Effect"] },
        { "an object and an array", """{"Head": {"id": 1}, "Body": [2000], "CurrentLevel": 7, "Diamond": 40}""", ["Head", "Body"] },
        { "a lone surrogate in a text", """{"Head": "\ud800", "CurrentLevel": 7, "Diamond": 40}""", ["Head"] },
        { "a whole number written as a real", """{"GoldCoin": 810.0, "CurrentLevel": 7, "Diamond": 4e1}""", [] },
        { "a key twice", """{"GoldCoin": 1, "CurrentLevel": 7, "GoldCoin": 810, "Diamond": 40}""", [] },
        { "a line break in a key", """{"Gold\nCoin": true, "CurrentLevel": 7, "Diamond": 40}""", [] },
    };

    [Theory]
    [MemberData(nameof(FilesWithUnusableValues))]
    public void A_file_with_unusable_values_keeps_the_rest_and_is_copied_aside_as_it_was(string what, string json, string[] reset)
    {
        Device.Clock = new ManualClock(new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero), TimeZoneInfo.Utc);
        File.WriteAllText(SaveFile, json);

        PreferenceStore store = PreferenceStore.OpenFolder(folder.Path);

        Assert.True(store.LoadProblem != null, what);
        // The "Gold\nCoin" row has a real line break in its key once the JSON escape is read, and
        // the message must still fit on one line.
        Assert.DoesNotContain('\n', store.LoadProblem);
        // Rows that lose none of the listed keys must report a repair too, for example when 810.0
        // is read as 810.
        Assert.NotEmpty(store.Repairs);
        Assert.Equal(7, store.GetInt("CurrentLevel"));
        Assert.Equal(40, store.GetInt("Diamond"));
        // Two rows contain 810, one as 810.0 and one as the second of two GoldCoin entries; both
        // must end up with that value.
        if (json.Contains("810", StringComparison.Ordinal)) Assert.Equal(810, store.GetInt("GoldCoin"));
        foreach (string key in reset)
        {
            Assert.False(store.HasKey(key), key);
            // Each dropped key has a note that begins with the key in quotes, so the report says
            // which settings went back to their defaults.
            Assert.Contains(store.Repairs, note => note.StartsWith("\"" + key + "\"", StringComparison.Ordinal));
        }
        Assert.Equal(SaveFile + ".broken-20240102T030405Z", store.SetAsidePath);
        // Here the original is copied, not moved: the copy holds the file as it was, while the
        // save path gets the repaired content.
        Assert.Equal(json, File.ReadAllText(store.SetAsidePath!));

        // What was kept is in the file already, so the next start reads it without a word.
        PreferenceStore next = PreferenceStore.OpenFolder(folder.Path);
        // No set was made on the first store, so a clean load here shows that opening it already
        // wrote the repaired file.
        Assert.Null(next.LoadProblem);
        Assert.Equal(7, next.GetInt("CurrentLevel"));
        Assert.Equal(40, next.GetInt("Diamond"));
    }

    [Fact]
    public void A_byte_order_mark_before_the_json_is_read_as_nothing()
    {
        // The mark is harmless when JSON follows it: no problem is reported and nothing is set
        // aside. A file holding the mark alone counts as broken.
        File.WriteAllBytes(SaveFile, [0xEF, 0xBB, 0xBF, .. "{\"CurrentLevel\": 3, \"Head\": \"1001\"}"u8]);

        PreferenceStore store = PreferenceStore.OpenFolder(folder.Path);

        Assert.Null(store.LoadProblem);
        Assert.Null(store.SetAsidePath);
        Assert.Equal(3, store.GetInt("CurrentLevel"));
        Assert.Equal("1001", store.GetString("Head"));
    }

    /// <summary>
    /// Things that can occupy the save path without being a readable file. They differ from broken
    /// content in that there are no bytes to set aside, so the store must not move or replace them.
    /// </summary>
    public static TheoryData<string> SavePathsThatCannotBeRead => new() { "a folder", "a named pipe", "a link to itself" };

    [Theory]
    [MemberData(nameof(SavePathsThatCannotBeRead))]
    public void A_save_that_cannot_be_opened_is_left_alone_and_the_game_plays_without_saving(string what)
    {
        if (OperatingSystem.IsWindows()) return; // pipes and links like these are Unix things
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(SaveFile); break;
            case "a named pipe": NamedPipe.Make(SaveFile); break;
            case "a link to itself": File.CreateSymbolicLink(SaveFile, SaveFile); break;
        }

        // A pipe must not hold the start: the open never waits for a writer.
        PreferenceStore store = PreferenceStore.OpenFolder(folder.Path);
        // The set still works, but only in memory; the checks below expect the value back and no
        // new entry in the folder.
        store.SetInt("CurrentLevel", 4);

        Assert.NotNull(store.LoadProblem);
        Assert.False(store.IsPersistent);
        Assert.Null(store.SetAsidePath);
        Assert.Equal(4, store.GetInt("CurrentLevel"));
        // The listing counts files, folders, pipes and links alike, so one entry means only the
        // obstacle itself is there.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path)); // nothing moved, nothing written beside it
        Assert.True(what != "a folder" || Directory.Exists(SaveFile));
    }


    [Fact]
    public void A_second_broken_file_in_the_same_second_does_not_replace_the_first()
    {
        // With the clock standing still both set-aside names would carry the same stamp, so the
        // store has to find another name for the second file.
        Device.Clock = new ManualClock(new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero), TimeZoneInfo.Utc);
        File.WriteAllText(SaveFile, "first");
        string first = PreferenceStore.OpenFolder(folder.Path).SetAsidePath!;
        // Opening the store moved the first file away, so this creates a new broken save and does
        // not overwrite the old one.
        File.WriteAllText(SaveFile, "second");
        string second = PreferenceStore.OpenFolder(folder.Path).SetAsidePath!;

        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void A_failed_write_keeps_the_value_and_the_next_write_saves_everything()
    {
        PreferenceStore store = PreferenceStore.OpenFolder(folder.Path);
        store.SetInt("GoldCoin", 1);
        File.Delete(SaveFile);
        Directory.CreateDirectory(SaveFile); // a folder where the file should be: the rename cannot succeed

        // Neither set may throw. The values stay in memory and the failure shows only in
        // LastWriteError.
        store.SetInt("GoldCoin", 5);
        store.SetString("Head", "1002");

        Assert.NotNull(store.LastWriteError);
        Assert.Equal(5, store.GetInt("GoldCoin"));
        // GetFiles does not list folders, so the folder standing at the save path is not counted
        // and any leftover temporary file would be.
        Assert.Empty(Directory.GetFiles(folder.Path)); // no temporary file left behind

        Directory.Delete(SaveFile);
        // Skipping this set because the value is unchanged would leave both GoldCoin 5 and Head
        // "1002" unsaved. A successful write stores the whole state and clears LastWriteError.
        store.SetInt("GoldCoin", 5); // the same value: it must still be written, the file is behind
        Assert.Null(store.LastWriteError);
        PreferenceStore reopened = PreferenceStore.OpenFolder(folder.Path);
        Assert.Equal(5, reopened.GetInt("GoldCoin"));
        Assert.Equal("1002", reopened.GetString("Head"));

        // The whole folder gone while the game runs: the next set puts it back with everything in it.
        Directory.Delete(folder.Path, recursive: true);
        // Only Diamond is set, yet GoldCoin must come back too, because the store writes
        // everything it holds and recreates the folder first.
        store.SetInt("Diamond", 2);
        PreferenceStore restored = PreferenceStore.OpenFolder(folder.Path);
        Assert.Equal(5, restored.GetInt("GoldCoin"));
        Assert.Equal(2, restored.GetInt("Diamond"));
    }

    [Fact]
    public void The_facade_writes_to_the_opened_folder_and_forgets_it_on_reset()
    {
        Prefs.Open(folder.Path);
        Prefs.SetInt("CurrentLevel", 4);
        Prefs.SetString("Head", "1003");
        Assert.Equal(SaveFile, Prefs.Store.FilePath);
        Assert.Equal(4, PreferenceStore.OpenFolder(folder.Path).GetInt("CurrentLevel"));

        Runtime.Reset();

        // After a reset Prefs still has a store, but one without a file, so gets and sets keep
        // working in memory.
        Assert.Null(Prefs.Store.FilePath);
        Assert.False(Prefs.HasKey("CurrentLevel"));
        Prefs.SetInt("CurrentLevel", 9);
        Prefs.DeleteAll();
        // The set to 9 and the DeleteAll above went to the memory-only store; the file must still
        // hold the 4 from before the reset.
        Assert.Equal(4, PreferenceStore.OpenFolder(folder.Path).GetInt("CurrentLevel"));

        Prefs.Open(folder.Path);
        Assert.Equal(4, Prefs.GetInt("CurrentLevel"));
        Assert.Equal("1003", Prefs.GetString("Head"));
        Prefs.DeleteKey("Head");
        // The default comes back from a fresh store, so the delete made through Prefs has reached
        // the file.
        Assert.Equal("none", PreferenceStore.OpenFolder(folder.Path).GetString("Head", "none"));
    }
}
