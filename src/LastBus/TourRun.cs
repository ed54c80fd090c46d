using LastBus.Engine.Core;
using LastBus.Engine.Desktop;
using LastBus.Game;
using LastBus.Game.Tour;

namespace LastBus;

/// <summary>
/// <c>--tour DIR</c>: every screen of the game in every offered language, one PNG each in DIR, then exit 0. It
/// plays on a fresh progress kept in memory, so the player's save is neither read nor changed.
/// </summary>
internal static class TourRun
{
    public static int Run(LaunchOptions options)
    {
        string dir = options.TourDir!;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"LastBus: cannot write the tour to {dir}: {e.Message}");
            return 1;
        }
        DesktopHost? host = Program.OpenWindow(options with { Frames = 0, ScreenshotPath = null });
        if (host == null) return 1;
        GameScene.Register();
        SceneManager.Load(GameScene.Name);
        int overflows = 0, unwritten = 0;
        var tour = new ScreenTour(TourSteps.All, shot =>
        {
            string path = Path.Combine(dir, shot.FileName);
            if (!DesktopHost.CaptureFrame(path))
            {
                unwritten++;
                Console.Error.WriteLine($"LastBus: tour: could not write {path}.");
            }
            foreach (string problem in TextFit.Problems(shot))
            {
                overflows++;
                Console.Error.WriteLine("LastBus: tour: " + problem);
            }
        });
        host.Run(() =>
        {
            tour.AfterFrame();
            return tour.Done;
        });
        Console.WriteLine($"tour: {tour.Shots} screens in {dir}" + (tour.Skipped.Count > 0 ? $" (not built: {string.Join(", ", tour.Skipped)})" : "") +
            (overflows > 0 ? $", {overflows} texts that do not fit" : ""));
        // A picture that was not written is a failed tour, not a quiet one.
        return unwritten > 0 ? 1 : 0;
    }
}
