/*
 * Checks that one holder at a time can own a data folder, and that a refused caller gets a reason
 * it can show. TryTake returns the lock or null, with the reason in an out parameter, and
 * disposing the lock frees the folder. The tests cover a second taker in the same process, a child
 * process killed while holding the lock, a folder that cannot be created, and something other than
 * a file in the lock file's place.
 */
using System.Diagnostics;
using LastBus.Engine.Storage;

namespace LastBus.Tests.Engine.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_copy_is_kept_off_the_folder_until_the_first_lets_go()
    {
        using (DataFolderLock? first = DataFolderLock.TryTake(folder.Path, out string? none))
        {
            Assert.NotNull(first);
            Assert.Null(none);

            // Both takers live in this one process, so the refusal must not depend on the holder
            // being another process.
            Assert.Null(DataFolderLock.TryTake(folder.Path, out string? problem));
            Assert.Contains("in use by another copy", problem);
        }
        using DataFolderLock? again = DataFolderLock.TryTake(folder.Path, out _);
        // The using block above has disposed the first lock, so the same folder can be taken
        // again.
        Assert.NotNull(again);
    }

    [Fact]
    public void A_killed_game_leaves_no_lock_behind()
    {
        if (OperatingSystem.IsWindows()) return; // the kill below is a Unix signal; Windows frees handles the same way
        string dll = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        var info = new ProcessStartInfo(PreferenceCrashTests.DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add("--hold-lock");
        info.ArgumentList.Add(folder.Path);
        using Process holder = Process.Start(info)!;
        try
        {
            // ReadLine blocks until the child prints that it holds the lock. Without this wait the
            // next TryTake could run first and take the folder itself. If the child exits early,
            // ReadLine gives null and the assertion fails.
            Assert.Equal("locked", holder.StandardOutput.ReadLine());
            Assert.Null(DataFolderLock.TryTake(folder.Path, out string? problem));
            Assert.Contains("in use", problem);
        }
        finally
        {
            holder.Kill();
            // Kill only asks for the end; the wait makes sure the process is gone before the lock
            // is tried again.
            holder.WaitForExit();
        }

        // The lock file is still there, with the dead process's id in it; it must not keep the player out.
        Assert.True(File.Exists(Path.Combine(folder.Path, DataFolderLock.FileName)));
        using DataFolderLock? taken = DataFolderLock.TryTake(folder.Path, out string? after);
        Assert.NotNull(taken);
        Assert.Null(after);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_said_and_not_taken_for_one_in_use()
    {
        // A plain file stands where a parent folder is needed, so the folder "a file/data" cannot
        // be created.
        string file = folder.File("a file");
        File.WriteAllText(file, "");

        Assert.Null(DataFolderLock.TryTake(Path.Combine(file, "data"), out string? problem));
        Assert.Contains("cannot be used", problem);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    public void Something_else_in_the_lock_files_place_is_said_and_never_waited_on(string what)
    {
        if (what == "a named pipe" && OperatingSystem.IsWindows()) return;
        string path = Path.Combine(folder.Path, DataFolderLock.FileName);
        if (what == "a folder") Directory.CreateDirectory(path);
        else NamedPipe.Make(path);

        // The inUse flag separates an obstacle from a running copy. Opening a pipe can block until
        // another process opens its far end, so returning at all is part of what is checked here.
        Assert.Null(DataFolderLock.TryTake(folder.Path, out string? problem, out bool inUse));
        Assert.NotNull(problem);
        Assert.False(inUse);
    }
}
