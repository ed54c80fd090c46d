/*
 * Checks where UserDataFolder places the player's data: the XDG rule, the live environment on
 * Linux, and an explicit override. ForXdg is tested with plain arguments, while the other tests go
 * through the static Path property and so must undo the process-wide state they change.
 */
using LastBus.Engine;
using LastBus.Engine.Storage;

namespace LastBus.Tests.Engine.Storage;

public sealed class UserDataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Reset drops any override first, so the static path no longer points into the folder that is
    /// then disposed.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        folder.Dispose();
    }

    public static TheoryData<string?, string, string> XdgCases => new()
    {
        { "/xdg/data", "/home/ann", "/xdg/data/LastBus" },
        { "/xdg/data/", "/home/ann", "/xdg/data/LastBus" },
        { null, "/home/ann", "/home/ann/.local/share/LastBus" },
        { "", "/home/ann", "/home/ann/.local/share/LastBus" },
        { "relative/data", "/home/ann", "/home/ann/.local/share/LastBus" }, // a relative value must be ignored
    };

    [Theory]
    [MemberData(nameof(XdgCases))]
    public void The_XDG_data_home_is_used_when_it_is_an_absolute_path(string? xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the cases are written with Unix paths
        Assert.Equal(expected, UserDataFolder.ForXdg(xdg, home));
    }

    [Fact]
    public void On_Linux_the_default_follows_the_environment()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Environment variables belong to the whole process, so the old value is kept here and
        // restored in the finally block even when an assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.Path);
            Assert.Equal(Path.Combine(folder.Path, "LastBus"), UserDataFolder.Path);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "LastBus"), UserDataFolder.Path);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void An_override_is_made_absolute_created_on_demand_and_dropped_on_reset()
    {
        string target = Path.Combine(folder.Path, "given");
        // Passing a path relative to the current directory makes the next assertions prove that
        // Override stores the absolute form.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, target);

        UserDataFolder.Override(relative);

        Assert.True(UserDataFolder.IsOverridden);
        Assert.Equal(target, UserDataFolder.Path);
        Assert.Equal(Path.Combine(target, "prefs.json"), UserDataFolder.SaveFilePath);
        // Overriding and reading the paths must not touch the disk; the directory appears only
        // once Create is called.
        Assert.False(Directory.Exists(target));
        Assert.Equal(target, UserDataFolder.Create());
        Assert.True(Directory.Exists(target));

        Prefs.OpenUserData().SetInt("CurrentLevel", 3);
        // No explicit save is made, so SetInt itself must have written the file.
        Assert.True(File.Exists(UserDataFolder.SaveFilePath));

        Runtime.Reset();
        Assert.False(UserDataFolder.IsOverridden);
        Assert.Equal(UserDataFolder.PlatformDefault(), UserDataFolder.Path);
        Assert.Throws<ArgumentException>(() => UserDataFolder.Override(" "));
    }
}
