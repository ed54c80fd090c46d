/*
 * Checks ShipMove's two kinds of motion by stepping Host in frames of 0.02 s: gliding from
 * startPos to endPos with a rest after each jump back, and turning in place at a fixed rate.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Platform;
using LastBus.Game;

namespace LastBus.Tests.Game.Level;

public sealed class ShipMoveTests : EngineFixture
{
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 4f)]
    public void AGliderJumpsBackOnArrivalAndRestsBetweenItsDelayAndFiveSecondsMore(int seed, float delay)
    {
        // The rest has a random part, so a fixed seed makes each case repeatable.
        GameRandom.Seed(seed);
        var ship = new SceneObject("Ship").AddComponent(new ShipMove
        {
            type = ShipMove.ShipMoveType.move, speed = 10f, delaytime = delay,
            startPos = new Vector3(0, 5, 0), endPos = new Vector3(0, 5, 10),
        });
        ship.Transform.Position = new Vector3(0, 5, 0);
        const float dt = 0.02f;
        Host.Step(dt);
        Assert.True(Host.RunUntil(() => ship.Transform.Position.Z > 9f, 2f, dt));
        // Exact equality works because the ship is set back to startPos in one jump.
        Assert.True(Host.RunUntil(() => ship.Transform.Position.Z == 0f, 1f, dt));
        double arrived = Host.Loop.Time;
        Assert.True(Host.RunUntil(() => ship.Transform.Position.Z > 0f, 12f, dt));
        double rest = Host.Loop.Time - arrived;
        // Three frames of slack allow for stepping: a delay of 1.5 permits 1.5 to 6.56 s.
        Assert.InRange(rest, delay, delay + 5f + 3 * dt);
    }

    [Fact]
    public void ATurnerTurnsAboutItsOwnUpAxis()
    {
        var ship = new SceneObject("Ring").AddComponent(new ShipMove { type = ShipMove.ShipMoveType.rotate, speed = 45f });
        Host.Step(0.02f);
        float before = ship.Transform.EulerAngles.Y;
        // 50 frames of 0.02 s make one second, hence 45 degrees.
        Host.StepFrames(50, 0.02f);
        Assert.Equal(45f, ship.Transform.EulerAngles.Y - before, 2);
        Assert.Equal(new Vector3(0, 0, 0), ship.Transform.Position);
    }
}
