namespace LastBus.Engine.Core;

/// <summary>Something attached to a scene object. Plain components hold data; behaviours also get the frame calls.</summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject o) => owner = o;
    internal SceneObject? OwnerOrNull => owner;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public bool CompareTag(string tag) => Owner.Tag == tag;

    /// <summary>Called on the copy right after a template copy, before references are remapped.</summary>
    internal virtual void ResetAfterCopy() { IsDestroyed = false; }

    /// <summary>A hook for components whose copies need more than a field-by-field copy.</summary>
    protected internal virtual void OnCopied(CopyMap map) { }

    internal virtual void AttachToLiveScene() { }
    internal virtual void DetachFromLiveScene() { }

    /// <summary>Creates a member-wise copy; the template copier remaps the references afterwards.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
