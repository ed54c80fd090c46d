namespace LastBus.Game;

/// <summary>
/// An event handler: one bound method taking the sender's value list (ints, bools, texts, scene objects),
/// which may be absent. Delegates of the same method and object compare equal, which is what lets a component
/// unregister with a handler made afresh.
/// </summary>
public delegate void DelegateEvent(IReadOnlyList<object>? list);
