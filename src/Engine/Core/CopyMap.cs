namespace LastBus.Engine.Core;

/// <summary>Maps the objects and components of a template onto their copies while a template is copied.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it belongs to the copied hierarchy, else the original.</summary>
    public T Remap<T>(T original) where T : class =>
        map.TryGetValue(original, out object? copy) ? (T)copy : original;

    public bool Contains(object original) => map.ContainsKey(original);
}
