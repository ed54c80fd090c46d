using System.Numerics;
using LastBus.Engine.Loop;
using LastBus.Engine.Physics;

namespace LastBus.Engine.Core;

/// <summary>
/// A node of a scene: a name, a tag, a layer, a transform, children and components.
/// Objects created while no scene is being built go into the active scene.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new(4);

    /// <summary>
    /// Goes up whenever a component joins or leaves an object or an object changes parent anywhere, so that what
    /// was looked up along a chain of parents (a collider's rigid body) is known to be still good.
    /// </summary>
    internal static int hierarchyChanges;
    // Every contact call some behaviour here ever overrode: an object without one is not walked at all.
    private ContactHandlers contactHandlers;
    // The behaviours here that override a contact handler, in component order. Replaced, never changed in place,
    // so a call that adds or destroys a component does not disturb the loop that is delivering it.
    private Behaviour[] contactBehaviours = Array.Empty<Behaviour>();
    private bool live;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; private set; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the object is active in its hierarchy inside a live scene: its behaviours get their calls.</summary>
    public bool IsLive => live;

    public SceneObject(string name = "Object") : this(name, SceneManager.CreationScene) { }

    public SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        scene.AddRoot(this);
        Refresh();
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>, in the parent's scene.</summary>
    public SceneObject(string name, SceneObject parent) : this(name, parent.Scene)
    {
        Transform.SetParent(parent.Transform, false);
    }

    public SceneObject Parent => Transform.Parent?.Owner!;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed) return;
        ActiveSelf = value;
        Refresh();
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a configured component; its creation and activation calls run at once when the object is live.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.OwnerOrNull != null) throw new InvalidOperationException("The component is already attached.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        Join(component);
        if (live) ActivateComponent(component);
        return component;
    }

    /// <summary>Attaches a component at the end of the list without any lifecycle call.</summary>
    internal void Join(Component component)
    {
        component.Attach(this);
        components.Add(component);
        hierarchyChanges++;
        if (component is Behaviour { contactHandlers: not ContactHandlers.None } b)
        {
            contactHandlers |= b.contactHandlers;
            Behaviour[] grown = new Behaviour[contactBehaviours.Length + 1];
            contactBehaviours.CopyTo(grown, 0);
            grown[^1] = b;
            contactBehaviours = grown;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A descendant by child path such as "Scroll View/Viewport/Content", inactive ones included.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Owner;

    // ---- destruction ----

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        Runtime.Loop.QueueDestroy(obj, delay);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform t) { Destroy(t.Owner); return; }
        Runtime.Loop.QueueDestroy(component);
    }

    /// <summary>Destroys the object and its children now: deactivation calls, then destroy calls, then it leaves the scene.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.ActiveSelf = false;
        obj.Refresh();
        obj.Transform.DetachFromParent();
        obj.Scene.RemoveRoot(obj);
        obj.MarkDestroyed();
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        SceneObject? o = c.OwnerOrNull;
        if (o != null && o.live) DeactivateComponent(c);
        if (c is Behaviour b && b.created) Safe(b, static x => x.OnDestroyed());
        c.IsDestroyed = true;
        o?.components.Remove(c);
        hierarchyChanges++;
        if (o != null && c is Behaviour { contactHandlers: not ContactHandlers.None } gone) o.Forget(gone);
        if (c is Behaviour bb)
        {
            bb.StopAllRoutines();
            Runtime.Loop.CancelDelayedCalls(bb, null);
        }
    }

    private void MarkDestroyed()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.MarkDestroyed();
        IsDestroyed = true;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Behaviour b)
            {
                if (b.created) Safe(b, static x => x.OnDestroyed());
                b.StopAllRoutines();
                Runtime.Loop.CancelDelayedCalls(b, null);
            }
            c.IsDestroyed = true;
        }
    }

    // ---- activation ----

    /// <summary>Recomputes this object's and its descendants' active state and runs the calls that changed.</summary>
    internal void Refresh()
    {
        Transform? parent = Transform.Parent;
        bool parentActive = parent == null || parent.Owner.ActiveInHierarchy;
        bool hierarchy = ActiveSelf && parentActive && !IsDestroyed;
        ActiveInHierarchy = hierarchy;
        bool nowLive = hierarchy && Scene.IsLive;
        if (nowLive == live)
        {
            RefreshChildren();
            return;
        }
        live = nowLive;
        if (nowLive)
        {
            // Parents before children on the way up.
            for (int i = 0; i < components.Count && live; i++) ActivateComponent(components[i]);
            RefreshChildren();
        }
        else
        {
            // Children before parents on the way down.
            RefreshChildren();
            for (int i = components.Count - 1; i >= 0; i--)
                if (i < components.Count) DeactivateComponent(components[i]);
        }
    }

    private void RefreshChildren()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.Refresh();
    }

    private static void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.AttachToLiveScene();
        if (c is not Behaviour b) return;
        if (!b.created)
        {
            b.created = true;
            Safe(b, static x => x.OnCreate());
        }
        if (b.Enabled && !b.IsDestroyed && b.Owner.live) Runtime.Loop.Activate(b);
    }

    private static void DeactivateComponent(Component c)
    {
        if (c is Behaviour b && b.activeAndEnabled) Runtime.Loop.Deactivate(b);
        c.DetachFromLiveScene();
    }

    internal static void Safe(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Runtime.Loop.ReportError(e); }
    }

    // ---- contacts, sent by the physics world ----
    // The checks stay small enough to be inlined: most objects in a contact hear none of its calls.

    /// <summary>Whether a behaviour here overrides a trigger call; the world keeps no trigger contact that no side hears.</summary>
    internal bool HearsTriggers => (contactHandlers & (ContactHandlers.TriggerEnter | ContactHandlers.TriggerExit)) != 0;

    /// <summary>Whether a behaviour here overrides a collision call; the world keeps no solid contact that no side hears.</summary>
    internal bool HearsCollisions => (contactHandlers & (ContactHandlers.CollisionEnter | ContactHandlers.CollisionExit)) != 0;

    internal void SendTriggerEnter(Collider other)
    {
        if ((contactHandlers & ContactHandlers.TriggerEnter) != 0) CallTriggerEnter(other);
    }

    internal void SendTriggerExit(Collider other)
    {
        if ((contactHandlers & ContactHandlers.TriggerExit) != 0) CallTriggerExit(other);
    }

    /// <summary>Fills the world's reused <paramref name="collision"/> for this side only when a behaviour here hears it.</summary>
    internal void SendCollisionEnter(Collision collision, Collider other, Vector3 normal, Vector3 relativeVelocity)
    {
        if ((contactHandlers & ContactHandlers.CollisionEnter) == 0) return;
        collision.Set(other, normal, relativeVelocity);
        CallCollisionEnter(collision);
    }

    /// <inheritdoc cref="SendCollisionEnter"/>
    internal void SendCollisionExit(Collision collision, Collider other, Vector3 normal, Vector3 relativeVelocity)
    {
        if ((contactHandlers & ContactHandlers.CollisionExit) == 0) return;
        collision.Set(other, normal, relativeVelocity);
        CallCollisionExit(collision);
    }

    private void Forget(Behaviour b)
    {
        int at = Array.IndexOf(contactBehaviours, b);
        if (at < 0) return;
        Behaviour[] left = new Behaviour[contactBehaviours.Length - 1];
        Array.Copy(contactBehaviours, 0, left, 0, at);
        Array.Copy(contactBehaviours, at + 1, left, at, left.Length - at);
        contactBehaviours = left;
    }

    private void CallTriggerEnter(Collider other)
    {
        Behaviour[] list = contactBehaviours;
        for (int i = 0; i < list.Length; i++)
            if (list[i] is { IsActiveAndEnabled: true } b && (b.contactHandlers & ContactHandlers.TriggerEnter) != 0)
                try { b.OnTriggerEnter(other); } catch (Exception e) { Runtime.Loop.ReportError(e); }
    }

    private void CallTriggerExit(Collider other)
    {
        Behaviour[] list = contactBehaviours;
        for (int i = 0; i < list.Length; i++)
            if (list[i] is { IsActiveAndEnabled: true } b && (b.contactHandlers & ContactHandlers.TriggerExit) != 0)
                try { b.OnTriggerExit(other); } catch (Exception e) { Runtime.Loop.ReportError(e); }
    }

    private void CallCollisionEnter(Collision collision)
    {
        Behaviour[] list = contactBehaviours;
        for (int i = 0; i < list.Length; i++)
            if (list[i] is { IsActiveAndEnabled: true } b && (b.contactHandlers & ContactHandlers.CollisionEnter) != 0)
                try { b.OnCollisionEnter(collision); } catch (Exception e) { Runtime.Loop.ReportError(e); }
    }

    private void CallCollisionExit(Collision collision)
    {
        Behaviour[] list = contactBehaviours;
        for (int i = 0; i < list.Length; i++)
            if (list[i] is { IsActiveAndEnabled: true } b && (b.contactHandlers & ContactHandlers.CollisionExit) != 0)
                try { b.OnCollisionExit(collision); } catch (Exception e) { Runtime.Loop.ReportError(e); }
    }

    public override string ToString() => Name;
}
