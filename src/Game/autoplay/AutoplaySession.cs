using LastBus.Engine;

namespace LastBus.Game.Autoplay;

/// <summary>
/// One autoplay run as the game plays it: it notes each level's start and result from the game's events,
/// writes one report line per result (once the result screen is left, so the line holds the currency with the
/// level's reward paid) and one per item had in the wardrobe, a summary at the end, adds up the time the game's
/// own frame work took, and says when the asked number of results is reached.
/// </summary>
public sealed class AutoplaySession
{
    private readonly int levels;
    private readonly TextWriter? report;
    private readonly DelegateEvent onStart, onSuccess, onSettlement, onComplete, onLeaveResult, onReset;
    private readonly List<LevelResult> results = new();
    private readonly ItemLedger items;
    private LevelResult? pending;
    private readonly ShopRecorder shop;
    private bool inAttempt, judgedWon;
    private int judgedAlive;
    private CrowdShape arrival;
    private double attemptTime;
    private long attemptFrame;

    /// <param name="levels">Results after which the run ends (0: never).</param>
    /// <param name="report">Where the JSON lines go, if anywhere.</param>
    public AutoplaySession(int levels, TextWriter? report)
    {
        this.levels = levels;
        this.report = report;
        onStart = _ => BeginAttempt();
        onSuccess = _ =>
        {
            judgedWon = true;
            judgedAlive = GameManager.Instance?.GetAliveNPCCount() ?? 0;
        };
        onSettlement = _ => Settle();
        onComplete = _ =>
        {
            GameManager? game = GameManager.Instance;
            if (game != null) arrival = CrowdShape.Of(game.NPCListTemp);
        };
        onReset = _ => NoteReset();
        onLeaveResult = _ => WritePending();
        items = new ItemLedger(WriteLine);
        shop = new ShopRecorder(report);
    }

    /// <summary>How often the saved progress was deleted during the run.</summary>
    public int Resets { get; private set; }

    public IReadOnlyList<LevelResult> Results => results;
    public int Wins { get; private set; }
    public long Frames { get; private set; }
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>The crowd's width and depth at the sizes the summary gives.</summary>
    public CrowdShapeLog CrowdShapes { get; } = new();
    public bool Finished => levels > 0 && results.Count >= levels;

    /// <summary>Game time of the last start or result, so a run that stops making progress can be told.</summary>
    public double LastProgress { get; private set; }

    private static readonly EventHandlers<AutoplaySession> Events = new()
    {
        { GameUtil.EventType.GAME_START, static o => o.onStart },
        { GameUtil.EventType.PLAY_PARTICLE_SUCCESS, static o => o.onSuccess },
        { GameUtil.EventType.GAME_SETTLEMENT, static o => o.onSettlement },
        { GameUtil.EventType.GAME_COMPLETE, static o => o.onComplete },
        { GameUtil.EventType.GAME_RESET_DATA, static o => o.onReset },
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.onLeaveResult },
        { GameUtil.EventType.GAME_RESTART, static o => o.onLeaveResult },
    };

    public void Attach()
    {
        Events.Register(this);
        items.Attach();
        shop.Attach();
        LastProgress = Runtime.Loop.Time;
    }

    public void Detach()
    {
        Events.UnRegister(this);
        items.Detach();
        shop.Detach();
    }

    private void NoteReset()
    {
        Resets++;
        LastProgress = Runtime.Loop.Time;
        WritePending();
        int last = results.Count > 0 ? results[^1].Level : 0;
        WriteLine(AutoplayReport.ResetLine(results.Count, last, GameUtil.CurrentLevel, GameUtil.GoldCoinCount, GameUtil.DiamondCount));
    }

    /// <summary>Counts one frame and the wall-clock time of the game's own work in it.</summary>
    public void FrameDone(double gameWorkSeconds)
    {
        Frames++;
        FrameTimes.Add(gameWorkSeconds * 1000.0);
        CrowdShapes.Sample(GameManager.Instance);
        shop.Frame();
    }

    private void BeginAttempt()
    {
        LastProgress = Runtime.Loop.Time;
        // A second start without a result in between (the screens do not send one) keeps the first.
        if (inAttempt) return;
        inAttempt = true;
        judgedWon = false;
        arrival = default;
        attemptTime = Runtime.Loop.Time;
        attemptFrame = Runtime.Loop.FrameCount;
    }

    private void Settle()
    {
        LastProgress = Runtime.Loop.Time;
        // A second settlement before the result screen is left (the screens do not send one) keeps the first.
        if (Finished || pending != null) return;
        GameManager? game = GameManager.Instance;
        int alive = judgedWon ? judgedAlive : game?.GetAliveNPCCount() ?? 0;
        var r = new LevelResult(GameUtil.CurrentLevel, judgedWon, alive, GameUtil.GetCurrentLevelMinCommuterCount(),
            inAttempt ? Runtime.Loop.Time - attemptTime : 0, inAttempt ? Runtime.Loop.FrameCount - attemptFrame : 0, Arrival: arrival);
        inAttempt = false;
        judgedWon = false;
        arrival = default;
        pending = r;
    }

    /// <summary>The result screen is left: the reward, if any, is paid now.</summary>
    private void WritePending()
    {
        if (pending is not LevelResult r) return;
        pending = null;
        r = r with { Coins = GameUtil.GoldCoinCount, Diamonds = GameUtil.DiamondCount };
        results.Add(r);
        if (r.Won) Wins++;
        WriteLine(AutoplayReport.ResultLine(r));
    }

    private void WriteLine(string line)
    {
        report?.WriteLine(line);
        report?.Flush();
    }

    public void WriteSummary()
    {
        WritePending();
        report?.WriteLine(AutoplayReport.SummaryLine(results.Count, Wins, Frames, FrameTimes.Mean, FrameTimes.P99,
            Services.AdsManager.InterstitialsShown, Services.AdsManager.InterstitialsShownAfterNoAds, CrowdShapes.Fields()));
        report?.Flush();
    }
}
