using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace LastBus.Engine.Physics;

// The solver, position based: Gauss-Seidel iterations over the solid pairs push dynamic bodies out of each other
// and out of scenery, and an impulse with bounce and friction takes their closing speed. A push is rigid (no
// compliance): it removes the whole overlap, shared out by weights. A crowd that moved far in one step is first
// walked along its way in sub-steps, an iteration at each.
public sealed partial class PhysicsWorld
{
    /// <summary>The solver stops early once no solid pair overlaps by more than this.</summary>
    private const float SolvedDepth = 1e-3f;
    /// <summary>An overlap this shallow is left: a sphere standing on a face is that far in or out by rounding alone.</summary>
    private const float ShallowDepth = 1e-5f;
    /// <summary>Crowd pairs farther apart than this after the sub-step passes are left out of the last ones.</summary>
    private const float ActiveMargin = 0.5f;
    /// <summary>At most this many sub-steps when the solver walks a crowd's way.</summary>
    private const int MaxSubsteps = 2;

    // The solver's working copies of the bodies, kept in flat arrays for speed.
    private Vector3[] position = new Vector3[64], velocity = new Vector3[64], moved = new Vector3[64], startVelocity = new Vector3[64];
    private Vector3[] pathStep = new Vector3[64];

    /// <summary>
    /// Pushes dynamic bodies out of solids, pass after pass, and takes their speed into the surfaces. Between two
    /// dynamic bodies the one that moved into the other gives way; when a crowd moved far in one step, its way is
    /// first walked in sub-steps with a pass at each, so nobody jumps over a neighbour into the middle. That keeps
    /// a crowd pulled hard towards one point standing shoulder to shoulder instead of caving in.
    /// </summary>
    private void Solve()
    {
        if (crowd.Count < 2 && crowdPairs.Count + wallPairs.Count == 0) return;
        if (position.Length < bodyCount)
        {
            int n = System.Math.Max(bodyCount, position.Length * 2);
            position = new Vector3[n];
            velocity = new Vector3[n];
            startVelocity = new Vector3[n];
            moved = new Vector3[n];
            pathStep = new Vector3[n];
        }
        for (int i = 0; i < bodyCount; i++)
        {
            ref BodyData bd = ref bdata[i];
            position[i] = bd.Position;
            velocity[i] = startVelocity[i] = bd.Velocity;
            moved[i] = bd.Dynamic ? bd.Moved : Vector3.Zero;
        }

        float offset = ContactOffset;
        int passes = System.Math.Max(1, SolverIterations);
        int most = System.Math.Min(MaxSubsteps, passes - 1);
        int substeps = System.Math.Min(SubstepsNeeded(), most);
        bool filed = false;
        if (substeps < most && crowd.Count >= 2)
        {
            // Neighbours closing in on each other are looked for where the longest walk would begin, halfway or
            // so, where two that cross stand closest; when that walk is taken, its first pass finds the crowd
            // filed there already.
            WalkBack(most);
            int need = crowd.SubstepsNeeded(position, moved, offset, layerMasks, most);
            if (need >= most)
            {
                substeps = most;
                filed = true;
            }
            else
            {
                for (int i = 0; i < bodyCount; i++) position[i] = bdata[i].Position;
                substeps = System.Math.Max(substeps, need);
            }
        }
        if (substeps > 1)
        {
            // Walk the crowd's way in sub-steps: back to where each body came from, then forward a sub-step at a
            // time with a pass at each, keeping what the solver pushed so far.
            if (!filed) WalkBack(substeps);
            crowd.Pass(position, velocity, moved, offset, layerMasks, CrowdSolver.SubstepOverRelaxation, filed);
            SolvePass(crowdPairs);
            for (int st = 2; st <= substeps; st++)
            {
                for (int i = 0; i < bodyCount; i++) position[i] += pathStep[i];
                crowd.Pass(position, velocity, moved, offset, layerMasks, CrowdSolver.SubstepOverRelaxation);
                SolvePass(crowdPairs);
            }
            passes -= substeps;
        }
        // Pairs standing apart by more than a solver push can close are left out of the last passes.
        crowdPairs.Narrow(position, ActiveMargin);
        for (int it = 0; it < passes; it++)
        {
            float deepest = crowd.Pass(position, velocity, moved, offset, layerMasks);
            deepest = MathF.Max(deepest, SolvePass(crowdPairs));
            deepest = MathF.Max(deepest, SolvePass(wallPairs));
            if (deepest < SolvedDepth) break;
        }
        crowd.GatherContacts(position, moved, startVelocity, offset, layerMasks);

        for (int i = 0; i < bodyCount; i++)
        {
            ref BodyData bd = ref bdata[i];
            if (!bd.Dynamic) continue;
            bd.Position = position[i];
            bd.Velocity = velocity[i];
        }
    }

