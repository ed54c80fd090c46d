using System.Reflection;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Game;

namespace LastBus.Tests.Game.Screens;

/// <summary>
/// A behaviour that keeps a handler on the bus after it is switched off goes on answering events for a screen
/// nobody sees. Every behaviour of the game scene, each panel switched on, must leave nothing behind when
/// switched off again.
/// </summary>
public sealed class EventHandlerLeakTests : ScreensFixture
{
    [Fact]
    public void SwitchedOffBehavioursLeaveNoHandlerOnTheBus()
    {
        StartGame(level: 3);
        EventManager.SendMessage(GameUtil.EventType.GAME_START);
        Host.RunFor(1f);

        // Some panels' behaviours expect to be opened through their screens; what they do when forced on
        // does not matter here, only what they leave on the bus.
        Runtime.Loop.ErrorHandler = static _ => { };
        List<SceneObject> everything = AllObjects();
        foreach (SceneObject o in everything) o.SetActive(true);
        Host.Step();
        var listening = new HashSet<Type>();
        var behaviours = new List<Behaviour>();
        foreach (SceneObject o in everything)
        {
            o.GetComponents(behaviours);
            foreach (Behaviour b in behaviours)
                if (DeclaresHandlers(b.GetType()) && b.Enabled && o.ActiveInHierarchy) listening.Add(b.GetType());
        }
        Assert.True(Registered() > 0, "nothing was listening: the test switched nothing on");

        foreach (SceneObject o in everything) o.SetActive(false);

        var left = new List<string>();
        foreach (GameUtil.EventType type in Enum.GetValues<GameUtil.EventType>())
            if (EventManager.HandlerCount(type) > 0) left.Add($"{type}: {EventManager.HandlerCount(type)}");
        Assert.True(left.Count == 0, "left on the bus: " + string.Join(", ", left));

        // The scene really held the behaviours that listen; the ones only the bot adds are not in it.
        var missing = new List<string>();
        foreach (Type t in typeof(GameManager).Assembly.GetTypes())
            if (typeof(Behaviour).IsAssignableFrom(t) && DeclaresHandlers(t) && !listening.Contains(t) && t.Namespace != "LastBus.Game.Autoplay")
                missing.Add(t.Name);
        Assert.True(missing.Count == 0, "not in the scene, so not checked: " + string.Join(", ", missing));
    }

    private static bool DeclaresHandlers(Type t) =>
        t.GetField("Events", BindingFlags.Static | BindingFlags.NonPublic) is { } f
        && f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(EventHandlers<>);

    private static int Registered()
    {
        int n = 0;
        foreach (GameUtil.EventType type in Enum.GetValues<GameUtil.EventType>()) n += EventManager.HandlerCount(type);
        return n;
    }

    private static List<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        foreach (SceneObject root in SceneManager.Active.Roots) Collect(root, all);
        foreach (SceneObject root in SceneManager.Kept.Roots) Collect(root, all);
        return all;
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Collect(o.Transform.GetChild(i).Owner, into);
    }
}
