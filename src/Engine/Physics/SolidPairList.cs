using System.Numerics;

namespace LastBus.Engine.Physics;

/// <summary>
/// Solid pairs of one step, hot and cold halves and the resting test side by side, and the pairs the solver still
/// visits. The arrays only grow.
/// </summary>
internal sealed class SolidPairList
{
    public SolidPair[] Hot = new SolidPair[256];
    public SolidPairInfo[] Cold = new SolidPairInfo[256];
    public RestingSphere[] Resting = new RestingSphere[256];
    public int[] Active = new int[256];
    public int Count;
    public int ActiveCount;

    public void Clear() => Count = ActiveCount = 0;

    public int Add()
    {
        if (Count == Hot.Length)
        {
            Array.Resize(ref Hot, Hot.Length * 2);
            Array.Resize(ref Cold, Cold.Length * 2);
            Array.Resize(ref Resting, Resting.Length * 2);
            Array.Resize(ref Active, Active.Length * 2);
        }
        Active[Count] = Count;
        ActiveCount = Count + 1;
        return Count++;
    }

    /// <summary>Keeps visiting only the sphere pairs closer than <paramref name="margin"/>, and every other pair.</summary>
    public void Narrow(Vector3[] position, float margin)
    {
        int w = 0;
        for (int k = 0; k < Count; k++)
        {
            ref SolidPair p = ref Hot[k];
            if (p.RadiusSum > 0f)
            {
                Vector3 a = p.BodyA >= 0 ? position[p.BodyA] + p.OffsetA : p.OffsetA;
                Vector3 b = p.BodyB >= 0 ? position[p.BodyB] + p.OffsetB : p.OffsetB;
                float reach = p.RadiusSum + margin;
                if (ContactMath.LengthSquared(a - b) > reach * reach) continue;
            }
            Active[w++] = k;
        }
        ActiveCount = w;
    }
}
