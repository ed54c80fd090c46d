/*
 * Runs into two commuters standing near the runner's line and counts one haptic pulse for each
 * that joins, or none with vibration off.
 */
using LastBus.Engine.Platform;
using LastBus.Game;

namespace LastBus.Tests.Game.Characters;

public sealed class VibrationTests : PlayFixture
{
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void ACommuterJoiningVibratesOnlyWhileVibrationIsOn(bool on, int pulses)
    {
        GameUtil.VibrationState = on;
        UseLevels(Level(1, new[] { new System.Numerics.Vector3(0f, 0f, 5f), new System.Numerics.Vector3(0.5f, 0f, 12f) }));
        StartScene();
        StartLevel();
        Game.isHasInputValue = true;
        // Three seconds are ample to pass z 12 at speed 10.
        Assert.True(Host.RunUntil(() => Game.NPCList.Count == 2, 3f));
        Assert.Equal(pulses, Haptics.PulseCount);
    }
}
