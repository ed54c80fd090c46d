using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;
using LastBus.Game;
using LastBus.Game.Autoplay;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Bench;

/// <summary>
/// One seeded attempt of one level, as a player who just reached it plays it: the game scene with its screens on
/// a fresh engine and an empty save, headless, the bot at the controls from the home screen's Start button to the
/// level's end. The attempt ends at the bus's verdict, or at the runner's fall with nobody left (a loss: a revive
/// is a second chance, not the level), or after <see cref="GiveUpSeconds"/> of play.
/// </summary>
public static class BalanceAttempt
{
    public const double GiveUpSeconds = 180;

    public static LevelResult Play(int level, int seed)
    {
        Runtime.Reset();
        Prefs.Store = PreferenceStore.InMemory();
        GameUtil.CurrentLevel = level;
        GameRandom.Seed(seed);
        var host = new HeadlessHost(rethrow: false);
        var bot = new AutoplayBot(seed);
        EngineInput.Backend = bot;
        GameScene.Register();
        SceneManager.Load(GameScene.Name);
        bot.Attach();

        double started = double.NaN;
        bool over = false, won = false;
        int aboard = 0;
        DelegateEvent onStart = _ => { if (double.IsNaN(started)) started = Runtime.Loop.Time; };
        DelegateEvent onSuccess = _ =>
        {
            over = won = true;
            aboard = GameManager.Instance?.GetAliveNPCCount() ?? 0;
        };
        DelegateEvent onSettlement = _ =>
        {
            if (over) return;
            over = true;
            aboard = GameManager.Instance?.GetAliveNPCCount() ?? 0;
        };
        DelegateEvent onFail = _ => over = true;
        EventManager.Register(GameUtil.EventType.GAME_START, onStart);
        EventManager.Register(GameUtil.EventType.PLAY_PARTICLE_SUCCESS, onSuccess);
        EventManager.Register(GameUtil.EventType.GAME_SETTLEMENT, onSettlement);
        EventManager.Register(GameUtil.EventType.GAME_FAIL, onFail);
        try
        {
            int needed = GameUtil.GetCurrentLevelMinCommuterCount();
            double limit = Runtime.Loop.Time + GiveUpSeconds + 30;
            while (!over && Runtime.Loop.Time < limit)
            {
                host.Step();
                if (!double.IsNaN(started) && Runtime.Loop.Time - started > GiveUpSeconds) break;
            }
            double seconds = double.IsNaN(started) ? 0 : Runtime.Loop.Time - started;
            return new LevelResult(level, won, aboard, needed, seconds, Runtime.Loop.FrameCount);
        }
        finally
        {
            EventManager.UnRegister(GameUtil.EventType.GAME_START, onStart);
            EventManager.UnRegister(GameUtil.EventType.PLAY_PARTICLE_SUCCESS, onSuccess);
            EventManager.UnRegister(GameUtil.EventType.GAME_SETTLEMENT, onSettlement);
            EventManager.UnRegister(GameUtil.EventType.GAME_FAIL, onFail);
            bot.Detach();
        }
    }
}
