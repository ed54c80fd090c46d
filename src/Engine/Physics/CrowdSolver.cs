using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace LastBus.Engine.Physics;

/// <summary>
/// Keeps the solid spheres on dynamic bodies (a crowd of followers, mostly) apart. Instead of a list of
/// candidate pairs found once for the whole way of a step, every pass files the spheres where they stand now
/// into the columns of a uniform grid on the ground, as wide as the largest pair can reach (indexed directly
/// over the crowd's rectangle, or a spatial hash when the spheres are spread far apart), and meets each sphere
/// only with those in its own and the neighbouring columns. A pass then costs about one look per real neighbour, and a crowd that
/// moves between passes (the solver walks its way in sub-steps) never needs a wider search than one column.
/// <para>
/// The world is laid out on the ground, so columns run along y: spheres at different heights in one column
/// still meet correctly, they only cost a look more.
/// </para>
/// </summary>
internal sealed class CrowdSolver
{
    /// <summary>
    /// How far a dynamic body gives way in a contact even when it did not move into it: its least share of a
    /// push, per unit of inverse mass. Pushes are rigid (there is no compliance); these weights only share out
    /// who moves.
    /// </summary>
    public const float Yield = 0.05f;
    /// <summary>
    /// While the crowd's way is walked in sub-steps each push goes a little past the touching point
    /// (over-relaxation): the neighbours that push back in the same pass meet it half way, so a squeezed crowd
    /// settles in fewer passes. The last passes push exactly, so spheres end the step touching rather than
    /// standing off.
    /// </summary>
    public const float SubstepOverRelaxation = 1.3f;

    // The spheres of this step, by item.
    private int[] collider = new int[64], body = new int[64], serial = new int[64], layer = new int[64];
    private Vector3[] offset = new Vector3[64];
    private float[] radius = new float[64], inverseMass = new float[64], friction = new float[64], bounciness = new float[64];
    // Whether a behaviour hears the sphere's collision calls: contacts are gathered only where one side does.
    private bool[] heard = new bool[64];
    private int count, heardCount;
    private float largestRadius;

    // The columns of the current pass (a table of cells, see the end of the file) and the spheres sorted by cell,
    // with what a look at a neighbour reads side by side; each sphere's column, then its place in that order.
    private int[] cellOf = new int[64], sortedItem = new int[64];
    // Centres in four lanes (the last one zero): a neighbour's centre is one load, not two.
    private Vector4[] center = new Vector4[64];
    // The same centres lane by lane, so four neighbours are looked at in one go; these and the radii run
    // three past the last sphere, so a look at four that begins at the last one stays inside.
    private float[] centerX = new float[64 + LookPad], centerY = new float[64 + LookPad], centerZ = new float[64 + LookPad];
    private float[] sortedRadius = new float[64 + LookPad];
    private const int LookPad = 3;
    private CrowdSphere[] sortedSphere = new CrowdSphere[64];
    // The same by item, made at the first filing of a step; and the centres of the current filing.
    private CrowdSphere[] sphere = new CrowdSphere[64];
    private Vector4[] itemCenter = new Vector4[64];
    private bool spheresReady;
    private int[] keyX = new int[256], keyZ = new int[256], stamp = new int[256], start = new int[256], fill = new int[256];
    private int[] used = new int[128];
    private int usedCount, mask = 255, currentStamp = 1;
    private int[] cellX = new int[64], cellZ = new int[64];
    // Dense columns: where each column's spheres begin in the sorted order; the last entry is the count.
    // Columns are half a reach wide, so a pair can be up to two columns apart; two empty ones on every side keep
    // every look inside the table.
    private int[] cellStart = new int[257];
    private bool dense;
    // The spheres were filed densely this step already: a filing that finds every one in the same column again
    // keeps the order it has and only takes the new centres.
    private bool filedDense;
    private int denseMinX, denseMinZ, denseWidth, denseDepth;
    private const long DenseFloor = 4096, DensePerSphere = 16;
    private const int DensePad = 2;
    private float inverseCell = 1f;

