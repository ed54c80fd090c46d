/*
 * Checks that DataFolder.Read turns a root and a suffix into file text, and that a read that fails
 * comes back as a result and not as an exception. The root is static state, so the constructor
 * resets the runtime and points the root at a "streaming" folder inside a temporary one, and
 * Dispose resets it again. Files meant to be readable go under "streaming"; anything beside it
 * counts as outside.
 */
using System.Text;
using LastBus.Engine;
using LastBus.Engine.Assets;

namespace LastBus.Tests.Engine.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public DataFolderTests()
    {
        // Reset comes first because it puts the default root back and would undo the assignment
        // below.
        Runtime.Reset();
        // Given with a trailing separator, as a user might; the root must still take a "/Data/..." suffix.
        DataFolder.Root = folder.File("streaming") + Path.DirectorySeparatorChar;
    }

    public void Dispose()
    {
        Runtime.Reset();
        folder.Dispose();
    }

    [Fact]
    public void A_file_is_read_whole_as_text_by_the_root_and_a_suffix()
    {
        const string text = "QmFzZTY0/+=\n中文 ☃";
        // The file starts with a UTF-8 byte-order mark, which must not appear in the text that is
        // read.
        folder.Write("streaming/Data/Level.data", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)]);

        DataReadResult result = DataFolder.Read(DataFolder.Root + "/Data/Level.data");

        Assert.Equal(folder.File("streaming"), DataFolder.Root);
        Assert.True(result.Ok, result.Error);
        Assert.Null(result.Error);
        Assert.Equal(text, result.Text);
    }

    public static TheoryData<string, string> FailedReads => new()
    {
        { "a missing file", "/Data/Prop.data" },
        { "a missing folder", "/Nope/Prop.data" },
        { "a folder", "/Data" },
        { "outside the folder", "/../outside.data" },
        { "the folder itself", "" },
    };

    [Theory]
    [MemberData(nameof(FailedReads))]
    public void A_read_that_cannot_succeed_reports_why_and_gives_empty_text(string what, string suffix)
    {
        folder.Write("streaming/Data/Level.data", "x"u8.ToArray());
        // This file really exists one level above the root, so "/../outside.data" has to fail
        // because of where it leads, not because nothing is there.
        folder.Write("outside.data", "secret"u8.ToArray());

        DataReadResult result = DataFolder.Read(DataFolder.Root + suffix);

        Assert.False(result.Ok, what);
        Assert.Equal("", result.Text);
        Assert.False(string.IsNullOrWhiteSpace(result.Error), what);
    }

    [Fact]
    public void No_path_is_a_failed_read_and_a_reset_restores_the_default_folder()
    {
        // An empty or blank path gives a failed result too, without throwing.
        Assert.False(DataFolder.Read("").Ok);
        Assert.False(DataFolder.Read("   ").Ok);

        Runtime.Reset();

        Assert.Equal(DataFolder.DefaultRoot, DataFolder.Root);
        Assert.EndsWith("streaming", DataFolder.Root);
    }
}
