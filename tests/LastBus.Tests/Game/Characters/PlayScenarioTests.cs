using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Storage;
using LastBus.Game;

namespace LastBus.Tests.Game.Characters;

/// <summary>The whole game scene with the shipped content, started the way the start button starts a level.</summary>
public sealed class PlayScenarioTests : EngineFixture
{
    public PlayScenarioTests()
    {
        Prefs.Store = PreferenceStore.InMemory();
        GameUtil.CurrentLevel = 1;
        GameScene.Register();
        SceneManager.Load(GameScene.Name);
        Host.StepFrames(3);
        EventManager.SendMessage(GameUtil.EventType.GAME_START);
        EventManager.SendMessage(GameUtil.EventType.UPDATE_CHICK_POINT);
        Host.StepFrames(3);
    }

    [Fact]
    public void ARunnerThatRunsIntoABarrierWithNobodyBehindItFailsTheLevelOnce()
    {
        var log = new List<string>();
        DelegateEvent fail = _ => log.Add("GAME_FAIL");
        DelegateEvent lost = _ => log.Add("NPC_LOST");
        EventManager.Register(GameUtil.EventType.GAME_FAIL, fail);
        EventManager.Register(GameUtil.EventType.NPC_LOST, lost);
        try
        {
            GameManager game = GameManager.Instance!;
            SceneObject runner = GameManager.originPlayer!;
            // Level 1 has a barrier across the middle of the road at z 71, past its last commuters and its
            // speed-up at z 63 (which would knock the barrier away).
            runner.Transform.Position = new Vector3(0f, 0f, 65.5f);
            Host.Step();
            game.isHasInputValue = true;

            Assert.True(Host.RunUntil(() => log.Count > 0, 5f));
            Host.RunFor(2f);

            Assert.Equal(new[] { "GAME_FAIL" }, log);
            Assert.True(game.isGameFail);
            Assert.True(runner.ActiveSelf, "the runner stays where it fell");
            Assert.Same(runner, game.player);
            Assert.InRange(runner.Transform.Position.Z, 65f, 71f);
        }
        finally
        {
            EventManager.UnRegister(GameUtil.EventType.GAME_FAIL, fail);
            EventManager.UnRegister(GameUtil.EventType.NPC_LOST, lost);
        }
    }
}
