/*
 * Pins down how the static event table registers, removes and calls handlers, including when a
 * handler changes the table during a send. Listeners made by Make write their names to the shared
 * calls list, so the order of that list is the order of the calls. A listener's During hook runs
 * inside its handler, which lets a test leave, add, send or throw in the middle of a send. The
 * remaining tests fix the payload's identity, the clearing on a reset and the numbers of the event
 * types.
 */
using LastBus.Game;
using static LastBus.Game.GameUtil;

namespace LastBus.Tests.Game;

public sealed class EventManagerTests : EngineFixture
{
    private readonly List<string> calls = new();

    /// <summary>A listener whose handlers are bound methods, as the game's components register them.</summary>
    private sealed class Listener(string name, List<string> calls)
    {
        /// <summary>
        /// Runs after the name has been logged, so a listener that removes itself or throws still
        /// appears in the calls.
        /// </summary>
        public Action<Listener>? During;
        public IReadOnlyList<object>? Received;

        public void OnEvent(IReadOnlyList<object>? list)
        {
            calls.Add(name);
            Received = list;
            During?.Invoke(this);
        }

        /// <summary>
        /// A second method on the same object, needed to show that a handler is identified by both
        /// its object and its method.
        /// </summary>
        public void OnOther(IReadOnlyList<object>? list) => calls.Add(name + ".other");
    }

    private Listener Make(string name) => new(name, calls);

    [Fact]
    public void HandlersRunInRegistrationOrderAndReRegisteringDoesNotMoveOne()
    {
        Listener a = Make("A"), b = Make("B"), c = Make("C");
        EventManager.Register(EventType.GAME_START, a.OnEvent);
        EventManager.Register(EventType.GAME_START, b.OnEvent);
        EventManager.Register(EventType.GAME_START, c.OnEvent);
        // Must be ignored: a second entry would give A, B, C, A, and a move to the end would give
        // B, C, A.
        EventManager.Register(EventType.GAME_START, a.OnEvent);
        EventManager.SendMessage(EventType.GAME_START);
        Assert.Equal(["A", "B", "C"], calls);
    }

    [Fact]
    public void AHandlerMadeAfreshForTheSameMethodAndObjectIsTheSameHandler()
    {
        Listener a = Make("A");
        EventManager.Register(EventType.BACK, a.OnEvent);
        // Each use of a.OnEvent may create a new delegate object. .NET delegates are equal when
        // target and method are, and the table must compare them that way, or components could not
        // unregister.
        EventManager.Register(EventType.BACK, new DelegateEvent(a.OnEvent));
        Assert.Equal(1, EventManager.HandlerCount(EventType.BACK));
        EventManager.UnRegister(EventType.BACK, new DelegateEvent(a.OnEvent));
        Assert.False(EventManager.HasEntry(EventType.BACK));

        // Another method of the same object, or the same method of another object, is another handler.
        Listener b = Make("B");
        EventManager.Register(EventType.BACK, a.OnEvent);
        EventManager.Register(EventType.BACK, a.OnOther);
        EventManager.Register(EventType.BACK, b.OnEvent);
        Assert.Equal(3, EventManager.HandlerCount(EventType.BACK));
    }

    [Fact]
    public void NoneIsNeverRegisteredOrSent()
    {
        Listener a = Make("A");
        EventManager.Register(EventType.NONE, a.OnEvent);
        // A null handler is ignored and must not leave an empty entry behind.
        EventManager.Register(EventType.GAME_FAIL, null);
        EventManager.SendMessage(EventType.NONE);
        Assert.Empty(calls);
        Assert.False(EventManager.HasEntry(EventType.NONE));
        Assert.False(EventManager.HasEntry(EventType.GAME_FAIL));
    }

    [Fact]
    public void UnregisteringAStrangerLeavesTheListAndTheLastRemovalDropsTheEntry()
    {
        Listener a = Make("A"), stranger = Make("S");
        EventManager.Register(EventType.REVIVE, a.OnEvent);
        // The stranger has the same method on another object, so A must stay. The next call names
        // an event with no entry at all, which must pass without an error.
        EventManager.UnRegister(EventType.REVIVE, stranger.OnEvent);
        EventManager.UnRegister(EventType.GAME_FAIL, stranger.OnEvent);
        Assert.Equal(1, EventManager.HandlerCount(EventType.REVIVE));

        EventManager.UnRegister(EventType.REVIVE, a.OnEvent);
        Assert.False(EventManager.HasEntry(EventType.REVIVE));
        // Sending an event that has no entry does nothing, and the entry can be created again
        // afterwards, as the last lines check.
        EventManager.SendMessage(EventType.REVIVE);
        Assert.Empty(calls);

        EventManager.Register(EventType.REVIVE, a.OnEvent);
        EventManager.SendMessage(EventType.REVIVE);
        Assert.Equal(["A"], calls);
    }