    private CrowdContact[] contacts = new CrowdContact[256];
    private int contactCount;

    // What the current pass works on.
    private Vector3[] velocity = Array.Empty<Vector3>();
    private float contactOffset;
    private Vector3[] moved = Array.Empty<Vector3>();
    private uint[] layerMasks = Array.Empty<uint>();
    private float deepest;
    private float relaxation = 1f;

    public int Count => count;
    public int ContactCount => contactCount;
    public ref CrowdContact Contact(int i) => ref contacts[i];

    public void Clear()
    {
        count = heardCount = 0;
        contactCount = 0;
        largestRadius = 0f;
        spheresReady = false;
        filedDense = false;
    }

    /// <summary>Adds one sphere of the step: collider <paramref name="index"/> on body <paramref name="bodyIndex"/>, its only crowd sphere.</summary>
    public void Add(int index, int bodyIndex, int colliderSerial, int colliderLayer, Vector3 offsetFromBody, float sphereRadius,
        float bodyInverseMass, float colliderFriction, float colliderBounciness, bool callsHeard)
    {
        if (count == collider.Length) Grow();
        int i = count++;
        collider[i] = index;
        body[i] = bodyIndex;
        serial[i] = colliderSerial;
        layer[i] = colliderLayer;
        offset[i] = offsetFromBody;
        radius[i] = sphereRadius;
        inverseMass[i] = bodyInverseMass;
        friction[i] = colliderFriction;
        bounciness[i] = colliderBounciness;
        heard[i] = callsHeard;
        if (callsHeard) heardCount++;
        if (sphereRadius > largestRadius) largestRadius = sphereRadius;
    }

    private void Grow()
    {
        int n = collider.Length * 2;
        Array.Resize(ref collider, n);
        Array.Resize(ref body, n);
        Array.Resize(ref serial, n);
        Array.Resize(ref layer, n);
        Array.Resize(ref offset, n);
        Array.Resize(ref radius, n);
        Array.Resize(ref inverseMass, n);
        Array.Resize(ref friction, n);
        Array.Resize(ref bounciness, n);
        Array.Resize(ref heard, n);
        cellOf = new int[n];
        cellX = new int[n];
        cellZ = new int[n];
        sortedItem = new int[n];
        center = new Vector4[n];
        centerX = new float[n + LookPad];
        centerY = new float[n + LookPad];
        centerZ = new float[n + LookPad];
        sortedRadius = new float[n + LookPad];
        sortedSphere = new CrowdSphere[n];
        sphere = new CrowdSphere[n];
        itemCenter = new Vector4[n];
    }

    /// <summary>
    /// How many sub-steps the crowd's way needs so that no two neighbours close in on each other by more than half
    /// their size in one, which is what keeps a sphere from passing a neighbour unseen; the answer goes no higher
    /// than <paramref name="atMost"/>, so the search stops at the first pair that asks for that many. A crowd that
    /// runs on together needs none, however fast it runs.
    /// </summary>
    public int SubstepsNeeded(Vector3[] position, Vector3[] bodyMoved, float offsetOfContact, uint[] masks, int atMost)
    {
        if (count < 2 || atMost < 2) return 0;
        contactOffset = offsetOfContact;
        Bin(position, bodyMoved, masks);
        float enough = (atMost - 1) * (atMost - 1);
        var search = new SubstepSearch(this, enough);
        Visit(ref search);
        return System.Math.Min((int)MathF.Ceiling(MathF.Sqrt(search.Most)), atMost);
    }