    /// <summary>Puts every body that walks its way back to where the first of <paramref name="substeps"/> sub-steps
    /// ends.</summary>
    private void WalkBack(int substeps)
    {
        for (int i = 0; i < bodyCount; i++)
        {
            bool walks = bdata[i].Dynamic && bdata[i].Impact >= 1f;
            pathStep[i] = walks ? moved[i] / substeps : Vector3.Zero;
            if (walks) position[i] -= moved[i] - pathStep[i];
        }
    }

    /// <summary>How many sub-steps the longest way between two dynamic bodies needs, at half their size per sub-step.</summary>
    private int SubstepsNeeded()
    {
        float most = 0f;
        for (int k = 0; k < crowdPairs.Count; k++)
        {
            ref SolidPair p = ref crowdPairs.Hot[k];
            float need = ContactMath.LengthSquared(moved[p.BodyA] - moved[p.BodyB]) / Square(crowdPairs.Cold[k].SubstepLength);
            if (need > most) most = need;
        }
        return (int)MathF.Ceiling(MathF.Sqrt(most));
    }

    private static float Square(float x) => x * x;

    /// <summary>One pass over a list of solid pairs, in order; returns the deepest overlap it found.</summary>
    private float SolvePass(SolidPairList list)
    {
        float deepest = 0f;
        int[] active = list.Active;
        int count = list.ActiveCount;
        RestingSphere[] resting = list.Resting;
        for (int a = 0; a < count; a++)
        {
            int k = active[a];
            ref RestingSphere rest = ref resting[k];
            if (rest.Body >= 0 && Rests(ref rest)) continue;
            deepest = float.MaxNative(deepest, SolvePair(list, k));
            rest.Touched = true; // a sphere on a box is counted at its first visit, and only that test reads this
        }
        return deepest;
    }

