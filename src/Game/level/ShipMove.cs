using System.Collections;
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Math;
using LastBus.Engine.Platform;

namespace LastBus.Game;

/// <summary>Scenery motion for the space port: turning in place, or gliding from a start point to an end point again and again.</summary>
public sealed class ShipMove : Behaviour
{
    public enum ShipMoveType
    {
        move = 0,
        rotate = 1,
    }

    /// <summary>Longest random rest at the start point, on top of <see cref="delaytime"/>.</summary>
    public const float MaxRandomRest = 5f;

    public const float ArriveDistance = 0.1f;

    public ShipMoveType type;

    /// <summary>Units per second for <see cref="ShipMoveType.move"/>, degrees per second for <see cref="ShipMoveType.rotate"/>.</summary>
    public float speed = 10f;

    public float delaytime;
    public Vector3 startPos;
    public Vector3 endPos;

    protected override void OnStart()
    {
        switch (type)
        {
            case ShipMoveType.rotate:
                StartRoutine("Rotate", Rotate());
                break;
            case ShipMoveType.move:
                StartRoutine("Move", Move());
                break;
        }
    }

    private IEnumerator Rotate()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f));
        }
    }

    private IEnumerator Move()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Vector3 p = MathUtil.MoveTowards(Transform.Position, endPos, speed * Time.DeltaTime);
            Transform.Position = p;
            if (Vector3.Distance(p, endPos) > ArriveDistance) continue;
            Transform.Position = startPos;
            // Counted down frame by frame rather than with a new timed wait per trip, so the ships allocate nothing.
            float rest = GameRandom.Range(0f, MaxRandomRest) + delaytime;
            while (rest > 0f)
            {
                yield return Wait.EndOfFrame;
                rest -= Time.DeltaTime;
            }
        }
    }
}
