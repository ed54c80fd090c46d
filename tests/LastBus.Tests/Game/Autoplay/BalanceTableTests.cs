/*
 * Checks how the table turns single level results into per-level lines, a summary and a list of
 * balance problems. Results are added in mixed order, and the expected text fixes the grouping,
 * the sorting and the rounding.
 */
using LastBus.Game.Autoplay;

namespace LastBus.Tests.Game.Autoplay;

public sealed class BalanceTableTests
{
    private static LevelResult R(int level, bool won, int aboard, int needed, double seconds) =>
        new(level, won, aboard, needed, seconds, 0);

    /// <summary>Three levels: 2 of 3, 0 of 2 (the worst) and 2 of 2 won.</summary>
    private static BalanceTable Fixture()
    {
        var t = new BalanceTable();
        // Out of order, as the workers report them.
        t.Add(R(3, true, 9, 8, 20));
        t.Add(R(1, true, 6, 4, 10));
        t.Add(R(2, false, 3, 5, 8));
        t.Add(R(1, false, 2, 4, 9));
        t.Add(R(3, true, 10, 8, 21));
        t.Add(R(1, true, 5, 4, 11.5));
        t.Add(R(2, false, 0, 5, 4.5));
        return t;
    }

    [Fact]
    public void EachLevelGetsItsWinsMeanAboardNeededAndMeanLengthInLevelOrder()
    {
        // Level 1 averages (6 + 2 + 5) / 3 = 4.3 aboard and (10 + 9 + 11.5) / 3 = 10.2 seconds,
        // lost attempts included. Level 2's 6.25 seconds must round up to 6.3.
        Assert.Equal(new[]
        {
            "level 1: 2 of 3 won, 4.3 aboard, 4 needed, 10.2 s",
            "level 2: 0 of 2 won, 1.5 aboard, 5 needed, 6.3 s",
            "level 3: 2 of 2 won, 9.5 aboard, 8 needed, 20.5 s",
        }, Fixture().LevelLines());
    }

    [Fact]
    public void TheLastLineGivesTheLevelsTheShareWonAndTheWorstLevel()
    {
        BalanceTable t = Fixture();
        // Four wins in seven attempts give 57%; the share is taken over attempts, not averaged
        // over levels.
        Assert.Equal("balance: 3 levels, 57% won, worst level 2 at 0%", t.SummaryLine());
        Assert.Equal(7, t.Attempts);
        Assert.Equal(4, t.Wins);
        // An empty table must still give a line, with zeros in place of a division by no attempts.
        Assert.Equal("balance: 0 levels, 0% won, worst level 0 at 0%", new BalanceTable().SummaryLine());
    }

    [Fact]
    public void ProblemsNameTheLevelsWonTooRarelyAndTheStepsDownThatAreTooSteep()
    {
        var t = new BalanceTable();
        // Adds a level whose first results are wins and the rest losses. Aboard, needed and time
        // stay constant, so only the win share can cause a problem.
        void Level(int level, int won, int of)
        {
            for (int i = 0; i < of; i++) t.Add(R(level, i < won, 5, 5, 10));
        }
        Level(9, 10, 10);  // 100%
        Level(10, 8, 10);  // 80%: short of 90% in the first ten
        Level(11, 5, 10);  // 50%: exactly enough, and a step of 30 points is allowed
        Level(12, 4, 10);  // 40%: too rare
        Level(13, 9, 10);
        // Its 50% is enough by itself, so only the drop from 90% is reported.
        Level(14, 5, 10);  // a step of 40 points
        Assert.Equal(new[]
        {
            "level 10 is won 80%, less than 90%",
            "level 12 is won 40%, less than 50%",
            "level 14 is won 40 points less often than level 13",
        }, t.Problems());
    }
}