    /// <summary>
    /// One Gauss-Seidel pass over the touching spheres, each overlap pushed out <paramref name="pushScale"/> times
    /// over; returns the deepest overlap it found. <paramref name="filed"/> says the spheres were filed where
    /// they stand by the sub-step search just before.
    /// </summary>
    public float Pass(Vector3[] position, Vector3[] bodyVelocity, Vector3[] bodyMoved, float offsetOfContact, uint[] masks,
        float pushScale = 1f, bool filed = false)
    {
        relaxation = pushScale;
        if (count < 2) return 0f;
        velocity = bodyVelocity;
        contactOffset = offsetOfContact;
        deepest = 0f;
        if (!filed) Bin(position, bodyMoved, masks);
        var pushing = new Pushing(this);
        Visit(ref pushing);
        deepest = pushing.Deepest;
        for (int s = 0; s < count; s++) position[sortedSphere[s].Body] = Three(center[s]) - offset[sortedItem[s]];
        return deepest;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SetCenter(int s, Vector4 c)
    {
        center[s] = c;
        centerX[s] = c.X;
        centerY[s] = c.Y;
        centerZ[s] = c.Z;
    }

    private static Vector3 Three(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Which of the four sorted spheres from <paramref name="t"/> on, up to <paramref name="to"/>, stand within
    /// <paramref name="reachA"/> plus their own radius of <paramref name="pa"/>: one bit each, the first lowest.
    /// Worked out as a look at one neighbour after another would be, so the pushes find the same neighbours.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Near(ref float xs, ref float ys, ref float zs, ref float radii, Vector4 pa, float reachA, int t, int to)
    {
        Vector128<float> dx = Vector128.LoadUnsafe(ref xs, (nuint)t) - Vector128.Create(pa.X);
        Vector128<float> dy = Vector128.LoadUnsafe(ref ys, (nuint)t) - Vector128.Create(pa.Y);
        Vector128<float> dz = Vector128.LoadUnsafe(ref zs, (nuint)t) - Vector128.Create(pa.Z);
        Vector128<float> reach = Vector128.Create(reachA) + Vector128.LoadUnsafe(ref radii, (nuint)t);
        Vector128<float> d2 = dx * dx + dy * dy + dz * dz;
        uint near = Vector128.LessThan(d2, reach * reach).ExtractMostSignificantBits();
        int left = to - t;
        return left < 4 ? near & ((1u << left) - 1) : near;
    }

    /// <summary>
    /// Gathers the spheres that touch at the end of the step (closer than the contact offset) where a behaviour on
    /// at least one side hears the calls, each pair with the normal from the first to the second and their
    /// relative velocity from before the solver.
    /// </summary>
    public void GatherContacts(Vector3[] position, Vector3[] bodyMoved, Vector3[] velocityBefore, float offsetOfContact, uint[] masks)
    {
        contactCount = 0;
        if (count < 2 || heardCount == 0) return;
        contactOffset = offsetOfContact;
        Bin(position, bodyMoved, masks);
        var gather = new Gathering(this, velocityBefore);
        Visit(ref gather);
    }

    /// <summary>What meets a sphere with the runs of sorted spheres that can touch it.</summary>
    private interface IRangeVisitor
    {
        void Begin(int s);
        void Meet(int s, int from, int to);
        void End(int s);
        /// <summary>Whether the visit can stop.</summary>
        bool Done { get; }
    }

    /// <summary>
    /// One pass of pushes. What it reads and writes is held as references to the arrays' first elements, taken
    /// once for the pass: the chain of pushes then goes without a bounds check or a reload of the solver's
    /// fields after every store. Every index it is given comes from the filing, so it stays within the spheres
    /// (and the three lanes of padding the looks at four read).
    /// </summary>
    private ref struct Pushing : IRangeVisitor
    {
        private readonly CrowdSolver solver;
        private readonly ref Vector4 center;
        private readonly ref float xs, ys, zs, radii;
        private readonly ref CrowdSphere spheres;
        private readonly ref int items;
        private readonly ref Vector3 velocity;
        private readonly ref float friction, bounciness;
        private readonly float contactOffset, relaxation;
        /// <summary>The deepest overlap pushed so far.</summary>
        public float Deepest;
        private Vector4 pa;
        private float reachA;

        public Pushing(CrowdSolver solver)
        {
            this.solver = solver;
            center = ref MemoryMarshal.GetArrayDataReference(solver.center);
            xs = ref MemoryMarshal.GetArrayDataReference(solver.centerX);
            ys = ref MemoryMarshal.GetArrayDataReference(solver.centerY);
            zs = ref MemoryMarshal.GetArrayDataReference(solver.centerZ);
            radii = ref MemoryMarshal.GetArrayDataReference(solver.sortedRadius);
            spheres = ref MemoryMarshal.GetArrayDataReference(solver.sortedSphere);
            items = ref MemoryMarshal.GetArrayDataReference(solver.sortedItem);
            velocity = ref MemoryMarshal.GetArrayDataReference(solver.velocity);
            friction = ref MemoryMarshal.GetArrayDataReference(solver.friction);
            bounciness = ref MemoryMarshal.GetArrayDataReference(solver.bounciness);
            contactOffset = solver.contactOffset;
            relaxation = solver.relaxation;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Begin(int s)
        {
            pa = Unsafe.Add(ref center, s);
            reachA = Unsafe.Add(ref radii, s) + contactOffset;
        }

        /// <summary>
        /// Meets the sphere with a run of sorted spheres, four looks at a time: most of them stand out of reach, and
        /// one test of four then stands for four tests and four branches. The neighbours one look finds are pushed one
        /// after another from where the sphere stands as pushed, and the look goes on with the next four: one that a
        /// push brought into reach among these four waits for the next pass, as one brought into reach from a column
        /// farther away always did.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Meet(int s, int from, int to)
        {
            Vector4 p = pa;
            int t = from;
            while (t < to)
            {
                uint near = Near(ref xs, ref ys, ref zs, ref radii, p, reachA, t, to);
                while (near != 0) // most often none: most neighbours stand apart
                {
                    int u = t + BitOperations.TrailingZeroCount(near);
                    Vector4 d = Unsafe.Add(ref center, u) - p;
                    p = Resolve(s, u, p, d, ContactMath.Dot(d, d));
                    near &= near - 1;
                }
                t += 4;
            }
            pa = p;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly void End(int s)
        {
            Unsafe.Add(ref center, s) = pa;
            Unsafe.Add(ref xs, s) = pa.X;
            Unsafe.Add(ref ys, s) = pa.Y;
            Unsafe.Add(ref zs, s) = pa.Z;
        }

        public readonly bool Done => false;

        /// <summary>
        /// Pushes two spheres within reach of each other apart and takes their closing speed; returns the first
        /// one's centre <paramref name="pa"/> as pushed. Passed by value both ways, so the centre can stay in a
        /// register along the chain of pushes a sphere takes in a pass.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private Vector4 Resolve(int s, int t, Vector4 pa, Vector4 d, float d2)
        {
            ref CrowdSphere a = ref Unsafe.Add(ref spheres, s);
            ref CrowdSphere b = ref Unsafe.Add(ref spheres, t);
            if ((a.Meets & b.Bit) == 0) return pa;
            float rs = Unsafe.Add(ref radii, s) + Unsafe.Add(ref radii, t);
            Vector4 ma = a.Moved, mb = b.Moved;
            Vector4 n;
            float depth, ca, cb;
            if (d2 > 1e-12f)
            {
                // A reciprocal square root estimate and one refinement: exact to float precision for a push, and
                // shorter than a root and a division on the chain that every pair of this sphere waits for. What
                // only needs the direction is worked out from the offset meanwhile.
                float inv = MathF.ReciprocalSqrtEstimate(d2);
                float ua = ContactMath.Dot(ma, d), ub = ContactMath.Dot(mb, d);
                inv *= 1.5f - 0.5f * d2 * inv * inv;
                depth = rs - d2 * inv;
                n = d * inv;
                ca = ua * inv;
                cb = -ub * inv;
            }
            else
            {
                depth = rs;
                n = new Vector4(Parting(solver.serial[Unsafe.Add(ref items, s)], solver.serial[Unsafe.Add(ref items, t)]), 0f);
                ca = ContactMath.Dot(ma, n);
                cb = -ContactMath.Dot(mb, n);
            }
            if (depth <= 0f) return pa;
            if (depth > Deepest) Deepest = depth;

            // The side that moved into the other this step gives way more: a crowd pulled towards one point then
            // stops layer by layer at the people already standing there instead of squeezing them together.
            float ia = a.InverseMass, ib = b.InverseMass;
            float wa = ia * (Yield + float.MaxNative(ca, 0f));
            float wb = ib * (Yield + float.MaxNative(cb, 0f));
            Vector4 push = n * (relaxation * depth / (wa + wb));
            pa -= push * wa;
            ref Vector4 centerB = ref Unsafe.Add(ref center, t);
            Vector4 pb = centerB + push * wb;
            centerB = pb;
            Unsafe.Add(ref xs, t) = pb.X;
            Unsafe.Add(ref ys, t) = pb.Y;
            Unsafe.Add(ref zs, t) = pb.Z;

            ref Vector3 va = ref Unsafe.Add(ref velocity, a.Body);
            ref Vector3 vb = ref Unsafe.Add(ref velocity, b.Body);
            Vector3 n3 = Three(n);
            float vn = ContactMath.Dot(vb - va, n3);
            if (vn < 0f)
            {
                int i = Unsafe.Add(ref items, s), j = Unsafe.Add(ref items, t);
                Impact(ref va, ref vb, ia, ib, n3, vn, 0.5f * (Unsafe.Add(ref friction, i) + Unsafe.Add(ref friction, j)),
                    0.5f * (Unsafe.Add(ref bounciness, i) + Unsafe.Add(ref bounciness, j)));
            }
            return pa;
        }
    }

    private struct Gathering(CrowdSolver solver, Vector3[] velocityBefore) : IRangeVisitor
    {
        public readonly void Begin(int s) { }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly void Meet(int s, int from, int to)
        {
            float reachA = solver.sortedRadius[s] + solver.contactOffset;
            Vector4 pa = solver.center[s];
            for (int t = from; t < to; t += 4)
                for (uint near = Near(ref MemoryMarshal.GetArrayDataReference(solver.centerX), ref MemoryMarshal.GetArrayDataReference(solver.centerY),
                         ref MemoryMarshal.GetArrayDataReference(solver.centerZ), ref MemoryMarshal.GetArrayDataReference(solver.sortedRadius), pa, reachA, t, to);
                     near != 0; near &= near - 1)
                    solver.Touch(s, t + BitOperations.TrailingZeroCount(near), velocityBefore);
        }

        public readonly void End(int s) { }

        public readonly bool Done => false;
    }

    private struct SubstepSearch(CrowdSolver solver, float enough) : IRangeVisitor
    {
        /// <summary>The square of the most sub-steps a pair asks for.</summary>
        public float Most;

        public readonly void Begin(int s) { }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Meet(int s, int from, int to)
        {
            for (int t = from; t < to; t++)
            {
                float length = MathF.Max(0.5f * (solver.sortedRadius[s] + solver.sortedRadius[t]), 1e-3f);
                float closing = (solver.moved[solver.sortedSphere[s].Body] - solver.moved[solver.sortedSphere[t].Body]).LengthSquared();
                if (closing > Most * (length * length)) Most = closing / (length * length);
            }
        }

        public readonly void End(int s) { }

        public readonly bool Done => Most > enough;
    }

    /// <summary>
    /// Meets every sphere with those after it in its column and with those of the columns on one side: in a dense
    /// filing the next two along z and the five beside along x twice over; hashed, the four around it.
    /// </summary>
    private void Visit<T>(ref T visitor) where T : struct, IRangeVisitor, allows ref struct
    {
        // Worked on as a local, so what a visitor carries from pair to pair (a sphere's centre as it is pushed)
        // can stay in registers instead of going through memory at every neighbour.
        T v = visitor;
        if (dense)
        {
            int[] cs = cellStart;
            int d = denseDepth;
            for (int u = 0; u < usedCount; u++)
            {
                int c = used[u];
                int ahead = cs[c + 3];
                int beside = cs[c + d - 2], besideEnd = cs[c + d + 3];
                int far = cs[c + 2 * d - 2], farEnd = cs[c + 2 * d + 3];
                for (int s = cs[c], end = cs[c + 1]; s < end; s++)
                {
                    v.Begin(s);
                    v.Meet(s, s + 1, ahead);
                    v.Meet(s, beside, besideEnd);
                    v.Meet(s, far, farEnd);
                    v.End(s);
                }
                if (v.Done) break;
            }
            visitor = v;
            return;
        }
        int[] near = neighbourColumns;
        for (int u = 0; u < usedCount; u++)
        {
            int slot = used[u];
            int found = Neighbours(slot, near);
            int end = start[slot] + fill[slot];
            for (int s = start[slot]; s < end; s++)
            {
                v.Begin(s);
                v.Meet(s, s + 1, end);
                for (int k = 0; k < found; k++)
                {
                    int other = near[k];
                    v.Meet(s, start[other], start[other] + fill[other]);
                }
                v.End(s);
            }
            if (v.Done) break;
        }
        visitor = v;
    }

    private const int NeighbourColumns = 4;
    // Kept rather than made on the stack in each visit: a method that makes room on the stack is compiled once,
    // without the profile the runtime gathers for its hot methods, and the visits are the hottest of the solver.
    private readonly int[] neighbourColumns = new int[NeighbourColumns];

    /// <summary>
    /// The occupied columns among four of the eight around a column, the half of the neighbourhood that makes
    /// every pair of neighbouring columns meet from one side only.
    /// </summary>
    private int Neighbours(int slot, int[] near)
    {
        int x = keyX[slot], z = keyZ[slot];
        int found = 0;
        int n = Lookup(x + 1, z - 1);
        if (n >= 0) near[found++] = n;
        n = Lookup(x + 1, z);
        if (n >= 0) near[found++] = n;
        n = Lookup(x + 1, z + 1);
        if (n >= 0) near[found++] = n;
        n = Lookup(x, z + 1);
        if (n >= 0) near[found++] = n;
        return found;
    }

    private bool Collide(int i, int j) => (layerMasks[layer[i]] & (1u << layer[j])) != 0;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Touch(int s, int t, Vector3[] velocityBefore)
    {
        if (!heard[sortedItem[s]] && !heard[sortedItem[t]]) return;
        if (!Collide(sortedItem[s], sortedItem[t])) return;
        Vector3 d = Three(center[t] - center[s]);
        float d2 = d.LengthSquared();
        int i = sortedItem[s], j = sortedItem[t];
        // The first of a pair is the collider that came first, so the calls go out in a steady order.
        if (collider[j] < collider[i])
        {
            (i, j) = (j, i);
            d = -d;
        }
        if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        contacts[contactCount++] = new CrowdContact
        {
            A = collider[i],
            B = collider[j],
            Normal = d2 > 1e-12f ? d / MathF.Sqrt(d2) : Parting(serial[i], serial[j]),
            RelativeVelocity = velocityBefore[body[i]] - velocityBefore[body[j]],
        };
    }

    /// <summary>Files every sphere into the column under its centre, with what a pass reads of it side by side.</summary>
    private void Bin(Vector3[] position, Vector3[] bodyMoved, uint[] masks)
    {
        moved = bodyMoved;
        layerMasks = masks;
        float reach = MathF.Max(2f * largestRadius + contactOffset, 1e-3f);
        if (!spheresReady)
        {
            for (int i = 0; i < count; i++)
            {
                sphere[i] = new CrowdSphere
                {
                    Moved = new Vector4(moved[body[i]], 0f),
                    InverseMass = inverseMass[i],
                    Meets = layerMasks[layer[i]],
                    Bit = 1u << layer[i],
                    Body = body[i],
                };
            }
            spheresReady = true;
        }
        // A crowd standing together is filed directly, into columns half as wide as a pair can reach: a sphere then
        // looks at less ground beyond its reach than with columns as wide as the reach. Spread far apart, the
        // spheres are hashed into reach-wide columns.
        inverseCell = 2f / reach;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        // The arrays as locals here and below: the loops then keep them in registers instead of reading each field
        // again after every store.
        int[] bodies = body, xs = cellX, zs = cellZ;
        Vector3[] offsets = offset;
        Vector4[] centers = itemCenter;
        int columnsLeft = 0;
        for (int i = 0; i < count; i++)
        {
            Vector3 c = position[bodies[i]] + offsets[i];
            centers[i] = new Vector4(c, 0f);
            int x = Cell(c.X), z = Cell(c.Z);
            columnsLeft |= (xs[i] ^ x) | (zs[i] ^ z);
            xs[i] = x;
            zs[i] = z;
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (z < minZ) minZ = z;
            if (z > maxZ) maxZ = z;
        }
        if (filedDense && columnsLeft == 0)
        {
            // Filed again from scratch, every sphere would land in the same place of the same order.
            int[] items = sortedItem;
            for (int s = 0; s < count; s++) SetCenter(s, centers[items[s]]);
            return;
        }
        filedDense = false;
        if (Begin(minX, minZ, (long)maxX - minX + 1, (long)maxZ - minZ + 1))
        {
            BinDense();
            return;
        }
        inverseCell = 1f / reach;
        for (int i = 0; i < count; i++)
        {
            cellX[i] = Cell(itemCenter[i].X);
            cellZ[i] = Cell(itemCenter[i].Z);
        }
        for (int i = 0; i < count; i++)
        {
            int slot = FindOrAdd(cellX[i], cellZ[i]);
            fill[slot]++;
            cellOf[i] = slot;
        }
        int at = 0;
        for (int u = 0; u < usedCount; u++)
        {
            int slot = used[u];
            start[slot] = at;
            at += fill[slot];
            fill[slot] = 0;
        }
        for (int i = 0; i < count; i++)
        {
            int slot = cellOf[i];
            cellOf[i] = start[slot] + fill[slot]++;
        }
        Sort();
    }

    /// <summary>Puts every sphere at its place of the sorted order, which <see cref="cellOf"/> holds by now, with
    /// what a pass reads of it beside it.</summary>
    private void Sort()
    {
        int[] places = cellOf, items = sortedItem;
        float[] radii = sortedRadius, itemRadius = radius;
        Vector4[] itemCenters = itemCenter;
        CrowdSphere[] spheres = sortedSphere, itemSpheres = sphere;
        for (int i = 0; i < count; i++)
        {
            int s = places[i];
            items[s] = i;
            SetCenter(s, itemCenters[i]);
            radii[s] = itemRadius[i];
            spheres[s] = itemSpheres[i];
        }
    }

    /// <summary>
    /// Sorts the spheres by half-reach columns over the crowd's rectangle, with two empty columns on every side.
    /// Columns follow each other along z, so a column and the next two along z, and each set of five columns beside
    /// them along x, are runs of the sorted spheres.
    /// </summary>
    private void BinDense()
    {
        int d = denseDepth;
        int area = denseWidth * d;
        // Made as large as a dense filing of this many spheres can be, so a crowd spreading wider than it ever did
        // does not grow the table in the middle of play.
        if (cellStart.Length < area + 1) cellStart = new int[System.Math.Max(DenseFloor, DensePerSphere * (long)count) + 1];
        int[] cs = cellStart, of = cellOf, xs = cellX, zs = cellZ, columns = used;
        Array.Clear(cs, 0, area + 1);
        int x0 = denseMinX - DensePad, z0 = denseMinZ - DensePad, occupied = 0;
        for (int i = 0; i < count; i++)
        {
            int c = (xs[i] - x0) * d + (zs[i] - z0);
            of[i] = c;
            if (cs[c]++ == 0) columns[occupied++] = c;
        }
        usedCount = occupied;
        // The running sum in a register: read back from the table, each column would wait for the last one's store.
        int run = 0;
        for (int c = 0; c <= area; c++)
        {
            run += cs[c];
            cs[c] = run;
        }
        // Backwards, so each column keeps the spheres in the order they came; each count ends as its column's start.
        for (int i = count - 1; i >= 0; i--) of[i] = --cs[of[i]];
        Sort();
        filedDense = true;
    }

    private int Cell(float v)
    {
        float c = MathF.Floor(v * inverseCell);
        // Far beyond any play area a column index would overflow; such spheres share the edge column.
        return c >= int.MaxValue / 2 ? int.MaxValue / 2 : c <= int.MinValue / 2 ? int.MinValue / 2 : (int)c;
    }

    /// <summary>
    /// The way two shapes on the very same spot part: sideways, in a direction that differs from pair to pair so
    /// a crowd squeezed into one point spreads out in all directions.
    /// </summary>
    public static Vector3 Parting(int serialA, int serialB)
    {
        float turn = (serialA * 0.618034f + serialB * 0.381966f) % 1f;
        float angle = turn * MathF.Tau;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <summary>Takes the speed into the surface out of a pair, with bounce and sliding friction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Impact(ref Vector3 va, ref Vector3 vb, float ia, float ib, Vector3 n, float vn, float pairFriction, float pairBounciness)
    {
        float sum = ia + ib;
        float e = -vn < 1f ? 0f : pairBounciness; // slow contacts settle instead of jittering
        float j = -(1f + e) * vn / sum;
        Vector3 a = va - n * (j * ia);
        Vector3 b = vb + n * (j * ib);

        Vector3 rel = b - a;
        Vector3 tangent = rel - n * ContactMath.Dot(rel, n);
        float slide = tangent.Length();
        if (slide > 1e-6f)
        {
            float jt = float.MinNative(slide / sum, pairFriction * j);
            Vector3 dir = tangent / slide;
            a += dir * (jt * ia);
            b -= dir * (jt * ib);
        }
        if (ia > 0f) va = a;
        if (ib > 0f) vb = b;
    }

    // ---- the column table ----
    // A crowd standing together covers few columns: they are then indexed directly over the rectangle the
    // crowd covers. Spheres spread far apart are hashed instead, so the table never grows with the distance.

    /// <summary>
    /// Starts a filing over the rectangle of half-reach columns the spheres cover: indexed directly when that is
    /// small enough (the answer), else the hashed table is made ready.
    /// </summary>
    private bool Begin(int minX, int minZ, long width, long depth)
    {
        usedCount = 0;
        if (used.Length < count) used = new int[System.Math.Max(count, used.Length * 2)];
        long area = (width + 2 * DensePad) * (depth + 2 * DensePad);
        dense = area <= System.Math.Max(DenseFloor, DensePerSphere * (long)count);
        if (dense)
        {
            denseMinX = minX;
            denseMinZ = minZ;
            denseWidth = (int)width + 2 * DensePad;
            denseDepth = (int)depth + 2 * DensePad;
            return true;
        }
        int want = 256;
        while (want < count * 2) want <<= 1;
        if (want > keyX.Length)
        {
            keyX = new int[want];
            keyZ = new int[want];
            stamp = new int[want];
            start = new int[want];
            fill = new int[want];
            currentStamp = 1;
        }
        else if (++currentStamp == int.MaxValue)
        {
            Array.Clear(stamp);
            currentStamp = 1;
        }
        mask = want - 1;
        return false;
    }

    private int FindOrAdd(int x, int z)
    {
        int i = Hash(x, z) & mask;
        while (stamp[i] == currentStamp)
        {
            if (keyX[i] == x && keyZ[i] == z) return i;
            i = (i + 1) & mask;
        }
        stamp[i] = currentStamp;
        keyX[i] = x;
        keyZ[i] = z;
        fill[i] = 0;
        used[usedCount++] = i;
        return i;
    }

    private int Lookup(int x, int z)
    {
        int i = Hash(x, z) & mask;
        while (stamp[i] == currentStamp)
        {
            if (keyX[i] == x && keyZ[i] == z) return i;
            i = (i + 1) & mask;
        }
        return -1;
    }

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 83492791);
}
