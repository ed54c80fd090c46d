/*
 * Plays small made-up levels in the full game scene and checks how bodies meet obstacles and each
 * other. Each test loads level 7 with its own record, starts the run and lets the host advance
 * time. It then reads positions and states from the runner or the commuters. The GAME_FAIL log is
 * opened before the run starts, so a failure in the very first frames is counted too.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Game;

namespace LastBus.Tests.Game.Level;

/// <summary>What looks solid is solid: pieces take whom they are seen to touch, the fallen lie clear of them, boarders queue.</summary>
public sealed class SolidPieceTests : GameSceneFixture
{
    [Theory]
    [InlineData(1.4f, true)]   // the press's base at head height: the figure's head is in it
    [InlineData(2.1f, false)]  // above the tallest head
    public void APieceHoveringAtHeadHeightTakesTheRunnerRunningUnderIt(float baseHeight, bool hit)
    {
        LoadScene(7, _ => LevelData.Record(LevelData.Obstacle("SteelPiston1", new Vector3(0f, baseHeight, 12f), ActionType.None, Vector3.Zero)));
        List<string> log = Record(GameUtil.EventType.GAME_FAIL);
        StartRunning();
        Host.RunFor(2f);
        // When a hit is expected this holds whatever the position. In the 2.1 case it proves that
        // the runner got past z = 12, so an empty log cannot come from a runner that never reached
        // the piece.
        Assert.True(Runner.Transform.Position.Z > 12f || hit);
        Assert.Equal(hit, log.Count == 1);
    }

    [Fact]
    public void TheLastRunnerLiesClearOfTheBarrierThatTookItAndStandsUpAgainOnTheRevive()
    {
        LoadScene(7, _ => LevelData.Record(LevelData.Obstacle("RoadBarrier1", new Vector3(0f, 0f, 10f), ActionType.None, Vector3.Zero)));
        List<string> log = Record(GameUtil.EventType.GAME_FAIL);
        StartRunning();
        Assert.True(Host.RunUntil(() => log.Count == 1, 3f));
        // The fall takes KnockDown.Seconds; the extra 0.1 s lets the final pose settle before it
        // is measured.
        Host.RunFor(KnockDown.Seconds + 0.1f);

        // The barrier is 0.8 deep: its near side is at 9.6.
        Assert.True(Runner.Transform.Position.Z + CharacterTemplate.BodyRadius < 9.6f, $"at {Runner.Transform.Position.Z}");
        Assert.True(Runner.ActiveSelf);
        // The dot product is the cosine of the tilt: 1 upright, 0 flat. Below 0.2 means more than
        // about 78 degrees from upright; the 0.99 further down allows about 8 degrees.
        Assert.True(Vector3.Dot(Runner.Transform.Up, Vector3.UnitY) < 0.2f, "it lies on the road");

        EventManager.SendMessage(GameUtil.EventType.REVIVE);
        // No frame is stepped after the message, so the revive must have its effect while the
        // message is being sent.
        Assert.False(Runner.RequireComponent<KnockDown>().IsDown);
        Assert.True(Vector3.Dot(Runner.Transform.Up, Vector3.UnitY) > 0.99f, "it stands again");
        Assert.Equal(0f, Runner.Transform.Position.Y, 3);
    }

    [Fact]
    public void BoardersFileUpTheStepsInAQueueInsteadOfPilingAtTheDoor()
    {
        var commuters = new List<string>();
        // Four columns and four rows, 1.5 apart. For i = 6 the column is 2 and the row is 1, which
        // gives (0, 0, -3.5).
        for (int i = 0; i < 16; i++) commuters.Add(LevelData.Commuter("C" + i, new Vector3(-3f + i % 4 * 1.5f, 0f, -2f - i / 4 * 1.5f)));
        LoadScene(7, _ => LevelData.Record(commuters: string.Join(",", commuters)));
        StartRunning();
        foreach (SceneObject c in Game.NPCOriginList)
        {
            c.Find("ActiveTrigger")!.SetActive(false);
            c.RequireComponent<NPCMove>().NPCActive();
        }
        Assert.True(Host.RunUntil(() => Game.isGameComplete, 30f));

        float closest = float.MaxValue;
        int boarded = 0;
        // Sixteen bodies file through the door in a few seconds.
        for (int frame = 0; frame < 600 && boarded < 16; frame++)
        {
            Host.Step();
            boarded = 0;
            var walking = new List<Vector3>();
            foreach (SceneObject f in Game.NPCListTemp)
            {
                if (!f.ActiveSelf) boarded++;
                else walking.Add(f.Transform.Position);
            }
            // Each pair is measured once, and only among those still walking: a boarded figure is
            // inactive and no longer counts.
            for (int i = 0; i < walking.Count; i++)
                for (int j = 0; j < i; j++)
                    closest = MathF.Min(closest, Vector3.Distance(walking[i], walking[j]));
        }
        Assert.Equal(16, boarded);
        // Two body radii is the distance between centres at which two bodies just touch.
        Assert.True(closest >= 2f * CharacterTemplate.BodyRadius, $"two boarders came {closest:0.00} apart");
    }
}
