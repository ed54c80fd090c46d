using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace LastBus.Engine.Physics;

// The broad phase: bounding boxes in two spatial hashes (a static grid rebuilt only when scenery changes, a
// mover grid filled every step) give the candidate pairs, which are filed as triggers or solids for the narrow
// phase. Crowd spheres meet each other in the crowd solver instead.
public sealed partial class PhysicsWorld
{
    private readonly SpatialGrid staticGrid = new();
    private readonly SpatialGrid moverGrid = new();
    private readonly List<int> staticOversized = new();
    private readonly List<int> moverOversized = new();
    private readonly List<int> movers = new();
    private readonly List<int> crowdMovers = new();
    private float[] moverKeys = new float[64];
    private int[] moverOrder = new int[64];

    private ColliderPair[] triggerPairs = new ColliderPair[256];
    private int triggerCount;

    private void RebuildStaticGrid(int cells)
    {
        staticGrid.Begin(cells);
        staticOversized.Clear();
        for (int i = 0; i < colliderCount; i++)
        {
            ref ColliderData cd = ref cdata[i];
            cd.InStaticGrid = false;
            if (!cd.Active || cd.Mover) continue;
            cd.InStaticGrid = true;
            cd.StaticMin = boxes[i].Min;
            cd.StaticMax = boxes[i].Max;
            if (cd.Oversized) staticOversized.Add(i);
            else InsertCells(staticGrid, i, ref cd, ref boxes[i]);
        }
        staticGrid.Finish();
        staticDirty = false;
    }

    private static void InsertCells(SpatialGrid grid, int item, ref ColliderData cd, ref BroadBox box)
    {
        for (int x = box.X0; x <= cd.X1; x++)
        for (int y = box.Y0; y <= cd.Y1; y++)
        for (int z = box.Z0; z <= cd.Z1; z++)
            grid.Add(item, box, x, y, z);
    }

    private void FindCandidates(int moverCells)
    {
        crowdPairs.Clear();
        wallPairs.Clear();
        triggerCount = 0;
        crowd.Clear();
        moverGrid.Begin(moverCells);
        moverOversized.Clear();
        movers.Clear();
        crowdMovers.Clear();
        // The columns the crowd's spheres cover between them: a grid with nothing there meets none of them.
        int crowdX0 = int.MaxValue, crowdX1 = int.MinValue, crowdZ0 = int.MaxValue, crowdZ1 = int.MinValue;
        for (int i = 0; i < colliderCount; i++)
        {
            ref ColliderData cd = ref cdata[i];
            if (!cd.Active || !cd.Mover) continue;
            // A body of several spheres moves them all at once, so its pairs go the general way.
            if (cd.Crowd && bdata[cd.Body].CrowdSpheres != 1) cd.Crowd = false;
            if (cd.Crowd)
            {
                ref BodyData bd = ref bdata[cd.Body];
                crowd.Add(i, cd.Body, cd.Serial, cd.Layer, cd.OffsetFromBody, cd.Shape.Radius, bd.InverseMass, cd.Friction, cd.Bounciness,
                    cd.HearsCollisions);
            }
            if (cd.Oversized) moverOversized.Add(i);
            else if (cd.Crowd)
            {
                crowdMovers.Add(i);
                ref BroadBox box = ref boxes[i];
                crowdX0 = System.Math.Min(crowdX0, box.X0);
                crowdX1 = System.Math.Max(crowdX1, cd.X1);
                crowdZ0 = System.Math.Min(crowdZ0, box.Z0);
                crowdZ1 = System.Math.Max(crowdZ1, cd.Z1);
            }
            else movers.Add(i);
        }
        // Into the grid from left to right: the grid keeps that order within each cell, so a scan of a cell can
        // stop at the first box that starts right of the one it pairs.
        int moverCount = movers.Count;
        if (moverKeys.Length < moverCount)
        {
            moverKeys = new float[System.Math.Max(moverCount, moverKeys.Length * 2)];
            moverOrder = new int[moverKeys.Length];
        }
        for (int k = 0; k < moverCount; k++)
        {
            int m = movers[k];
            moverOrder[k] = m;
            moverKeys[k] = boxes[m].Min.X;
        }
        Array.Sort(moverKeys, moverOrder, 0, moverCount);
        for (int k = 0; k < moverCount; k++)
        {
            int m = moverOrder[k];
            InsertCells(moverGrid, m, ref cdata[m], ref boxes[m]);
        }

        moverGrid.Finish();

        // Mover against mover: a pair is taken in the one cell where the overlap of their cell ranges begins,
        // so pairs that share several cells are still found once.
        int[] items = moverGrid.Items;
        BroadBox[] cellBoxes = moverGrid.Boxes;
        for (int u = 0; u < moverGrid.UsedCellCount; u++)
        {
            int slot = moverGrid.UsedCell(u);
            int cx = moverGrid.CellX(slot), cy = moverGrid.CellY(slot), cz = moverGrid.CellZ(slot);
            int first = moverGrid.Start(slot), end = first + moverGrid.Count(slot);
            for (int e1 = first; e1 < end; e1++)
            {
                ref BroadBox ba = ref cellBoxes[e1];
                float right = ba.Max.X;
                for (int e2 = e1 + 1; e2 < end; e2++)
                {
                    ref BroadBox bb = ref cellBoxes[e2];
                    if (bb.Min.X > right) break; // and so do all after it
                    if (!Touch(ba, bb)) continue;
                    if (System.Math.Max(ba.X0, bb.X0) != cx || System.Math.Max(ba.Y0, bb.Y0) != cy ||
                        System.Math.Max(ba.Z0, bb.Z0) != cz) continue;
                    Consider(items[e1], items[e2]);
                }
            }
        }

        // Crowd spheres stay out of the movers' grid, as they meet each other in the crowd solver: they look the
        // other movers up there. Then every mover against static scenery.
        bool crowdNearMovers = crowdMovers.Count > 0 && moverGrid.MayHold(crowdX0, crowdX1, crowdZ0, crowdZ1);
        bool crowdNearScenery = crowdMovers.Count > 0 && staticGrid.MayHold(crowdX0, crowdX1, crowdZ0, crowdZ1);
        if (crowdNearMovers)
            for (int k = 0; k < crowdMovers.Count; k++) PairWithGrid(moverGrid, crowdMovers[k]);
        for (int k = 0; k < movers.Count; k++) PairWithGrid(staticGrid, movers[k]);
        if (crowdNearScenery)
            for (int k = 0; k < crowdMovers.Count; k++) PairWithGrid(staticGrid, crowdMovers[k]);

        // Oversized shapes are few (a road, a long wall): they meet everything by box test.
        for (int k = 0; k < moverOversized.Count; k++)
        {
            int o = moverOversized[k];
            for (int j = 0; j < colliderCount; j++)
            {
                if (j == o) continue;
                ref ColliderData cj = ref cdata[j];
                if (!cj.Active) continue;
                if (cj.Oversized && cj.Mover && j < o) continue; // that pair was taken from j's side
                if (Touch(boxes[o], boxes[j])) Consider(o, j);
            }
        }
        for (int k = 0; k < staticOversized.Count; k++)
        {
            int s = staticOversized[k];
            ref BroadBox bs = ref boxes[s];
            for (int j = 0; j < movers.Count; j++)
                if (Touch(boxes[movers[j]], bs)) Consider(movers[j], s);
            for (int j = 0; j < crowdMovers.Count; j++)
                if (Touch(boxes[crowdMovers[j]], bs)) Consider(crowdMovers[j], s);
        }
    }

