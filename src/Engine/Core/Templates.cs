using System.Collections;
using System.Numerics;
using System.Reflection;

namespace LastBus.Engine.Core;

/// <summary>
/// Templates are object hierarchies kept outside the running scenes. Copying one makes a deep copy whose
/// references among the template's own objects and components point into the copy.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>A new root object in the template store: it is never live, so its behaviours never run.</summary>
    public static SceneObject CreateRoot(string name) => new(name, SceneManager.TemplateScene);

    /// <summary>Copies <paramref name="source"/> as a child of <paramref name="parent"/> (or a root of the active scene).</summary>
    public static SceneObject Instantiate(SceneObject source, Transform? parent = null) =>
        Instantiate(source, parent, null, null);

    public static SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(source, parent, position, rotation);

    private static SceneObject Instantiate(SceneObject source, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new CopyMap();
        var copies = new List<(Component original, Component copy)>();
        SceneObject root = CopyObject(source, null, map, copies);

        foreach ((Component original, Component copy) in copies) RemapFields(copy, map);
        foreach ((Component original, Component copy) in copies) copy.OnCopied(map);

        // The copy is assembled in the template store and placed there, then moved in:
        // only then do its behaviours get their creation calls, already at their place.
        Transform t = root.Transform;
        if (position.HasValue) t.LocalPosition = parent == null ? position.Value : parent.InverseTransformPoint(position.Value);
        if (rotation.HasValue) t.LocalRotation = parent == null ? rotation.Value : Quaternion.Inverse(parent.Rotation) * rotation.Value;
        if (parent != null) t.SetParent(parent, false);
        else t.MoveRootToScene(SceneManager.CreationScene);
        return root;
    }

    private static SceneObject CopyObject(SceneObject src, Transform? parent, CopyMap map, List<(Component, Component)> copies)
    {
        var dst = new SceneObject(src.Name, SceneManager.TemplateScene) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        if (parent != null) dst.Transform.SetParent(parent, false);
        dst.Transform.CopyLocalFrom(src.Transform);
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);

        for (int i = 0; i < src.components.Count; i++)
        {
            Component c = src.components[i];
            if (c is Transform) continue;
            Component copy = c.ShallowCopy();
            copy.ResetAfterCopy();
            dst.Join(copy);
            map.Add(c, copy);
            copies.Add((c, copy));
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CopyObject(src.Transform.GetChild(i).Owner, dst.Transform, map, copies);
        return dst;
    }

    private static void RemapFields(Component copy, CopyMap map)
    {
        foreach (FieldInfo f in FieldsOf(copy.GetType()))
        {
            object? value = f.GetValue(copy);
            if (value == null) continue;
            object? remapped = RemapValue(value, map);
            if (!ReferenceEquals(remapped, value)) f.SetValue(copy, remapped);
        }
    }

    private static object? RemapValue(object value, CopyMap map)
    {
        switch (value)
        {
            case SceneObject or Component:
                return map.Remap(value);
            case Array array:
                // Arrays and lists are per-copy state: give the copy its own, remapped element by element.
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is { } e) arrayCopy.SetValue(RemapValue(e, map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? e in list) listCopy.Add(e == null ? null : RemapValue(e, map));
                return listCopy;
            case Delegate d:
                return RemapDelegate(d, map);
            default:
                return value;
        }
    }

    // A method of the template's own behaviour kept as a delegate (a routine's step, a handler) is the copy's method
    // in the copy; a delegate of anything outside stays shared.
    private static Delegate RemapDelegate(Delegate d, CopyMap map)
    {
        Delegate[] calls = d.GetInvocationList();
        Delegate? result = null;
        bool changed = false;
        foreach (Delegate call in calls)
        {
            Delegate one = call;
            if (call.Target is Component or SceneObject && map.Contains(call.Target))
            {
                one = Delegate.CreateDelegate(call.GetType(), map.Remap(call.Target), call.Method);
                changed = true;
            }
            result = Delegate.Combine(result, one);
        }
        return changed ? result! : d;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out FieldInfo[]? cached)) return cached;
        var fields = new List<FieldInfo>();
        for (Type? k = t; k != null && k != typeof(Component) && k != typeof(Behaviour); k = k.BaseType)
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType || f.FieldType.IsGenericType)
                    fields.Add(f);
        cached = fields.ToArray();
        fieldCache[t] = cached;
        return cached;
    }
}
