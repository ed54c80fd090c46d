/*
 * Checks the trail of marks the runner leaves and how a revive uses it. The marks are in
 * playerReveiveMarkPosList and markIndex points at the newest; once the list is full, isReMark is
 * set and marks are overwritten from the start. Some tests let the runner run, others write the
 * list, index and flag directly, and these have to agree with each other.
 */
using System.Numerics;
using LastBus.Game;

namespace LastBus.Tests.Game.Characters;

public sealed class ReviveTrailTests : PlayFixture
{
    public ReviveTrailTests()
    {
        // Commuters from z 400 on are out of reach: 25 seconds at 10 units per second cover 250.
        UseLevels(Level(1, Row(2, startZ: 400f)));
        StartScene();
        StartLevel();
    }

    [Fact]
    public void ARunnerStandingStillMarksNothing()
    {
        PlayerMove.isPauseMove = true;
        // Input is on, so only the pause keeps the runner still.
        Game.isHasInputValue = true;
        Host.RunFor(2f);
        Assert.Single(Game.playerReveiveMarkPosList);
        Assert.Equal(0, Game.markIndex);
    }

    [Fact]
    public void ARunningRunnerFillsTheTrailWithMarksFiveApartThenOverwritesItInTurn()
    {
        Game.isHasInputValue = true;
        Host.RunFor(3.05f);
        List<Vector3> marks = Game.playerReveiveMarkPosList;
        // At 10 units per second a mark can come every half second at most.
        Assert.InRange(marks.Count, 6, 7);
        for (int i = 1; i < marks.Count; i++) Assert.True(Vector3.Distance(marks[i - 1], marks[i]) >= GameUtil.PlayerMarkPosDis - 1e-4f);
        Assert.False(Game.isReMark);

        // About 170 units are run by now, and 31 marks five apart span only 150, so overwriting
        // has begun.
        Host.RunFor(14f);
        Assert.True(Game.isReMark);
        Assert.Equal(31, marks.Count);
        Vector3 keptLast = marks[30];
        Host.RunFor(5f);
        Assert.Equal(31, marks.Count);
        Assert.Equal(keptLast, marks[30]);
        Assert.True(marks[0].Z > keptLast.Z);
    }

    [Fact]
    public void ARevivePicksTheNewestMarkAtLeastFiveUnitsBackAndDropsTheMarksAfterIt()
    {
        List<Vector3> marks = Game.playerReveiveMarkPosList;
        marks.Clear();
        // From z 20, the mark at 17 is only 3 units back and is passed over; the one at 12 is 8
        // back and is taken.
        marks.AddRange(new[] { Vector3.Zero, new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, 17f) });
        Game.markIndex = 2;
        Runner.Transform.Position = new Vector3(0f, 0f, 20f);
        Game.isGameFail = true;

        EventManager.SendMessage(GameUtil.EventType.REVIVE);

        Assert.Equal(new Vector3(0f, 0f, 12f), Runner.Transform.Position);
        Assert.Equal(2, marks.Count);
        Assert.Equal(1, Game.markIndex);
        Assert.False(Game.isGameFail);
        Assert.False(Game.isHasInputValue);
    }

    [Fact]
    public void AReviveRightAfterTheStartGoesBackToTheStart()
    {
        Runner.Transform.Position = new Vector3(1f, 0f, 3f);
        EventManager.SendMessage(GameUtil.EventType.REVIVE);
        Assert.Equal(Vector3.Zero, Runner.Transform.Position);
        // The start is only about 3.2 units away, but as the sole mark it is used and kept.
        Assert.Single(Game.playerReveiveMarkPosList);
    }

    [Fact]
    public void AfterAReviveCutsTheRingShortTheTrailGrowsItBackWithoutReadingPastItsEnd()
    {
        // A ring being overwritten, whose newest twenty marks all lie close to where the runner is lost.
        List<Vector3> marks = Game.playerReveiveMarkPosList;
        marks.Clear();
        for (int i = 0; i <= 10; i++) marks.Add(new Vector3(0f, 0f, 5f * i));
        for (int i = 11; i <= 30; i++) marks.Add(new Vector3(0f, 0f, 100f + 0.1f * i));
        Game.isReMark = true;
        // Going back from 25, marks 25 to 11 lie within about 1.5 units of z 101. Mark 10, at z
        // 50, is the first far enough, which leaves 11 marks.
        Game.markIndex = 25;
        Runner.Transform.Position = new Vector3(0f, 0f, 101f);

        EventManager.SendMessage(GameUtil.EventType.REVIVE);
        Assert.Equal(new Vector3(0f, 0f, 50f), Runner.Transform.Position);
        Assert.Equal(11, marks.Count);
        Assert.Equal(10, Game.markIndex);

        Game.isHasInputValue = true;
        // Growing back takes about 100 units of the run; the rest overwrites marks from index 0.
        Host.RunFor(25f);
        // The ring is whole again: the thirty positions that are overwritten in turn.
        Assert.Equal(Game.markMaxIndex, marks.Count);
        Assert.InRange(Game.markIndex, 0, Game.markMaxIndex);
        Assert.True(marks[0].Z > 100f, "the ring went on overwriting from its start");
    }
}