    /// <summary>
    /// The send goes by position through the list as it stands. When A, at position 0, leaves, the
    /// list becomes B, C and position 1 is now C, so B is skipped. When B leaves from position 1, C
    /// moves there and the send ends at position 2. A handler added at the end is still reached,
    /// and a nested send finishes before the outer one goes on to B.
    /// </summary>
    public static TheoryData<string, string[]> LiveListCases => new()
    {
        // What A does while T is being sent to A, B, C; who is called in that send.
        { "nothing", ["A", "B", "C"] },
        { "A leaves", ["A", "C"] },
        { "A adds D", ["A", "B", "C", "D"] },
        { "A removes C", ["A", "B"] },
        { "A removes B", ["A", "C"] },
        { "B leaves", ["A", "B"] },
        { "all leave", ["A"] },
        { "A sends BACK", ["A", "back", "B", "C"] },
    };

    [Theory]
    [MemberData(nameof(LiveListCases))]
    public void ASendWalksTheLiveList(string what, string[] expected)
    {
        Listener a = Make("A"), b = Make("B"), c = Make("C"), d = Make("D"), back = Make("back");
        EventManager.Register(EventType.GAME_RESTART, a.OnEvent);
        EventManager.Register(EventType.GAME_RESTART, b.OnEvent);
        EventManager.Register(EventType.GAME_RESTART, c.OnEvent);
        EventManager.Register(EventType.BACK, back.OnEvent);
        void Leave(Listener l) => EventManager.UnRegister(EventType.GAME_RESTART, l.OnEvent);
        // "nothing" has no case: During stays null and the plain order is checked.
        switch (what)
        {
            case "A leaves": a.During = Leave; break;
            case "A adds D": a.During = _ => EventManager.Register(EventType.GAME_RESTART, d.OnEvent); break;
            case "A removes C": a.During = _ => Leave(c); break;
            case "A removes B": a.During = _ => Leave(b); break;
            case "B leaves": b.During = Leave; break;
            case "all leave": a.During = _ => { Leave(a); Leave(b); Leave(c); }; break;
            case "A sends BACK": a.During = _ => EventManager.SendMessage(EventType.BACK); break;
        }
        EventManager.SendMessage(EventType.GAME_RESTART);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void EveryHandlerGetsTheSendersListItself()
    {
        Listener a = Make("A"), b = Make("B");
        EventManager.Register(EventType.TIPS_SHOW, a.OnEvent);
        EventManager.Register(EventType.TIPS_SHOW, b.OnEvent);
        object[] payload = ["Not enough coins."];
        EventManager.SendMessage(EventType.TIPS_SHOW, payload);
        // Same compares references: the handlers share one list that is not copied, so a change
        // made by one would be seen by the next.
        Assert.Same(payload, a.Received);
        Assert.Same(payload, b.Received);

        EventManager.SendMessage(EventType.TIPS_SHOW);
        // A send without a payload passes null, not an empty list, so handlers must check before
        // they index it.
        Assert.Null(a.Received);
    }

    [Fact]
    public void AFailingHandlerEndsTheSendAndReachesTheSender()
    {
        Listener a = Make("A"), b = Make("B");
        // The exception is not caught by the send. B, registered after A, misses the event, and
        // the sender has to deal with the error.
        a.During = _ => throw new InvalidOperationException("boom");
        EventManager.Register(EventType.GAME_FAIL, a.OnEvent);
        EventManager.Register(EventType.GAME_FAIL, b.OnEvent);
        Assert.Throws<InvalidOperationException>(() => EventManager.SendMessage(EventType.GAME_FAIL));
        Assert.Equal(["A"], calls);
    }

    [Fact]
    public void TheTableIsEmptyAfterAReset()
    {
        // The table is static, so without this clearing the handlers of one run would still be
        // called in the next.
        EventManager.Register(EventType.GAME_START, Make("A").OnEvent);
        LastBus.Engine.Runtime.Reset();
        Assert.False(EventManager.HasEntry(EventType.GAME_START));
    }

    [Fact]
    public void TheEventTypesKeepTheirNumbers()
    {
        Assert.Equal(48, Enum.GetValues<EventType>().Length);
        Assert.Equal(0, (int)EventType.NONE);
        Assert.Equal(9, (int)EventType.UPDATE_CHICK_POINT);
        Assert.Equal(22, (int)EventType.PASSENGER_INTO_BUS);
        Assert.Equal(38, (int)EventType.TIPS_SHOW);
        Assert.Equal(45, (int)EventType.NO_DAS);
        Assert.Equal(47, (int)EventType.BUFF_SPEED_DEFAULT);
        // Numbered without gaps: the enum is the table.
        int expected = 0;
        // Enum.GetValues returns the values in ascending order, so a gap or a duplicate breaks the
        // count at that place. Inserting a member in the middle shifts the later numbers and fails
        // the checks above.
        foreach (EventType t in Enum.GetValues<EventType>()) Assert.Equal(expected++, (int)t);
    }
}
