using LastBus.Engine.Loop;

namespace LastBus.Engine.Animation;

/// <summary>
/// Advances the animators of the live scenes once a frame, in the animation phase after the late frame steps.
/// Installed on first use and renewed by <see cref="Runtime.Reset"/>. An animator that comes to life during the
/// pass is first advanced in the next frame.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private static AnimationSystem? current;

    private Animator?[] items = new Animator?[64];
    private int count;
    private bool holes;

    public static AnimationSystem Current => current ?? Install();

    /// <summary>Makes sure the system exists and is stepped by the current frame loop.</summary>
    public static AnimationSystem Install()
    {
        if (current == null)
        {
            current = new AnimationSystem();
            Runtime.OnReset(OnRuntimeReset);
        }
        Runtime.Loop.AddSystem(FramePhase.Animation, current);
        return current;
    }

    private static void OnRuntimeReset()
    {
        current = new AnimationSystem();
        Runtime.Loop.AddSystem(FramePhase.Animation, current);
    }

    /// <summary>Live animators.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (items[i] != null) n++;
            return n;
        }
    }

    public void Step(float deltaTime)
    {
        Compact();
        int n = count;
        for (int i = 0; i < n; i++)
        {
            Animator? a = items[i];
            if (a == null || !a.Enabled) continue;
            try { a.Advance(deltaTime, false); }
            catch (Exception e) { Runtime.Loop.ReportError(e); }
        }
    }

    internal void Add(Animator a)
    {
        if (a.system == this) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        a.system = this;
        a.slot = count;
        items[count++] = a;
    }

    internal void Remove(Animator a)
    {
        if (a.system != this) return;
        items[a.slot] = null;
        a.system = null;
        a.slot = -1;
        holes = true;
    }

    private void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            Animator? a = items[r];
            if (a == null) continue;
            items[w] = a;
            a.slot = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}
