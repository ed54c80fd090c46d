using LastBus.Engine;

namespace LastBus.Game;

/// <summary>
/// The event bus: a process-wide table from event type to its handlers in registration order. A send calls
/// them at once on the sender's stack, walking the live list, so handlers that register or unregister during
/// a send change who is called later in that same send.
/// </summary>
public static class EventManager
{
    private static readonly Dictionary<GameUtil.EventType, List<DelegateEvent>> eventDict = new();

    static EventManager() => Runtime.OnReset(eventDict.Clear);

    public static void Register(GameUtil.EventType type, DelegateEvent? action)
    {
        if (type == GameUtil.EventType.NONE || action == null) return;
        if (!eventDict.TryGetValue(type, out List<DelegateEvent>? list))
        {
            eventDict[type] = new List<DelegateEvent> { action };
            return;
        }
        if (!list.Contains(action)) list.Add(action);
    }

    public static void UnRegister(GameUtil.EventType type, DelegateEvent? action)
    {
        if (type == GameUtil.EventType.NONE || action == null) return;
        if (!eventDict.TryGetValue(type, out List<DelegateEvent>? list)) return;
        list.Remove(action);
        if (list.Count <= 0) eventDict.Remove(type);
    }

    public static void SendMessage(GameUtil.EventType type, IReadOnlyList<object>? list = null)
    {
        if (type == GameUtil.EventType.NONE) return;
        if (!eventDict.TryGetValue(type, out List<DelegateEvent>? handlers)) return;
        // The length is read again before every call: handlers may add or remove handlers of this type.
        for (int i = 0; i < handlers.Count; i++) handlers[i](list);
    }

    /// <summary>The number of handlers registered for a type (0 when it has no entry).</summary>
    public static int HandlerCount(GameUtil.EventType type) =>
        eventDict.TryGetValue(type, out List<DelegateEvent>? list) ? list.Count : 0;

    /// <summary>Whether the table has an entry for the type; an entry exists only while it has a handler.</summary>
    public static bool HasEntry(GameUtil.EventType type) => eventDict.ContainsKey(type);
}