    /// <summary>Pairs collider <paramref name="m"/> with what a grid holds in its cells, each pair once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PairWithGrid(SpatialGrid grid, int m)
    {
        ref ColliderData cm = ref cdata[m];
        ref BroadBox bm = ref boxes[m];
        // Most colliders stand over ground where the grid holds nothing.
        if (grid.MayHold(bm.X0, cm.X1, bm.Z0, cm.Z1)) PairInCells(grid, m, ref cm, ref bm);
    }

    private void PairInCells(SpatialGrid grid, int m, ref ColliderData cm, ref BroadBox bm)
    {
        int[] items = grid.Items;
        BroadBox[] cellBoxes = grid.Boxes;
        for (int x = bm.X0; x <= cm.X1; x++)
        for (int y = bm.Y0; y <= cm.Y1; y++)
        for (int z = bm.Z0; z <= cm.Z1; z++)
        {
            int slot = grid.Lookup(x, y, z);
            if (slot < 0) continue;
            int first = grid.Start(slot), end = first + grid.Count(slot);
            for (int e = first; e < end; e++)
            {
                ref BroadBox bs = ref cellBoxes[e];
                if (!Touch(bm, bs)) continue;
                // Taken only in the cell where the two cell ranges begin to overlap.
                if (System.Math.Max(bm.X0, bs.X0) != x || System.Math.Max(bm.Y0, bs.Y0) != y ||
                    System.Math.Max(bm.Z0, bs.Z0) != z) continue;
                Consider(m, items[e]);
            }
        }
    }

    /// <summary>Whether two boxes meet: two dynamic solids by their near boxes, anything else by the whole way.</summary>
    private static bool Touch(in BroadBox a, in BroadBox b)
    {
        // All three axes at once and without branches: in a crowd about every third test meets, which a
        // branch per axis keeps guessing wrong.
        Vector128<float> minA, maxA, minB, maxB;
        if (a.DynamicSolid && b.DynamicSolid)
        {
            minA = a.NearMin.AsVector128(); maxA = a.NearMax.AsVector128();
            minB = b.NearMin.AsVector128(); maxB = b.NearMax.AsVector128();
        }
        else
        {
            minA = a.Min.AsVector128(); maxA = a.Max.AsVector128();
            minB = b.Min.AsVector128(); maxB = b.Max.AsVector128();
        }
        // The fourth lanes are zero on both sides and always pass.
        return (Vector128.LessThanOrEqual(minA, maxB) & Vector128.LessThanOrEqual(minB, maxA)).ExtractMostSignificantBits() == 0b1111u;
    }

