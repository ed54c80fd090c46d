/*
 * Polls the device's local clock from a routine started when the manager is created, and renews
 * the shop's allowances once the renewal moment is reached.
 */
using System.Collections;
using LastBus.Engine.Loop;
using LastBus.Engine.Platform;

namespace LastBus.Game;

public sealed partial class GameManager
{
    private static readonly Wait clockCheckPeriod = Wait.Seconds(GameUtil.ADsTimesUpdateCheckTime);

    /// <summary>Watches for the daily renewal of the shop's allowances while the game runs.</summary>
    public IEnumerator CheckADsTimesUpdateTime()
    {
        DateTime renewal = ReadRenewalMoment();
        TimeSpan left = renewal - Device.LocalNow;
        // A renewal that fell due before the routine started is made up here, before the first
        // wait.
        if (left <= TimeSpan.Zero)
        {
            GameUtil.UpdateADsTimes();
            renewal = ReadRenewalMoment();
            left = renewal - Device.LocalNow;
        }
        while (left > TimeSpan.Zero)
        {
            // Only the clock is read afresh each tick; the renewal moment is held until an update
            // here.
            left = renewal - Device.LocalNow;
            if (left <= TimeSpan.Zero)
            {
                GameUtil.UpdateADsTimes();
                renewal = ReadRenewalMoment();
                left = renewal - Device.LocalNow;
            }
            yield return clockCheckPeriod;
        }
    }

    private static DateTime ReadRenewalMoment() => GameUtil.GetADsTimesUpdateDateTime();
}
