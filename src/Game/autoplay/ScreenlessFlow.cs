using LastBus.Engine;

namespace LastBus.Game.Autoplay;

/// <summary>
/// Stands in for the screens that close a level in a game scene built without them: the celebration that
/// settles a won level a second after the bus, the result panel's button (collect and go on, or try again),
/// and a revive offer that is left to run out. With the screens in the scene, they do this themselves.
/// </summary>
public sealed class ScreenlessFlow
{
    public const double CelebrationSeconds = 1.0, ResultSeconds = 1.0, ReviveOfferSeconds = 5.5;

    private readonly DelegateEvent onSuccess, onSettlement, onFail, onRevive;
    private double settleAt = double.NaN, leaveAt = double.NaN, giveUpAt = double.NaN;
    private bool won;

    public ScreenlessFlow()
    {
        onSuccess = _ =>
        {
            won = true;
            settleAt = Runtime.Loop.Time + CelebrationSeconds;
        };
        onSettlement = _ =>
        {
            giveUpAt = double.NaN;
            leaveAt = Runtime.Loop.Time + ResultSeconds;
        };
        onFail = _ => giveUpAt = Runtime.Loop.Time + ReviveOfferSeconds;
        onRevive = _ => giveUpAt = double.NaN;
    }

    private static readonly EventHandlers<ScreenlessFlow> Events = new()
    {
        { GameUtil.EventType.PLAY_PARTICLE_SUCCESS, static o => o.onSuccess },
        { GameUtil.EventType.GAME_SETTLEMENT, static o => o.onSettlement },
        { GameUtil.EventType.GAME_FAIL, static o => o.onFail },
        { GameUtil.EventType.REVIVE, static o => o.onRevive },
    };

    public void Attach()
    {
        Events.Register(this);
    }

    public void Detach()
    {
        Events.UnRegister(this);
    }

    /// <summary>Sends what is due; call once per frame, between frames.</summary>
    public void Tick()
    {
        double now = Runtime.Loop.Time;
        if (now >= settleAt)
        {
            settleAt = double.NaN;
            EventManager.SendMessage(GameUtil.EventType.GAME_SETTLEMENT);
        }
        if (now >= giveUpAt)
        {
            giveUpAt = double.NaN;
            GameManager? game = GameManager.Instance;
            if (game != null)
            {
                game.CurrentChallengeState = false;
                game.isGameComplete = true;
            }
            EventManager.SendMessage(GameUtil.EventType.GAME_SETTLEMENT);
        }
        if (now >= leaveAt)
        {
            leaveAt = double.NaN;
            if (won)
            {
                GameUtil.CurrentLevel += 1;
                EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
            }
            else
            {
                EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);
            }
            won = false;
        }
    }
}
