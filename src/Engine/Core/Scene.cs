namespace LastBus.Engine.Core;

/// <summary>A set of root objects. Only live scenes (the active one and the kept-objects scene) run behaviours.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    public string Name { get; }
    public bool IsLive { get; private set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    internal Scene(string name, bool live)
    {
        Name = name;
        IsLive = live;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    /// <summary>Makes the scene live: every active object gets its creation and activation calls.</summary>
    internal void GoLive()
    {
        if (IsLive) return;
        IsLive = true;
        // A creation call may move its root out (kept across loads) and shift the list; walk a copy.
        SceneObject[] snapshot = roots.ToArray();
        foreach (SceneObject r in snapshot)
            if (r.Scene == this && !r.IsDestroyed) r.Refresh();
    }

    internal void DestroyAll()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
            if (i < roots.Count) SceneObject.DestroyImmediate(roots[i]);
        roots.Clear();
        IsLive = false;
    }

    /// <summary>
    /// With a "/" in it, a path from a root object ("Canvas/Home/Start"), inactive objects included;
    /// otherwise the first active object of that name, depth first.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            foreach (SceneObject r in roots)
                if (r.Name == rootName)
                {
                    SceneObject? hit = r.Find(nameOrPath[(slash + 1)..]);
                    if (hit != null) return hit;
                }
            return null;
        }
        foreach (SceneObject r in roots)
        {
            SceneObject? hit = FindActive(r, nameOrPath);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject? hit = FindActive(t.GetChild(i).Owner, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first active object with the tag, depth first.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject r in roots)
        {
            SceneObject? hit = FindTagged(r, tag);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject? hit = FindTagged(t.GetChild(i).Owner, tag);
            if (hit != null) return hit;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (SceneObject r in roots) CollectTagged(r, tag, results);
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Tag == tag) results.Add(o);
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectTagged(t.GetChild(i).Owner, tag, results);
    }

    /// <summary>The first component of type T on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (SceneObject r in roots)
        {
            T? c = r.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (SceneObject r in roots) r.GetComponentsInChildren(results, includeInactive);
    }

    public override string ToString() => Name;
}
