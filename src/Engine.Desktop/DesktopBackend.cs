using LastBus.Engine.Desktop.Audio;
using LastBus.Engine.Desktop.Input;
using LastBus.Engine.Desktop.UI;

namespace LastBus.Engine.Desktop;

/// <summary>Plugs the window's subsystems (drawing, UI, input, sound) into the frame loop.</summary>
public static class DesktopBackend
{
    private static readonly RaylibInput input = new();
    private static RaylibAudio? audio;
    private static Task<RaylibAudio?>? openingAudio;

    /// <summary>Adds every desktop subsystem to the current frame loop; call once the window is open.</summary>
    public static void Install()
    {
        // One line per subsystem, in drawing order.
        Engine.Input.Input.Backend = input;
        Runtime.OnReset(static () => Engine.Input.Input.Backend = input);
        Rendering.SceneRenderer.Install();
        UiRenderer.Install();
        Rendering.SceneRenderer.InstallAfterUi();
        audio ??= openingAudio != null ? TakeOpeningAudio() : RaylibAudio.TryOpen();
        if (audio != null) Engine.Audio.Audio.Backend = audio;
        LastBus.Engine.Platform.Haptics.Backend = new GamepadHaptics();
    }

    /// <summary>
    /// Starts opening the sound device on a worker thread, to be ready when <see cref="Install"/> takes it; call it
    /// just before the window opens, which takes longer. Opening a device (a sound server, a card) needs no window.
    /// </summary>
    public static void StartOpeningAudio() => openingAudio ??= Task.Run(RaylibAudio.TryOpen);

    private static RaylibAudio? TakeOpeningAudio()
    {
        Task<RaylibAudio?>? opening = openingAudio;
        openingAudio = null;
        return opening?.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Starts reading the pictures at these resource paths on worker threads, to be ready when they are first drawn;
    /// call it before the window opens with what the first screen shows. A path that names no picture is passed over.
    /// </summary>
    public static void PrefetchPictures(IEnumerable<string> resourcePaths)
    {
        // The workers' reads are raylib's first calls: its log must be quiet before them.
        RaylibLog.Quiet();
        foreach (string path in resourcePaths)
            if (DesktopPaths.Resolve(Engine.Assets.ResourceFolder.LoadSprite(path)?.FilePath) is string file) Rendering.CpuMipmaps.Prefetch(file);
    }

    /// <summary>Releases what the subsystems hold on the device before the window closes.</summary>
    public static void Shutdown()
    {
        // A device opened for a window that never got its subsystems is closed with the rest.
        audio ??= TakeOpeningAudio();
        Rendering.CpuMipmaps.ForgetPrefetched();
        // One line per subsystem that holds device resources.
        UiRenderer.Instance.Unload();
        Rendering.SceneRenderer.Shutdown();
        Engine.Audio.Audio.Backend = Engine.Audio.SilentAudio.Instance;
        audio?.Close();
        audio = null;
    }
}
