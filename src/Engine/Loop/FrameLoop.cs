using System.Diagnostics;
using System.Reflection;
using LastBus.Engine.Core;

namespace LastBus.Engine.Loop;

/// <summary>
/// Steps the live scenes. One <see cref="Frame"/> runs, in this order:
/// <list type="number">
/// <item>physics steps of <see cref="PhysicsStepLength"/> s, as many as the accumulated time holds; each runs the
/// behaviours' physics steps, then the physics systems (the world and its contact calls);</item>
/// <item>the input systems, for this frame;</item>
/// <item>the before-first-frame calls of behaviours that have not had one;</item>
/// <item>frame steps;</item>
/// <item>delayed calls that are due, then routines waiting seconds or one frame;</item>
/// <item>late frame steps;</item>
/// <item>animation systems (and their events), then audio systems;</item>
/// <item>drawing systems;</item>
/// <item>routines waiting for the end of the frame;</item>
/// <item>deferred destruction, then a pending scene switch.</item>
/// </list>
/// The frame's delta time is clamped to [0, <see cref="MaxDeltaTime"/>] so a stall cannot flood the physics.
/// </summary>
public sealed class FrameLoop
{
    public const float PhysicsStepLength = 0.02f;

    private readonly BehaviourList frameList = new(BehaviourList.Kind.Frame);
    private readonly BehaviourList lateList = new(BehaviourList.Kind.Late);
    private readonly BehaviourList physicsList = new(BehaviourList.Kind.Physics);
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Routine> routines = new();
    private readonly Stack<Routine> spareRoutines = new();
    private List<Routine> endOfFrame = new();
    private List<Routine> endOfFrameNext = new();
    private readonly List<DelayedCall> delayed = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject obj, double at)> timedDestroys = new();
    private readonly List<IFrameSystem>[] systems;
    private static readonly Dictionary<Type, Overrides> overrideCache = new();
    private static readonly Predicate<DelayedCall> isDone = static c => c.Done;
    private double physicsAccumulator;

    public FrameLoop()
    {
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < systems.Length; i++) systems[i] = new List<IFrameSystem>();
    }

    /// <summary>Seconds since the loop started, as of the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>This frame's clamped delta time; the physics step length during physics steps.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStepLength : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; private set; }
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Wall-clock seconds the last <see cref="Frame"/> took, and the part of it its drawing systems took.</summary>
    public double LastFrameSeconds { get; private set; }
    public double LastDrawSeconds { get; private set; }

    /// <summary>What happens to an exception thrown by a behaviour. The default writes it and carries on.</summary>
    public Action<Exception> ErrorHandler { get; set; } = static e => Console.Error.WriteLine(e);

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        List<IFrameSystem> list = systems[(int)phase];
        if (!list.Contains(system)) list.Add(system);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    public T? GetSystem<T>(FramePhase phase) where T : class, IFrameSystem
    {
        foreach (IFrameSystem s in systems[(int)phase])
            if (s is T t) return t;
        return null;
    }

    internal void ReportError(Exception e) => ErrorHandler(e);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Frame(float deltaTime)
    {
        long began = Stopwatch.GetTimestamp();
        float dt = deltaTime < 0f || float.IsNaN(deltaTime) ? 0f : MathF.Min(deltaTime, MaxDeltaTime);
        FrameDeltaTime = dt;
        Time += dt;
        FrameCount++;

        // 1. physics
        physicsAccumulator += dt;
        while (physicsAccumulator >= PhysicsStepLength - 1e-7)
        {
            physicsAccumulator -= PhysicsStepLength;
            InPhysicsStep = true;
            try
            {
                physicsList.Compact();
                int n = physicsList.Count;
                for (int i = 0; i < n; i++)
                {
                    Behaviour? b = physicsList[i];
                    if (b == null || !b.started) continue;
                    try { b.OnPhysicsStep(); } catch (Exception e) { ReportError(e); }
                }
                RunSystems(FramePhase.Physics, PhysicsStepLength);
            }
            finally { InPhysicsStep = false; }
        }

        // 2. input
        RunSystems(FramePhase.Input, dt);

        // 3. before first frame
        for (int i = 0; i < startQueue.Count; i++)
        {
            Behaviour b = startQueue[i];
            b.startPending = false;
            if (!b.activeAndEnabled || b.started) continue;
            b.started = true;
            try { b.OnStart(); } catch (Exception e) { ReportError(e); }
        }
        startQueue.Clear();

        // 4. frame steps
        frameList.Compact();
        int count = frameList.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = frameList[i];
            if (b == null || !b.started) continue;
            try { b.OnFrame(); } catch (Exception e) { ReportError(e); }
        }

        // 5. delayed calls, then routines waiting seconds or a frame
        RunDelayedCalls();
        RunRoutines();

        // 6. late frame steps
        lateList.Compact();
        count = lateList.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = lateList[i];
            if (b == null || !b.started) continue;
            try { b.OnLateFrame(); } catch (Exception e) { ReportError(e); }
        }

        // 7. animation and sound, 8. drawing
        RunSystems(FramePhase.Animation, dt);
        RunSystems(FramePhase.Audio, dt);
        long drawBegan = Stopwatch.GetTimestamp();
        RunSystems(FramePhase.Draw, dt);
        LastDrawSeconds = Stopwatch.GetElapsedTime(drawBegan).TotalSeconds;

        // 9. end of frame
        RunEndOfFrame();

        // 10. deferred destruction and scene switch
        RunDestruction();
        SceneManager.StepLoading();
        LastFrameSeconds = Stopwatch.GetElapsedTime(began).TotalSeconds;
    }

    private void RunSystems(FramePhase phase, float dt)
    {
        List<IFrameSystem> list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Step(dt); } catch (Exception e) { ReportError(e); }
        }
    }

    // ---- behaviour registration ----

    internal void Activate(Behaviour b)
    {
        if (b.activeAndEnabled) return;
        b.activeAndEnabled = true;
        Overrides o = OverridesOf(b.GetType());
        if (o.Frame) frameList.Add(b);
        if (o.Late) lateList.Add(b);
        if (o.Physics) physicsList.Add(b);
        if (!b.started && !b.startPending)
        {
            b.startPending = true;
            startQueue.Add(b);
        }
        try { b.OnActivate(); } catch (Exception e) { ReportError(e); }
    }

    internal void Deactivate(Behaviour b)
    {
        if (!b.activeAndEnabled) return;
        b.activeAndEnabled = false;
        frameList.Remove(b);
        lateList.Remove(b);
        physicsList.Remove(b);
        try { b.OnDeactivate(); } catch (Exception e) { ReportError(e); }
        b.StopAllRoutines();
    }

    private readonly record struct Overrides(bool Frame, bool Late, bool Physics);

    private static Overrides OverridesOf(Type t)
    {
        if (overrideCache.TryGetValue(t, out Overrides o)) return o;
        o = new Overrides(Declares(t, nameof(Behaviour.OnFrame)), Declares(t, nameof(Behaviour.OnLateFrame)),
            Declares(t, nameof(Behaviour.OnPhysicsStep)));
        overrideCache[t] = o;
        return o;
    }

    private static bool Declares(Type t, string method)
    {
        MethodInfo? m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    // ---- routines ----

    /// <summary>A routine object to start: one that ended and left the loop's lists, or a new one while none has.</summary>
    internal Routine TakeRoutine() => spareRoutines.Count > 0 ? spareRoutines.Pop() : new Routine();

    // Only a routine that is in none of the lists comes back here: the lists are the only holders of one.
    private void Recycle(Routine r)
    {
        r.Clear();
        spareRoutines.Push(r);
    }

    internal void StartRoutine(Routine r)
    {
        try { r.Advance(Time, FrameCount); }
        catch (Exception e)
        {
            ReportError(e);
            Recycle(r);
            return;
        }
        if (!r.IsRunning)
        {
            Recycle(r);
            return;
        }
        if (r.waiting == Routine.WaitKind.EndOfFrame)
        {
            r.inEndOfFrameList = true;
            endOfFrame.Add(r);
        }
        else routines.Add(r);
    }

    private void RunRoutines()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            Routine r = routines[i];
            if (!r.IsRunning || r.inEndOfFrameList) continue;
            bool due = r.waiting switch
            {
                Routine.WaitKind.Frame => r.readyFrame <= FrameCount,
                Routine.WaitKind.Seconds => Time + 1e-9 >= r.resumeAt,
                _ => false,
            };
            if (!due) continue;
            try { r.Advance(Time, FrameCount); }
            catch (Exception e) { ReportError(e); continue; }
            if (r.IsRunning && r.waiting == Routine.WaitKind.EndOfFrame)
            {
                r.inEndOfFrameList = true;
                endOfFrame.Add(r);
            }
        }
        // Keeps those still waiting here, in order; an ended one is done with, one gone to the end of the frame is
        // held by that list now.
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            Routine r = routines[i];
            if (r.inEndOfFrameList) continue;
            if (!r.IsRunning)
            {
                Recycle(r);
                continue;
            }
            routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private void RunEndOfFrame()
    {
        List<Routine> current = endOfFrame;
        endOfFrame = endOfFrameNext;
        for (int i = 0; i < current.Count; i++)
        {
            Routine r = current[i];
            if (r.IsRunning)
            {
                try { r.Advance(Time, FrameCount); }
                catch (Exception e) { ReportError(e); }
            }
            if (!r.IsRunning)
            {
                Recycle(r);
                continue;
            }
            if (r.waiting == Routine.WaitKind.EndOfFrame) endOfFrame.Add(r);
            else
            {
                r.inEndOfFrameList = false;
                routines.Add(r);
            }
        }
        current.Clear();
        endOfFrameNext = current;
    }

    /// <summary>How many routines are running, for tests and diagnostics.</summary>
    public int RunningRoutineCount
    {
        get
        {
            int c = 0;
            foreach (Routine r in routines) if (r.IsRunning) c++;
            foreach (Routine r in endOfFrame) if (r.IsRunning) c++;
            return c;
        }
    }

    // ---- delayed calls ----

    internal void AddDelayedCall(Behaviour owner, string name, Action op, float delay) =>
        delayed.Add(new DelayedCall { Owner = owner, Name = name, Operation = op, DueAt = Time + MathF.Max(0f, delay) });

    internal void CancelDelayedCalls(Behaviour owner, string? name)
    {
        foreach (DelayedCall c in delayed)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Done = true;
    }

    internal bool HasDelayedCall(Behaviour owner, string name)
    {
        foreach (DelayedCall c in delayed)
            if (!c.Done && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    private void RunDelayedCalls()
    {
        int n = delayed.Count;
        for (int i = 0; i < n; i++)
        {
            DelayedCall c = delayed[i];
            if (c.Done || Time + 1e-9 < c.DueAt) continue;
            c.Done = true;
            if (c.Owner.IsDestroyed) continue;
            try { c.Operation(); } catch (Exception e) { ReportError(e); }
        }
        delayed.RemoveAll(isDone);
    }

    // ---- destruction ----

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0f) destroyQueue.Add(obj);
        else timedDestroys.Add((obj, Time + delay));
    }

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    private void RunDestruction()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time + 1e-9 < timedDestroys[i].at) continue;
            destroyQueue.Add(timedDestroys[i].obj);
            timedDestroys.RemoveAt(i);
        }
        for (int i = 0; i < componentDestroyQueue.Count; i++) SceneObject.DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) SceneObject.DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }
}
