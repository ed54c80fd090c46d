/*
 * Checks the two guards around files the user names on the command line. OutputPath.Problem looks
 * at a path beforehand and returns null or a one-line complaint, without changing what is on disk.
 * FailSafeWriter wraps the writer used afterwards and keeps a failure as text instead of letting
 * it escape; FailingWriter plays a disk that fills up after a set number of lines.
 */
using LastBus.Engine.Storage;

namespace LastBus.Tests.Engine.Storage;

public sealed class OutputPathTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> BadPaths => new()
    {
        // What the path is, and what the line says after the option and the path.
        { "in a folder that does not exist", "the folder" },
        { "under a file", "is a file, not a folder" },
        { "a folder", "is a folder, not a file" },
        { "ending in a separator", "is a folder, not a file" },
        { "a named pipe", "is not a plain file" },
        { "empty", "not a usable path" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_that_cannot_take_the_file_is_one_line_naming_the_option(string what, string says)
    {
        if (what == "a named pipe" && OperatingSystem.IsWindows()) return;
        string file = folder.File("a file");
        File.WriteAllText(file, "kept");
        // The row name picks the path. A new row needs its own arm, because a name not listed here
        // falls through to the empty path.
        string path = what switch
        {
            "in a folder that does not exist" => Path.Combine(folder.Path, "no such folder", "run.jsonl"),
            "under a file" => Path.Combine(file, "run.jsonl"),
            "a folder" => folder.Path,
            "ending in a separator" => folder.File("new") + Path.DirectorySeparatorChar,
            "a named pipe" => folder.File("pipe"),
            _ => "",
        };
        if (what == "a named pipe") NamedPipe.Make(path);

        string? problem = OutputPath.Problem("--report", path);

        Assert.NotNull(problem);
        Assert.StartsWith("--report ", problem);
        Assert.Contains(says, problem);
        Assert.DoesNotContain('\n', problem);
        // The file was the would-be parent in one row and a bystander in the others; its content
        // must survive the check either way.
        Assert.Equal("kept", File.ReadAllText(file));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "no such folder")), "no folder is made");
    }

    [Fact]
    public void A_good_path_is_left_as_it_was()
    {
        string fresh = folder.File("shot.png");
        string existing = folder.File("old.png");
        File.WriteAllText(existing, "before");

        Assert.Null(OutputPath.Problem("--screenshot", fresh));
        Assert.Null(OutputPath.Problem("--screenshot", existing));

        // Checking a path that does not exist yet must not create the file, and checking an
        // existing one must not empty it.
        Assert.False(File.Exists(fresh), "the probe leaves no empty file behind");
        Assert.Equal("before", File.ReadAllText(existing));
    }

    [Fact]
    public void A_report_that_fails_midway_keeps_its_first_failure_and_never_throws()
    {
        // The third WriteLine finds two lines stored and throws. The calls after it must still
        // return normally, with the exception's message kept in Failure.
        var inner = new FailingWriter(failAfter: 2);
        var writer = new FailSafeWriter(inner);

        writer.WriteLine("one");
        writer.WriteLine("two");
        writer.WriteLine("three");
        writer.Flush();
        writer.Dispose();

        Assert.Equal("No space left on device", writer.Failure);
        Assert.Equal(["one", "two"], inner.Lines);
    }

    private sealed class FailingWriter(int failAfter) : StringWriter
    {
        public List<string> Lines { get; } = new();

        public override void WriteLine(string? value)
        {
            // The line count stops growing once this throws, so later WriteLine calls would fail
            // as well, like a disk that stays full.
            if (Lines.Count >= failAfter) throw new IOException("No space left on device");
            Lines.Add(value ?? "");
        }
    }
}
