using System.Numerics;
using LastBus.Engine.Math;

namespace LastBus.Game;

/// <summary>
/// The followers' turn toward the runner's heading. They all turn at the same rate toward the same heading, so
/// once a follower has run along for a moment its heading matches every other one's to the bit: the turn and the
/// rotation that faces it are worked out for the first follower of a step and handed to the rest as they are.
/// </summary>
public sealed class CrowdHeading
{
    private Vector3 turnFrom, turnTo, turned;
    private float turnBy = float.NaN;
    private Vector3 facing;
    private Quaternion faced = Quaternion.Identity;

    /// <summary><see cref="PlayerMove.Slerp"/> from <paramref name="from"/> toward <paramref name="to"/> by <paramref name="t"/>.</summary>
    public Vector3 Turn(Vector3 from, Vector3 to, float t)
    {
        if (from != turnFrom || to != turnTo || t != turnBy)
        {
            turnFrom = from;
            turnTo = to;
            turnBy = t;
            turned = PlayerMove.Slerp(from, to, t);
        }
        return turned;
    }

    /// <summary>The rotation that looks along <paramref name="heading"/>.</summary>
    public Quaternion Facing(Vector3 heading)
    {
        if (heading != facing)
        {
            facing = heading;
            faced = Rotation.LookRotation(heading);
        }
        return faced;
    }
}
