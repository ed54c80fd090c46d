using System.Collections;
using System.Reflection;
using LastBus.Engine.Loop;
using LastBus.Engine.Physics;

namespace LastBus.Engine.Core;

/// <summary>
/// A component with a lifecycle. The frame loop calls, per behaviour:
/// <see cref="OnCreate"/> once, the first time its object is active in a live scene (even when disabled);
/// <see cref="OnActivate"/> / <see cref="OnDeactivate"/> whenever it becomes enabled-and-active or stops being so;
/// <see cref="OnStart"/> once, before its first frame step; then <see cref="OnPhysicsStep"/>, <see cref="OnFrame"/>
/// and <see cref="OnLateFrame"/> while enabled and active; <see cref="OnDestroyed"/> when destroyed after creation.
/// Contacts reach enabled behaviours of active objects only.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool activeAndEnabled;
    internal bool startPending;
    internal int frameSlot = -1, lateSlot = -1, physicsSlot = -1;
    // The routines running now: most behaviours run one at a time, so the first goes in a field and a list is made
    // only for a behaviour that runs several at once.
    internal Routine? firstRoutine;
    internal List<Routine>? moreRoutines;

    /// <summary>The contact calls this behaviour's type overrides: contacts skip the rest.</summary>
    internal readonly ContactHandlers contactHandlers;

    protected Behaviour() => contactHandlers = HandlersOf(GetType());

    /// <summary>Whether the behaviour wants its calls. Disabling does not stop routines or delayed calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed) return;
            SceneObject? o = OwnerOrNull;
            if (o == null || !o.IsLive) return;
            if (value && o.ActiveInHierarchy) Runtime.Loop.Activate(this);
            else if (!value && activeAndEnabled) Runtime.Loop.Deactivate(this);
        }
    }

    /// <summary>True while enabled and its object is active in a live scene.</summary>
    public bool IsActiveAndEnabled => activeAndEnabled;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    private static readonly Dictionary<Type, ContactHandlers> handlerCache = new();

    private static ContactHandlers HandlersOf(Type type)
    {
        if (handlerCache.TryGetValue(type, out ContactHandlers known)) return known;
        ContactHandlers found = ContactHandlers.None;
        if (Overrides(type, nameof(OnTriggerEnter), typeof(Collider))) found |= ContactHandlers.TriggerEnter;
        if (Overrides(type, nameof(OnTriggerExit), typeof(Collider))) found |= ContactHandlers.TriggerExit;
        if (Overrides(type, nameof(OnCollisionEnter), typeof(Collision))) found |= ContactHandlers.CollisionEnter;
        if (Overrides(type, nameof(OnCollisionExit), typeof(Collision))) found |= ContactHandlers.CollisionExit;
        handlerCache[type] = found;
        return found;
    }

    /// <summary>Whether a type below this one overrides the contact call of that name.</summary>
    private static bool Overrides(Type type, string name, Type argument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        Type[] signature = { argument };
        for (Type? t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetMethod(name, flags, signature) is { } m && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        return false;
    }

    // ---- timed routines ----

    /// <summary>
    /// Starts a routine under a name; it runs at once up to its first wait. False, and nothing runs, when the object
    /// is inactive.
    /// </summary>
    public bool StartRoutine(string name, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Start(name, body, null);
    }

    public bool StartRoutine(IEnumerator body) => StartRoutine(string.Empty, body);

    /// <summary>
    /// Starts a routine written as one step instead of an iterator: <paramref name="step"/> is called at once and at
    /// each resumption and returns what to wait for next, or null when the routine is done. Its state lives in the
    /// behaviour's fields, so a step made once can be started again and again without making garbage, where an
    /// iterator is a new object at every start.
    /// </summary>
    public bool StartRoutine(string name, Func<Wait?> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        return Start(name, null, step);
    }

    private bool Start(string name, IEnumerator? body, Func<Wait?>? step)
    {
        if (IsDestroyed || !Owner.ActiveInHierarchy || !Owner.IsLive) return false;
        Routine r = Runtime.Loop.TakeRoutine();
        r.Begin(this, name, body, step);
        if (firstRoutine == null) firstRoutine = r;
        else (moreRoutines ??= new List<Routine>()).Add(r);
        Runtime.Loop.StartRoutine(r);
        return true;
    }

    /// <summary>Stops every running routine started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => Stop(name);

    public void StopAllRoutines() => Stop(null);

    private void Stop(string? name)
    {
        if (moreRoutines != null)
            for (int i = moreRoutines.Count - 1; i >= 0; i--)
                if (i < moreRoutines.Count && (name == null || moreRoutines[i].Name == name)) moreRoutines[i].Stop();
        if (firstRoutine != null && (name == null || firstRoutine.Name == name)) firstRoutine.Stop();
    }

    public bool IsRoutineRunning(string name)
    {
        if (firstRoutine != null && firstRoutine.Name == name && firstRoutine.IsRunning) return true;
        if (moreRoutines == null) return false;
        foreach (Routine r in moreRoutines) if (r.Name == name && r.IsRunning) return true;
        return false;
    }

    internal void ForgetRoutine(Routine r)
    {
        if (ReferenceEquals(firstRoutine, r)) firstRoutine = null;
        else moreRoutines?.Remove(r);
    }

    // ---- delayed calls ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Invoke(methodName, NamedOperation(methodName), delay);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> seconds; <paramref name="name"/> is the handle for cancelling.</summary>
    public void Invoke(string name, Action operation, float delay)
    {
        if (IsDestroyed) return;
        Runtime.Loop.AddDelayedCall(this, name, operation, delay);
    }

    public void CancelInvoke(string name) => Runtime.Loop.CancelDelayedCalls(this, name);
    public void CancelInvoke() => Runtime.Loop.CancelDelayedCalls(this, null);
    public bool IsInvoking(string name) => Runtime.Loop.HasDelayedCall(this, name);

    private static readonly Dictionary<(Type, string), MethodInfo> operationCache = new();

    private Action NamedOperation(string methodName)
    {
        Type t = GetType();
        if (!operationCache.TryGetValue((t, methodName), out MethodInfo? m))
        {
            m = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new MissingMethodException(t.Name, methodName);
            operationCache[(t, methodName)] = m;
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        created = started = activeAndEnabled = startPending = false;
        frameSlot = lateSlot = physicsSlot = -1;
        firstRoutine = null;
        moreRoutines = null;
    }
}
