using LastBus.Engine.Core;

namespace LastBus.Engine.UI;

/// <summary>Rebinds a listener whose target is one of a copied template's components to that component's copy.</summary>
internal static class UiEventCopy
{
    public static TDelegate Rebind<TDelegate>(TDelegate listener, CopyMap map) where TDelegate : Delegate
    {
        object? target = listener.Target;
        if (target == null || !map.Contains(target)) return listener;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), map.Remap(target), listener.Method);
    }
}
