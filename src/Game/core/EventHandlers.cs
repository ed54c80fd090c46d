using System.Collections;
using System.Runtime.CompilerServices;

namespace LastBus.Game;

/// <summary>
/// The bus events a behaviour type listens to, declared once as a table of event type and handler. The
/// behaviour registers the table on activation and removes it on deactivation, so the two can never drift
/// apart; both walk the table in its order. The table is per type and holds no instance: a copied behaviour
/// registers its own handlers.
/// </summary>
public sealed class EventHandlers<T> : IEnumerable<GameUtil.EventType> where T : class
{
    private readonly List<(GameUtil.EventType type, Func<T, DelegateEvent> handler)> entries = new();

    /// <summary>Adds a row: <paramref name="handler"/> picks the owner's handler method, as in <c>static o => o.OnGameStart_X</c>.</summary>
    public void Add(GameUtil.EventType type, Func<T, DelegateEvent> handler) => entries.Add((type, handler));

    public int Count => entries.Count;

    // Each owner's handlers, made at its first registration and kept as long as the owner lives: panels register at
    // every opening, and a wardrobe tab or a popping tip opens one in the middle of use.
    private readonly ConditionalWeakTable<T, DelegateEvent[]> made = new();

    public void Register(T owner)
    {
        DelegateEvent[] handlers = HandlersOf(owner);
        for (int i = 0; i < entries.Count; i++) EventManager.Register(entries[i].type, handlers[i]);
    }

    private DelegateEvent[] HandlersOf(T owner)
    {
        if (made.TryGetValue(owner, out DelegateEvent[]? handlers) && handlers.Length == entries.Count) return handlers;
        handlers = new DelegateEvent[entries.Count];
        for (int i = 0; i < handlers.Length; i++) handlers[i] = entries[i].handler(owner);
        made.AddOrUpdate(owner, handlers);
        return handlers;
    }

    // The same delegates that were registered come off again.
    public void UnRegister(T owner)
    {
        DelegateEvent[] handlers = HandlersOf(owner);
        for (int i = 0; i < entries.Count; i++) EventManager.UnRegister(entries[i].type, handlers[i]);
    }

    public IEnumerator<GameUtil.EventType> GetEnumerator()
    {
        foreach ((GameUtil.EventType type, _) in entries) yield return type;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
