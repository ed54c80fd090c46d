/*
 * Follows commuters from waiting, through joining the runner, to following, pausing and being
 * reset. A level with three commuters is started, and each test moves them or the runner into
 * place and then steps the host or calls the movement method directly. Joining happens either by a
 * real collision or through the inherited Join helper. The joining effects live in a static pool
 * on NPCMove, which the last tests inspect.
 */
using System.Numerics;
using LastBus.Engine.Animation;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;
using LastBus.Game;

namespace LastBus.Tests.Game.Characters;

public sealed class CommuterTests : PlayFixture
{
    /// <summary>
    /// Pool[0] stands straight ahead at the given distance, and the other two wait at z 30 on
    /// either side. Tests that place commuters by hand pass a large z to keep the first one out of
    /// the runner's way.
    /// </summary>
    private void StartWithCommuterAhead(float z = 6f)
    {
        UseLevels(Level(1, new[] { new Vector3(0f, 0f, z), new Vector3(-5f, 0f, 30f), new Vector3(5f, 0f, 30f) }));
        StartScene();
        StartLevel();
    }

    [Fact]
    public void ACommuterTouchedBeforeTheFirstInputKeepsWaiting()
    {
        StartWithCommuterAhead();
        // Puts the runner right on top of the commuter without setting isHasInputValue, so contact
        // alone must not be enough to join.
        Runner.Transform.Position = Pool[0].Transform.Position;
        Host.RunFor(0.5f);
        Assert.Empty(Game.NPCList);
        Assert.True(Pool[0].Find("ActiveTrigger")!.ActiveSelf);
        Assert.Equal("Untagged", Pool[0].Tag);
    }

    [Fact]
    public void TheRunnerRunningIntoACommuterJoinsItOnceAndARestoreArmsItAgain()
    {
        StartWithCommuterAhead();
        List<string> log = Record(GameUtil.EventType.TIPS_GET_NCP);
        // Stands in for the player's first input, without which touching a commuter has no effect.
        Game.isHasInputValue = true;
        Assert.True(Host.RunUntil(() => Game.NPCList.Count > 0, 2f));
        // Keeps running after the join, so a second trigger would show up as another list entry or
        // message.
        Host.RunFor(0.5f);

        SceneObject npc = Pool[0];
        Assert.Equal(new[] { npc }, Game.NPCList);
        Assert.Equal(new[] { "TIPS_GET_NCP" }, log);
        Assert.Equal("NPC", npc.Tag);
        Assert.False(npc.Find("ActiveTrigger")!.ActiveSelf);
        Assert.False(npc.Find("Bubble")!.ActiveSelf);
        Assert.True(npc.RequireComponent<NPCMove>().isCanMove);
        Assert.True(npc.RequireComponent<Animator>().GetBool("Run"));

        // The same objects serve the next attempt, so a restart has to bring back the trigger and
        // bubble and stop the movement, or the commuter could not be picked up again.
        EventManager.SendMessage(GameUtil.EventType.GAME_RESTART);
        Assert.True(npc.Find("ActiveTrigger")!.ActiveSelf);
        Assert.True(npc.Find("Bubble")!.ActiveSelf);
        Assert.False(npc.RequireComponent<NPCMove>().isCanMove);
        Assert.True(npc.RequireComponent<Rigidbody>().IsKinematic);
    }

    /// <summary>
    /// Speed is 6 times the distance, capped at 10: 0.8 gives 4.8, while 3 would give 18 and is cut
    /// to 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 6f)]
    [InlineData(10f, 10f)]
    [InlineData(3f, 10f)]
    [InlineData(0.8f, 4.8f)]
    public void AJoiningCommuterRunsSixUnitsPerSecondPerUnitOfDistanceUpToTen(float distance, float speed)
    {
        StartWithCommuterAhead(z: 60f);
        NPCMove move = Pool[0].RequireComponent<NPCMove>();
        Join(Pool[0]);
        Vector3 target = Game.moveTarget!.Transform.Position;
        Pool[0].Transform.Position = target + new Vector3(0f, 0f, distance);

        // Called directly without stepping the host, so physics cannot change the distance or
        // velocity before they are checked.
        move.Attached();

        Vector3 v = Pool[0].RequireComponent<Rigidbody>().Velocity;
        Assert.Equal(speed, v.Length(), 3);
        Assert.True(v.Z < 0f, "it runs toward the follow point");
        Assert.False(move.isBeAttached);
    }

