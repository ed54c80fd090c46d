using System.Diagnostics;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Input;

namespace LastBus.Game.Autoplay;

/// <summary>
/// A player made of code. It is the input device: every frame, when the game reads its input, it looks at the
/// scene (<see cref="RoadView"/>), thinks ahead (<see cref="RoutePlanner"/>) and moves one finger on the screen
/// (<see cref="Finger"/>), which reaches the game only as touches on the touch pad and on the buttons. It never
/// moves a character or sets a flag of the game. Where the game has no home screen to start a level from, it
/// starts the level the way the start button does.
/// </summary>
public sealed class AutoplayBot : IInputBackend
{
    /// <summary>Seconds the bot watches a freshly built level before its first touch.</summary>
    public const float LookBeforeStart = 1.0f;

    /// <summary>Longest wait at the start line for moving hazards to show their rhythm.</summary>
    public const float LongestLook = 5f;

    private readonly ManualInput input = new();
    private readonly InputState scratch = new();
    private readonly IInputBackend? device;
    private readonly RoutePlanner planner = new();
    private readonly ScreenDriver screens;
    private readonly DelegateEvent onStart, onRevive, onFail, onComplete, onSettlement, onNewAttempt;
    private readonly int resetAfter;
    private int results;
    private bool attached, visitedSettings;

    private BotPhase phase = BotPhase.WaitingToStart;
    private double phaseSince;
    private bool awaitingFirstTouch;

    private bool hadRunner;
    private Vector3 lastRunner;
    private double lastRunnerTime;
    private float speed, cruise = 10f;
    private double boostUntil, boostStartedAt;
    private int slowFrames, stillFrames;

    /// <param name="seed">Seeds the bot's own choices (a rewarded video or not), apart from the game's random numbers.</param>
    /// <param name="device">The real input device, read only for the window's size.</param>
    /// <param name="resetAfter">Level results after which the bot deletes the saved progress in the settings (0: never).</param>
    public AutoplayBot(int seed = 1, IInputBackend? device = null, int resetAfter = 0)
    {
        this.device = device;
        this.resetAfter = resetAfter;
        Finger = new Finger(input);
        View = new RoadView();
        screens = new ScreenDriver(Finger, new Random(seed));
        onStart = _ => Enter(BotPhase.Playing, firstTouch: true);
        onRevive = _ => Enter(BotPhase.Playing, firstTouch: true);
        onFail = _ => Enter(BotPhase.Fallen, firstTouch: false);
        onComplete = _ => Enter(BotPhase.Boarding, firstTouch: false);
        onSettlement = _ =>
        {
            Enter(BotPhase.Result, firstTouch: false);
            if (++results == resetAfter) screens.Queue(DeleteProgressTaps);
        };
        onNewAttempt = _ =>
        {
            View.Forget();
            Enter(BotPhase.WaitingToStart, firstTouch: false);
        };
    }

    public RoadView View { get; }
    public Finger Finger { get; }
    public BotPhase Phase => phase;

    /// <summary>Wall-clock seconds the bot has spent thinking, which is not the game's own work.</summary>
    public double ThinkSeconds { get; private set; }

    /// <summary>The course found last, for tests and the curious.</summary>
    public RoutePlanner Planner => planner;

