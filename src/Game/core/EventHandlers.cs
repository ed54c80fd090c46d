using System.Collections;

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

    public void Register(T owner)
    {
        foreach ((GameUtil.EventType type, Func<T, DelegateEvent> handler) in entries) EventManager.Register(type, handler(owner));
    }

    // Handlers are equal when they are the same method of the same owner, so a fresh delegate removes the one registered.
    public void UnRegister(T owner)
    {
        foreach ((GameUtil.EventType type, Func<T, DelegateEvent> handler) in entries) EventManager.UnRegister(type, handler(owner));
    }

    public IEnumerator<GameUtil.EventType> GetEnumerator()
    {
        foreach ((GameUtil.EventType type, _) in entries) yield return type;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