    /// <summary>Files a pair whose boxes touch as a trigger or solid candidate, unless the rules keep them apart.</summary>
    private void Consider(int a, int b)
    {
        ref ColliderData ca = ref cdata[a];
        ref ColliderData cb = ref cdata[b];
        if (ca.Body == cb.Body) return; // the same body, or two pieces of scenery
        if (ca.Crowd && cb.Crowd) return; // the crowd solver's
        if ((layerMasks[ca.Layer] & (1u << cb.Layer)) == 0) return;
        if (ca.Trigger || cb.Trigger)
        {
            if (triggerCount == triggerPairs.Length) Array.Resize(ref triggerPairs, triggerPairs.Length * 2);
            triggerPairs[triggerCount++] = new ColliderPair { A = a, B = b };
            return;
        }
        float ia = ca.Body >= 0 ? bdata[ca.Body].InverseMass : 0f;
        float ib = cb.Body >= 0 ? bdata[cb.Body].InverseMass : 0f;
        if (ia <= 0f && ib <= 0f) return; // kinematic and static solids pass through each other silently
        bool crowd = ia > 0f && ib > 0f;
        SolidPairList list = crowd ? crowdPairs : wallPairs;
        int k = list.Add();
        bool spheres = ca.Shape.Kind == ShapeKind.Sphere && cb.Shape.Kind == ShapeKind.Sphere;
        // A box on scenery or a kinematic body stands still while the solver works.
        bool sphereOnFixedBox = !crowd && ca.Shape.Kind != cb.Shape.Kind &&
                                (ca.Shape.Kind == ShapeKind.Sphere ? ib <= 0f : ia <= 0f);
        ref readonly Shape sphere = ref ca.Shape.Kind == ShapeKind.Sphere ? ref ca.Shape : ref cb.Shape;
        ref readonly Shape box = ref ca.Shape.Kind == ShapeKind.Sphere ? ref cb.Shape : ref ca.Shape;
        list.Hot[k] = new SolidPair
        {
            BodyA = ca.Body,
            BodyB = cb.Body,
            InverseMassA = ia,
            InverseMassB = ib,
            OffsetA = ca.Body >= 0 ? ca.OffsetFromBody : ca.Shape.Center,
            OffsetB = cb.Body >= 0 ? cb.OffsetFromBody : cb.Shape.Center,
            RadiusSum = spheres ? ca.Shape.Radius + cb.Shape.Radius : 0f,
            SphereRadius = sphereOnFixedBox ? sphere.Radius : 0f,
            SphereIsB = cb.Shape.Kind == ShapeKind.Sphere,
            BoxAxisX = box.AxisX,
            BoxAxisY = box.AxisY,
            BoxAxisZ = box.AxisZ,
            BoxHalf = box.Half,
            Heard = ca.HearsCollisions || cb.HearsCollisions,
        };
        list.Cold[k] = new SolidPairInfo
        {
            A = a,
            B = b,
            Friction = 0.5f * (ca.Friction + cb.Friction),
            Bounciness = 0.5f * (ca.Bounciness + cb.Bounciness),
            SubstepLength = StepLength(ca, cb),
        };
        ref RestingSphere rest = ref list.Resting[k];
        rest.Body = -1;
        if (sphereOnFixedBox && sphere.Radius > 0f) SetResting(ref rest, ref list.Hot[k]);
    }

    /// <summary>Lays out a sphere-on-fixed-box pair for the resting test of the solver's passes.</summary>
    private void SetResting(ref RestingSphere rest, ref SolidPair p)
    {
        int sphereBody = p.SphereIsB ? p.BodyB : p.BodyA, boxBody = p.SphereIsB ? p.BodyA : p.BodyB;
        Vector3 boxOffset = p.SphereIsB ? p.OffsetA : p.OffsetB;
        // The box's side is static or kinematic, so where the solver will find it is where it stands now.
        Vector3 boxCenter = boxBody >= 0 ? bdata[boxBody].Position + boxOffset : boxOffset;
        float inner = p.SphereRadius - ShallowDepth, outer = p.SphereRadius + ContactOffset;
        rest.Body = sphereBody;
        rest.Touched = false;
        rest.Inner2 = inner * inner;
        rest.Outer2 = outer * outer;
        rest.Offset = (p.SphereIsB ? p.OffsetB : p.OffsetA).AsVector128();
        rest.BoxCenter = boxCenter.AsVector128();
        ContactMath.Columns(p.BoxAxisX, p.BoxAxisY, p.BoxAxisZ, out rest.ColumnX, out rest.ColumnY, out rest.ColumnZ);
        rest.Half = p.BoxHalf.AsVector128();
    }
}