    /// <summary>One solid pair; returns its overlap when it pushed, else 0.</summary>
    private float SolvePair(SolidPairList list, int k)
    {
        float offset = ContactOffset;
        ref SolidPair p = ref list.Hot[k];
        int ba = p.BodyA, bb = p.BodyB;
        Vector3 ca = ba >= 0 ? position[ba] + p.OffsetA : p.OffsetA;
        Vector3 cb = bb >= 0 ? position[bb] + p.OffsetB : p.OffsetB;
        Vector3 n;
        float depth;
        if (p.SphereRadius > 0f)
        {
            float r = p.SphereRadius;
            if (p.SphereIsB)
            {
                ContactMath.SphereBox(r, cb, ca, p.BoxAxisX, p.BoxAxisY, p.BoxAxisZ, p.BoxHalf, out n, out depth);
                n = -n;
            }
            else ContactMath.SphereBox(r, ca, cb, p.BoxAxisX, p.BoxAxisY, p.BoxAxisZ, p.BoxHalf, out n, out depth);
        }
        else if (p.RadiusSum > 0f)
        {
            Vector3 d = cb - ca;
            float d2 = ContactMath.LengthSquared(d);
            float reach = p.RadiusSum + offset;
            if (d2 >= reach * reach) return 0f;
            if (d2 > 1e-12f)
            {
                float inv = 1f / MathF.Sqrt(d2);
                depth = p.RadiusSum - d2 * inv;
                n = d * inv;
            }
            else
            {
                depth = p.RadiusSum;
                n = Vector3.Zero;
            }
        }
        else
        {
            ref SolidPairInfo info = ref list.Cold[k];
            ContactMath.Penetrate(cdata[info.A].Shape, ca, cdata[info.B].Shape, cb, out n, out depth);
            if (depth <= -offset) return 0f;
        }
        if (n == Vector3.Zero) n = Fallback(list.Cold[k].A, list.Cold[k].B);

        Vector3 va = ba >= 0 ? velocity[ba] : Vector3.Zero;
        Vector3 vb = bb >= 0 ? velocity[bb] : Vector3.Zero;
        if (!p.Touched)
        {
            p.Touched = true;
            ref SolidPairInfo info = ref list.Cold[k];
            info.Normal = n;
            info.RelativeVelocity = va - vb;
        }
        if (depth <= 0f) return 0f;

        float ia = p.InverseMassA, ib = p.InverseMassB;
        float wa = 0f, wb = 0f;
        if (ia > 0f)
        {
            float came = ContactMath.Dot(moved[ba], n);
            wa = ia * (came > 0f ? CrowdSolver.Yield + came : CrowdSolver.Yield);
        }
        if (ib > 0f)
        {
            float came = -ContactMath.Dot(moved[bb], n);
            wb = ib * (came > 0f ? CrowdSolver.Yield + came : CrowdSolver.Yield);
        }
        Vector3 correction = n * (depth / (wa + wb));
        if (wa > 0f) position[ba] -= correction * wa;
        if (wb > 0f) position[bb] += correction * wb;

        float vn = ContactMath.Dot(vb - va, n);
        if (vn < 0f)
        {
            ref SolidPairInfo info = ref list.Cold[k];
            CrowdSolver.Impact(ref va, ref vb, ia, ib, n, vn, info.Friction, info.Bounciness);
            if (ia > 0f) velocity[ba] = va;
            if (ib > 0f) velocity[bb] = vb;
        }
        return depth;
    }

    /// <summary>
    /// Whether a sphere on a box that stands still touches it without overlapping and is already counted: most
    /// of these are people standing on the road, with nothing to push. That much is known from the squared
    /// distance to the box, before the root and the normal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Rests(ref RestingSphere r)
    {
        Vector128<float> d = position[r.Body].AsVector128Unsafe() + r.Offset - r.BoxCenter;
        Vector128<float> along = ContactMath.Along(d, r.ColumnX, r.ColumnY, r.ColumnZ);
        Vector128<float> outside = Vector128.MaxNative(Vector128.Abs(along) - r.Half, Vector128<float>.Zero);
        Vector128<float> square = outside * outside;
        float d2 = square.ToScalar() + square.GetElement(1) + square.GetElement(2);
        return d2 >= r.Inner2 && (r.Touched || d2 >= r.Outer2);
    }

    /// <summary>The way two solids on the very same spot part.</summary>
    private Vector3 Fallback(int a, int b) => CrowdSolver.Parting(colliders[a]!.serial, colliders[b]!.serial);

    /// <summary>The solver's result goes back to the bodies, and to their transforms where they moved.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < bodyCount; i++)
        {
            ref BodyData bd = ref bdata[i];
            if (!bd.Dynamic) continue;
            Rigidbody rb = bodies[i]!;
            rb.Velocity = bd.Velocity;
            if (bd.Position != bd.LastEnd)
            {
                rb.Transform.Position = bd.Position;
                bd.LastEnd = bd.Position;
            }
        }
    }
}
