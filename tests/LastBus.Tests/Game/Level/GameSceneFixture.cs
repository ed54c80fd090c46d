using LastBus.Engine.Core;
using LastBus.Engine.Platform;
using LastBus.Engine.Storage;
using LastBus.Game;

namespace LastBus.Tests.Game.Level;

/// <summary>
/// The real game scene (managers, road, runner, roster and the whole level content on the real physics and its
/// layers) playing level tables made up by the test.
/// </summary>
public abstract class GameSceneFixture : GameFixture
{
    protected GameSceneFixture()
    {
        // The same cars and dances every run.
        GameRandom.Seed(5);
    }


    protected static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game flow.");

    protected static SceneObject Runner => GameManager.originPlayer ?? throw new InvalidOperationException("No runner.");

    protected static T Find<T>(string path) where T : Component =>
        SceneManager.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");

    /// <summary>Installs the levels, loads the scene at <paramref name="level"/> and runs its first frame.</summary>
    protected void LoadScene(int level, Func<int, string> levels, Func<int, string>? pickups = null, int count = 12)
    {
        LevelData.Install(count, levels, pickups);
        GameUtil.CurrentLevel = level;
        GameScene.Register();
        SceneManager.Load(GameScene.Name);
        Host.Step();
    }

    /// <summary>What the start button does, then the player's first steering input.</summary>
    protected void StartRunning()
    {
        EventManager.SendMessage(GameUtil.EventType.GAME_START);
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT);
        Game.isHasInputValue = true;
    }

}
