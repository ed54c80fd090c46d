/*
 * Checks the flow of the game through level changes, joins, losses, takeovers and restarts. Each
 * test makes its own level table, starts the scene and drives it with events or direct calls to
 * PlayerDead and NPCDead, then reads the lists, tags and enabled components that result. The pool
 * outlives a change of level, so the same objects come back under new names. Runner is the runner
 * the scene began with, while Game.player is whoever leads now; after a takeover the two differ
 * until a restart.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Math;
using LastBus.Game;

namespace LastBus.Tests.Game.Characters;

public sealed class GameFlowTests : PlayFixture
{
    [Fact]
    public void TheRosterPoolIsReusedAcrossLevelsOfTwelveEightAndFifteenCommuters()
    {
        // The sizes cover a first fill, a shrinking roster and a growing one, and the prefixes
        // show which level last wrote a commuter.
        UseLevels(Level(3, Row(12, y: 0.5f), "A"), Level(3, Row(8, y: 0.5f), "B"), Level(3, Row(15, y: 0.5f), "C"));
        StartScene();

        Assert.Equal(12, Pool.Count);
        for (int i = 0; i < 12; i++)
        {
            SceneObject npc = Pool[i];
            Assert.Equal("A" + i, npc.Name);
            Assert.True(npc.ActiveSelf);
            // The level's entries have height 0.5 but Row(12) has height 0: filling the pool is
            // expected to put the commuters on the ground.
            Vector3 want = Row(12)[i];
            Assert.Equal(want, npc.Transform.Position);
            Assert.Equal(want, npc.RequireComponent<Character>().originPos);
            Assert.True(npc.RequireComponent<NPCMove>().Enabled);
            // Every commuter carries both move components, and only the one for its present role
            // is enabled. A takeover swaps them.
            Assert.False(npc.RequireComponent<PlayerMove>().Enabled);
        }
        // A copy is needed, since the pool itself changes with the levels that follow.
        SceneObject[] firstTwelve = Pool.ToArray();

        GameUtil.CurrentLevel = 2;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        Assert.Equal(firstTwelve, Pool);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal("B" + i, Pool[i].Name);
            // A shrinking roster keeps the height of the entry.
            Assert.Equal(Row(8, y: 0.5f)[i], Pool[i].Transform.Position);
            Assert.True(Pool[i].ActiveSelf);
        }
        // Commuters the level has no entry for stay in the pool, switched off, ready for a larger
        // roster.
        for (int i = 8; i < 12; i++) Assert.False(Pool[i].ActiveSelf);

        GameUtil.CurrentLevel = 3;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        Assert.Equal(15, Pool.Count);
        for (int i = 0; i < 12; i++) Assert.Same(firstTwelve[i], Pool[i]);
        for (int i = 0; i < 15; i++)
        {
            Assert.Equal("C" + i, Pool[i].Name);
            // A growing roster puts the commuters at height 0 again, the reused ones as well as
            // the three new ones.
            Assert.Equal(Row(15)[i], Pool[i].Transform.Position);
            Assert.True(Pool[i].ActiveSelf);
            Assert.Equal("NPCList", Pool[i].Parent.Name);
        }
    }

    [Fact]
    public void AnEmptyRosterDeactivatesEveryPooledCommuter()
    {
        // The second level has no commuters at all, so nothing in its roster touches the four
        // already pooled.
        UseLevels(Level(1, Row(4)), Level(1, Array.Empty<Vector3>()));
        StartScene();
        GameUtil.CurrentLevel = 2;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        Assert.Equal(4, Pool.Count);
        Assert.All(Pool, npc => Assert.False(npc.ActiveSelf));
    }

    [Fact]
    public void TheAliveCountIsTheRunnerPlusTheChainAndATakeoverDoesNotCountTheNewRunnerTwice()
    {
        UseLevels(Level(3, Row(5)));
        StartScene();
        StartLevel();
        for (int i = 0; i < 3; i++) Join(Pool[i]);
        // One runner and three followers make four.
        Assert.Equal(4, Game.GetAliveNPCCount());
        Assert.Equal(3, Game.CurrentChallengeGetNPCState);

        // Joining twice in one attempt counts once.
        Game.AddNPC(Pool[0]);
        // A null commuter is ignored: it neither throws nor adds an entry.
        Game.AddNPC(null);
        Assert.Equal(3, Game.NPCList.Count);

        Runner.RequireComponent<Character>().PlayerDead();
        Assert.Equal(3, Game.GetAliveNPCCount());
        // With a minimum of 3, this reads 3 while three commuters follow and 0 once only two do.
        Assert.Equal(0, Game.CurrentChallengeGetNPCState);
        // The two lists part here: NPCList still holds all three that joined, while NPCListTemp
        // has lost the follower that now leads.
        Assert.Equal(3, Game.NPCList.Count);
        Assert.Equal(2, Game.NPCListTemp.Count);
    }

    [Fact]
    public void TheNearestFollowerTakesOverAndIsRemovedFromTheChainBeforeTheChangeIsAnnounced()
    {
        UseLevels(Level(3, Row(5)));
        StartScene();
        StartLevel();
        for (int i = 0; i < 3; i++) Join(Pool[i]);
        // Pool[0] ends up 2 units from the runner, Pool[1] and Pool[2] 1 unit each, which sets up
        // a tie for the nearest.
        Runner.Transform.Position = new Vector3(0f, 0f, 20f);
        Pool[0].Transform.Position = new Vector3(0f, 0f, 22f);
        Pool[1].Transform.Position = new Vector3(1f, 0f, 20f);
        Pool[2].Transform.Position = new Vector3(-1f, 0f, 20f);
        // GAME_FAIL is recorded as well, to show that a takeover does not raise it.
        List<string> log = Record(GameUtil.EventType.NPC_LOST, GameUtil.EventType.CHANGE_PLAYER, GameUtil.EventType.GAME_FAIL);

        SceneObject oldRunner = Runner;
        oldRunner.RequireComponent<Character>().PlayerDead();

        // Of the two at distance 1, the one that joined first leads.
        SceneObject next = Pool[1];
        Assert.Same(next, Game.player);
        Assert.Same(next.Find("Target"), Game.moveTarget);
        Assert.Equal(new[] { "NPC_LOST", "CHANGE_PLAYER" }, log);
        // The old runner is seen to fall, then goes.
        Assert.True(oldRunner.RequireComponent<KnockDown>().IsDown);
        // The tag goes at once, not when the fall ends, so the fallen runner no longer counts as
        // the player meanwhile.
        Assert.Equal("Untagged", oldRunner.Tag);
        // The short extra time lets the frame that ends the fall run too.
        Host.RunFor(KnockDown.Seconds + 0.05f);
        Assert.False(oldRunner.ActiveSelf);
        Assert.Equal("Player", next.Tag);
        Assert.Equal("NPCTarget", next.Find("Target")!.Tag);
        Assert.True(next.RequireComponent<PlayerMove>().Enabled);
        Assert.False(next.RequireComponent<NPCMove>().Enabled);
        // Followers run after the leader's Target child. Both that are left must be given the new
        // one, or they would go on chasing the fallen runner.
        Assert.Same(next.Find("Target")!.Transform, Pool[0].RequireComponent<NPCMove>().targetTrans);
        Assert.Same(next.Find("Target")!.Transform, Pool[2].RequireComponent<NPCMove>().targetTrans);
        Assert.Same(next, SceneManager.FindWithTag("Player"));
    }

    [Fact]
    public void ARunnerHitWithAnEmptyChainFailsTheLevelOnceAndStaysWhereItFell()
    {
        UseLevels(Level(3, Row(3)));
        StartScene();
        StartLevel();
        Game.isHasInputValue = true;
        List<string> log = Record(GameUtil.EventType.NPC_LOST, GameUtil.EventType.CHANGE_PLAYER, GameUtil.EventType.GAME_FAIL);

        Character runner = Runner.RequireComponent<Character>();
        runner.PlayerDead();
        // A second hit on a runner already down must not fail the level again.
        runner.PlayerDead();

        // With nobody behind the runner there is no takeover, so neither NPC_LOST nor
        // CHANGE_PLAYER is sent.
        Assert.Equal(new[] { "GAME_FAIL" }, log);
        Assert.True(Game.isGameFail);
        Assert.True(Runner.ActiveSelf);
        Assert.Same(Runner, Game.player);
        Assert.False(runner.animator!.GetBool("Run"));
    }

    [Fact]
    public void ALostFollowerLeavesTheChainWithAnEffectWhereItStood()
    {
        UseLevels(Level(3, Row(3)));
        StartScene();
        StartLevel();
        Join(Pool[0]);
        Join(Pool[1]);
        Host.RunFor(1.1f); // the joining effects go back to the pool
        Pool[0].Transform.Position = new Vector3(3f, 0f, 30f);
        List<string> log = Record(GameUtil.EventType.NPC_LOST);

        Pool[0].RequireComponent<Character>().NPCDead();

        Assert.Equal(new[] { "NPC_LOST" }, log);
        Assert.Equal(2, Game.GetAliveNPCCount());
        // Thrown back and falling, it follows no more and takes no second hit.
        Assert.True(Pool[0].RequireComponent<KnockDown>().IsDown);
        Assert.False(Pool[0].RequireComponent<NPCMove>().Enabled);
        // Repeats the hit while the follower is still falling; the log must not grow.
        Pool[0].RequireComponent<Character>().NPCDead();
        Assert.Equal(new[] { "NPC_LOST" }, log);
        Host.RunFor(KnockDown.Seconds + 0.05f);
        Assert.False(Pool[0].ActiveSelf);
        Assert.True(Pool[0].Transform.Position.Z < 30f, "it was thrown back against the run");
        // Effects are pooled and stay in the list when switched off, so only active ones are
        // counted. This is why the joining effects had to end first.
        SceneObject effect = Assert.Single(NPCMove.priticleList, e => e.ActiveSelf);
        // The effect stays where the hit happened, while the follower itself was thrown back from
        // there.
        Assert.Equal(new Vector3(3f, 0f, 30f), effect.Transform.Position);
        Assert.Equal("NPCList", effect.Parent.Name);
    }

    [Fact]
    public void ARestartAfterLossesPutsEveryCharacterBackThroughTheSameRestartEvent()
    {
        UseLevels(Level(3, Row(6)));
        StartScene();
        StartLevel();
        for (int i = 0; i < 4; i++) Join(Pool[i]);
        Host.RunFor(0.5f);
        Runner.Transform.Position = new Vector3(2f, 0f, 40f);
        // The places decide who leads. With Pool[3] lost, Pool[2] is nearest to the runner at
        // distance 2 and takes over; when it falls too, Pool[1] follows at distance 1. The restart
        // thus meets a lost follower, a lost leader, the present leader and a plain follower.
        for (int i = 0; i < 4; i++) Pool[i].Transform.Position = new Vector3(i, 0f, 38f);
        Pool[3].RequireComponent<Character>().NPCDead();
        // Two takeovers: the first runner and then its successor are lost.
        Runner.RequireComponent<Character>().PlayerDead();
        Game.player!.RequireComponent<Character>().PlayerDead();
        // Pool[5] never joined, so the restart must leave it where it is.
        Vector3 waiting = Pool[5].Transform.Position;

        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);

        Assert.Same(Runner, Game.player);
        Assert.Same(Runner.Find("Target"), Game.moveTarget);
        Assert.Empty(Game.NPCList);
        Assert.Empty(Game.NPCListTemp);
        Assert.True(Runner.ActiveSelf);
        Assert.Equal("Player", Runner.Tag);
        Assert.Equal(Vector3.Zero, Runner.Transform.Position);
        // The runner waits turned to 180 degrees, and GAME_START turns it round to run.
        Assert.Equal(180f, Runner.Transform.EulerAngles.Y, 3);
        Assert.True(Runner.RequireComponent<PlayerMove>().Enabled);
        for (int i = 0; i < 4; i++)
        {
            SceneObject npc = Pool[i];
            Assert.True(npc.ActiveSelf);
            Assert.Equal(npc.RequireComponent<Character>().originPos, npc.Transform.Position);
            Assert.Equal("Untagged", npc.Tag);
            Assert.True(npc.RequireComponent<NPCMove>().Enabled);
            Assert.False(npc.RequireComponent<PlayerMove>().Enabled);
            // Joining switched this trigger off; unless it comes back, the commuter could not be
            // picked up in the next attempt.
            Assert.True(npc.Find("ActiveTrigger")!.ActiveSelf);
            Assert.True(npc.Find("Bubble")!.ActiveSelf);
        }
        Assert.Equal(waiting, Pool[5].Transform.Position);
        Assert.False(Game.isGameFail);
        Assert.False(Game.isHasInputValue);
    }

    [Fact]
    public void TheNextLevelAfterTheLastOneRebuildsTheLastLevel()
    {
        UseLevels(Level(2, Row(3), "A"), Level(2, Row(4), "B"));
        StartScene();
        GameUtil.CurrentLevel = 2;
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        GameUtil.CurrentLevel = GameUtil.CurrentLevel + 1;
        // The setter's value does not go past the table: with two levels, 3 is read back as 2.
        Assert.Equal(2, GameUtil.CurrentLevel);
        EventManager.SendMessage(GameUtil.EventType.GAME_NEXT_LEVEL);
        // Only the second level has a fourth commuter, so the name B3 shows which level was built.
        Assert.Equal("B3", Pool[3].Name);
        Assert.Equal(Vector3.Zero, Runner.Transform.Position);
        Assert.Equal(180f, Runner.Transform.EulerAngles.Y, 3);
    }
}