    [Fact]
    public void ACommuterHalfAUnitFromTheFollowPointIsAttachedAtOnce()
    {
        StartWithCommuterAhead(z: 60f);
        NPCMove move = Pool[0].RequireComponent<NPCMove>();
        Join(Pool[0]);
        // Together with the 0.8 row above, this places the attach limit at 0.5 or more but below
        // 0.8 units.
        Pool[0].Transform.Position = Game.moveTarget!.Transform.Position + new Vector3(0.5f, 0f, 0f);
        move.Attached();
        Assert.True(move.isBeAttached);
        Assert.Equal(Vector3.Zero, Pool[0].RequireComponent<Rigidbody>().Velocity);
    }

    [Fact]
    public void FollowersStandWhileTheRunnerIsStoppedAndNeverLeaveTheRoadOrTheGround()
    {
        StartWithCommuterAhead(z: 60f);
        Join(Pool[1]);
        NPCMove move = Pool[1].RequireComponent<NPCMove>();
        move.isBeAttached = true;
        // Starts off the road at x 12 and in the air at y 3; one step must bring it within 8 units
        // of the middle and down to y 0.
        Pool[1].Transform.Position = new Vector3(12f, 3f, 2f);
        Host.Step(0.02f);
        Vector3 p = Pool[1].Transform.Position;
        Assert.InRange(p.X, -8f, 8f);
        Assert.Equal(0f, p.Y);

        Game.isNPCRun = false;
        PlayerMove.isPauseMove = true;
        Vector3 before = Pool[1].Transform.Position;
        Host.RunFor(0.5f);
        Assert.True(Pool[1].RequireComponent<Rigidbody>().IsKinematic);
        Assert.False(Pool[1].RequireComponent<Animator>().GetBool("Run"));
        // Exact equality is intended: a paused follower may not drift at all.
        Assert.Equal(before, Pool[1].Transform.Position);
    }

    /// <summary>
    /// The limit is inclusive: at exactly 50 the commuter still animates, and just beyond it the
    /// animator's speed drops to 0.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(50.1f, false)]
    public void OnlyCommutersWithinFiftyUnitsOfTheFollowPointAnimate(float distance, bool animates)
    {
        StartWithCommuterAhead(z: 200f);
        NPCMove move = Pool[2].RequireComponent<NPCMove>();
        // A separate target replaces the usual follow point, so the runner's movement cannot alter
        // the distance being tested.
        move.targetTrans = new SceneObject("FollowPoint").Transform;
        Pool[2].Transform.Position = new Vector3(0f, 0f, distance);
        Host.Step(0.02f);
        Assert.Equal(animates, move.isBeVisibled);
        Assert.Equal(animates ? 1f : 0f, Pool[2].RequireComponent<Animator>().Speed);
    }

    [Fact]
    public void JoiningEffectsArePooledAndFreeAgainAfterOneSecond()
    {
        StartWithCommuterAhead(z: 60f);
        Join(Pool[0]);
        Join(Pool[1]);
        Assert.Equal(2, NPCMove.priticleList.Count);
        Assert.All(NPCMove.priticleList, e => Assert.True(e.ActiveSelf));
        Assert.NotSame(NPCMove.priticleList[0], NPCMove.priticleList[1]);
        Assert.Same(Pool[0].Transform, NPCMove.priticleList[0].Transform.Parent);

        // Effects last one second, and the extra 0.05 s leaves room for the frame in which they
        // are switched off.
        Host.RunFor(1.05f);
        Assert.All(NPCMove.priticleList, e => Assert.False(e.ActiveSelf));

        Join(Pool[2]);
        Assert.Equal(2, NPCMove.priticleList.Count);
        // The first free effect is taken and moved under the new commuter, so the pool stays at
        // two.
        Assert.Same(Pool[2].Transform, NPCMove.priticleList[0].Transform.Parent);
    }

    [Fact]
    public void AnEffectRidingOnACommuterThatIsLostReturnsToThePool()
    {
        StartWithCommuterAhead(z: 60f);
        Join(Pool[0]);
        SceneObject effect = NPCMove.priticleList[0];
        Pool[0].SetActive(false);
        // ActiveSelf is the effect's own flag, so being hidden by an inactive parent would not
        // satisfy this. The effect has to be switched off itself to count as free.
        Assert.False(effect.ActiveSelf);
        Join(Pool[1]);
        Assert.Single(NPCMove.priticleList);
    }
}
