using System.Numerics;
using LastBus.Engine.Input;
using LastBus.Engine.Storage;
using LastBus.Game;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Tests.Game;

/// <summary>
/// What the game's scene tests share: a fresh in-memory save, listeners on the bus that come off it after the
/// test, and a scripted finger on a 540x960 portrait window.
/// </summary>
public abstract class GameFixture : EngineFixture
{
    private readonly List<(GameUtil.EventType type, DelegateEvent handler)> listeners = new();

    protected GameFixture() => Prefs.Store = PreferenceStore.InMemory();

    public override void Dispose()
    {
        foreach ((GameUtil.EventType type, DelegateEvent handler) in listeners) EventManager.UnRegister(type, handler);
        base.Dispose();
    }

    /// <summary>Records the names of the given events, in the order they are sent.</summary>
    protected List<string> Record(params GameUtil.EventType[] types)
    {
        var log = new List<string>();
        foreach (GameUtil.EventType type in types)
        {
            GameUtil.EventType t = type;
            OnEvent(t, _ => log.Add(t.ToString()));
        }
        return log;
    }

    /// <summary>Runs <paramref name="check"/> whenever an event of the type is sent.</summary>
    protected void OnEvent(GameUtil.EventType type, Action<IReadOnlyList<object>?> check)
    {
        DelegateEvent handler = list => check(list);
        EventManager.Register(type, handler);
        listeners.Add((type, handler));
    }

    /// <summary>A scripted pointer on a 540x960 window, installed as the game's input.</summary>
    protected static ManualInput UseFinger()
    {
        var finger = new ManualInput { ScreenSize = new Vector2(540, 960) };
        EngineInput.Backend = finger;
        EngineInput.State.ScreenSize = new Vector2(540, 960);
        return finger;
    }
}
