using LastBus.Engine;

namespace LastBus.Game;

/// <summary>
/// The event bus: a process-wide table from event type to its handlers in registration order. A send calls
/// them at once on the sender's stack, walking the live list, so handlers that register or unregister during
/// a send change who is called later in that same send.
/// </summary>
public static class EventManager
{
    // A map from event type to its handlers; the types are numbered densely from 0, so an array indexed by the
    // number is that map without hashing. A type has an entry only while its list holds a handler.
    private static readonly List<DelegateEvent>?[] eventDict = new List<DelegateEvent>?[Enum.GetValues<GameUtil.EventType>().Length];

    // The list of a type whose last handler went, kept for its next first one: a panel that is the only listener of a
    // type registers at every opening, and a new list each time would be garbage made by a tap.
    private static readonly List<DelegateEvent>?[] spareLists = new List<DelegateEvent>?[eventDict.Length];

    static EventManager() => Runtime.OnReset(() =>
    {
        Array.Clear(eventDict);
        Array.Clear(spareLists);
    });

    public static void Register(GameUtil.EventType type, DelegateEvent? action)
    {
        if (type == GameUtil.EventType.NONE || action == null || !IsKnown(type)) return;
        List<DelegateEvent>? list = eventDict[(int)type];
        if (list == null)
        {
            list = spareLists[(int)type] ?? new List<DelegateEvent>();
            spareLists[(int)type] = null;
            list.Add(action);
            eventDict[(int)type] = list;
            return;
        }
        if (!list.Contains(action)) list.Add(action);
    }

    public static void UnRegister(GameUtil.EventType type, DelegateEvent? action)
    {
        if (type == GameUtil.EventType.NONE || action == null || !IsKnown(type)) return;
        List<DelegateEvent>? list = eventDict[(int)type];
        if (list == null) return;
        list.Remove(action);
        if (list.Count > 0) return;
        eventDict[(int)type] = null;
        spareLists[(int)type] = list;
    }

    public static void SendMessage(GameUtil.EventType type, IReadOnlyList<object>? list = null)
    {
        if (type == GameUtil.EventType.NONE || !IsKnown(type)) return;
        List<DelegateEvent>? handlers = eventDict[(int)type];
        if (handlers == null) return;
        // The length is read again before every call: handlers may add or remove handlers of this type.
        for (int i = 0; i < handlers.Count; i++) handlers[i](list);
    }

    /// <summary>The number of handlers registered for a type (0 when it has no entry).</summary>
    public static int HandlerCount(GameUtil.EventType type) => IsKnown(type) ? eventDict[(int)type]?.Count ?? 0 : 0;

    /// <summary>Whether the table has an entry for the type; an entry exists only while it has a handler.</summary>
    public static bool HasEntry(GameUtil.EventType type) => IsKnown(type) && eventDict[(int)type] != null;

    private static bool IsKnown(GameUtil.EventType type) => (uint)type < (uint)eventDict.Length;
}