    private static readonly EventHandlers<AutoplayBot> Events = new()
    {
        { GameUtil.EventType.GAME_START, static o => o.onStart },
        { GameUtil.EventType.REVIVE, static o => o.onRevive },
        { GameUtil.EventType.GAME_FAIL, static o => o.onFail },
        { GameUtil.EventType.GAME_COMPLETE, static o => o.onComplete },
        { GameUtil.EventType.GAME_SETTLEMENT, static o => o.onSettlement },
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.onNewAttempt },
        { GameUtil.EventType.GAME_RESTART, static o => o.onNewAttempt },
    };

    /// <summary>Starts listening to what the game shows (start, fall, result) and plays from now on.</summary>
    public void Attach()
    {
        if (attached) return;
        attached = true;
        Events.Register(this);
        screens.Attach();
        phaseSince = Runtime.Loop.Time;
        if (!visitedSettings)
        {
            visitedSettings = true;
            screens.Queue(SettingsVisitTaps());
        }
    }

    /// <summary>The taps that delete the saved progress: the settings, the delete button, yes.</summary>
    public static readonly string[] DeleteProgressTaps =
        ["HomePanel/ButtonSetting", "SettingPanel/ButtonDeleteData", "SettingPanel/DeleteDataPanel/BG/ButtonYes"];

    /// <summary>
    /// A look through the settings, once per run: music off and on again, every other language in turn and
    /// back to the one in use, then closed.
    /// </summary>
    public static List<string> SettingsVisitTaps()
    {
        const string items = "SettingPanel/LanguageSelectedPanel/Scroll View/Viewport/Content/";
        var taps = new List<string> { "HomePanel/ButtonSetting", "SettingPanel/Music/Button", "SettingPanel/Music/Button" };
        int languages = GameUtil.GetLanguageCountry().Count;
        int current = GameUtil.LanguageIndex;
        if (languages > 1)
        {
            taps.Add("SettingPanel/Language/Button");
            for (int i = 0; i < languages; i++)
                if (i != current) taps.Add(items + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            taps.Add(items + current.ToString(System.Globalization.CultureInfo.InvariantCulture));
            taps.Add("SettingPanel/LanguageSelectedPanel/ButtonClosed");
        }
        taps.Add("SettingPanel/ButtonClosed");
        return taps;
    }

    public void Detach()
    {
        if (!attached) return;
        attached = false;
        Events.UnRegister(this);
        screens.Detach();
    }

    private void Enter(BotPhase next, bool firstTouch)
    {
        phase = next;
        phaseSince = Runtime.Loop.Time;
        awaitingFirstTouch = firstTouch;
        stillFrames = 0;
    }

    public void Poll(InputState state)
    {
        long began = Stopwatch.GetTimestamp();
        if (device != null)
        {
            device.Poll(scratch);
            input.ScreenSize = scratch.ScreenSize;
        }
        Finger.SetScreen(input.ScreenSize ?? state.ScreenSize);
        if (attached) Think();
        Finger.Apply(Runtime.Loop.FrameDeltaTime);
        input.Poll(state);
        ThinkSeconds += Stopwatch.GetElapsedTime(began).TotalSeconds;
    }

    private void Think()
    {
        double now = Runtime.Loop.Time;
        float dt = Runtime.Loop.FrameDeltaTime;
        if (screens.Press(phase, now - phaseSince)) return;
        switch (phase)
        {
            case BotPhase.WaitingToStart:
                Finger.Lift();
                // Without a home screen, start the level the way its start button does.
                if (!screens.HasHomeScreen && now - phaseSince >= LookBeforeStart * 0.5)
                {
                    EventManager.SendMessage(GameUtil.EventType.GAME_START);
                    EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT);
                }
                View.Look(now);
                break;
            case BotPhase.Playing:
                Play(now, dt);
                break;
            default:
                if (!Finger.IsBusy) Finger.Lift();
                View.Look(now);
                break;
        }
    }

    private void Play(double now, float dt)
    {
        View.Look(now);
        if (!View.HasRunner)
        {
            Finger.Lift();
            return;
        }
        Vector3 runner = View.Runner;
        Observe(runner, now);
        if (View.HasFinish && runner.Z >= View.FinishZ - 0.2f)
        {
            Finger.Lift();
            return;
        }
        if (awaitingFirstTouch && !ReadyToGo(now, runner))
        {
            Finger.Lift();
            return;
        }

        float boostLeft = (float)Math.Max(0.0, boostUntil - now);
        bool running = speed > 0.5f;
        if (running) awaitingFirstTouch = false;
        var situation = new RoutePlanner.Situation
        {
            Runner = runner,
            FollowPoint = View.FollowPoint,
            CruiseSpeed = cruise,
            Speed = running ? MathF.Max(speed, cruise) : (boostLeft > 0f ? cruise * 2f : cruise),
            BoostLeft = boostLeft,
            Latency = 0f,
            Running = running && !Finger.IsHolding,
        };
        planner.Plan(situation, View);

        if (planner.PlannedStand[1])
        {
            // Stand where we are: no touch at all before the run has begun, a swipe down once it runs.
            if (awaitingFirstTouch) Finger.Lift();
            else if (running) Finger.Stop();
            return;
        }

        float wanted = (planner.PlannedX[1] - runner.X) / RoutePlanner.StepSeconds;
        float pad = Math.Clamp(wanted, -RoutePlanner.FastestSideways, RoutePlanner.FastestSideways) / RoutePlanner.SidewaysPerPadUnit;

        stillFrames = running ? 0 : stillFrames + 1;
        if (!running && stillFrames >= 3 && !Finger.IsBusy)
        {
            // The runner waits for a touch (a new run, a revive) or stands after a swipe down: let it go.
            stillFrames = 0;
            if (Finger.IsDown) Finger.Lift();
            else if (MathF.Abs(pad) < 1f) Finger.Flick();
            else Finger.Steer(pad, dt);
            return;
        }

        if (MathF.Abs(pad) < 0.4f)
        {
            // Nothing to steer: lift, so the runner faces ahead again and the crowd falls in behind it.
            if (!Finger.IsBusy) Finger.Lift();
            return;
        }
        Finger.Steer(pad, dt);
    }

    private void Observe(Vector3 runner, double now)
    {
        if (hadRunner && now > lastRunnerTime)
        {
            Vector3 moved = runner - lastRunner;
            // A hand-over to another character or a revive jumps; that is no speed.
            if (moved.LengthSquared() < 9f) speed = moved.Z / (float)(now - lastRunnerTime);
        }
        hadRunner = true;
        lastRunner = runner;
        lastRunnerTime = now;

        if (View.PickupsTaken > 0)
        {
            if (boostUntil < now) boostStartedAt = now;
            boostUntil = Math.Max(boostUntil, now) + 2.0 * View.PickupsTaken;
        }
        bool boosted = boostUntil > now;
        if (speed > 0.5f && speed < cruise * 1.3f)
        {
            if (!boosted) cruise += (speed - cruise) * 0.2f;
            // The boost has visibly worn off.
            else if (++slowFrames >= 5 && now - boostStartedAt > 0.3) boostUntil = now;
        }
        else
        {
            slowFrames = 0;
        }
    }

    /// <summary>Before the first touch: has the bot watched the road long enough to know how things move?</summary>
    private bool ReadyToGo(double now, Vector3 runner)
    {
        double watched = now - phaseSince;
        if (watched < LookBeforeStart) return false;
        if (watched >= LongestLook) return true;
        for (int i = 0; i < View.Hazards.Count; i++)
        {
            HazardTrack h = View.Hazards[i];
            if (h.IsVehicle || h.Centre.Z < runner.Z || h.Centre.Z > runner.Z + 45f) continue;
            if (h.Motion is HazardMotion.Unknown or HazardMotion.Falling) return false;
        }
        return true;
    }
}
