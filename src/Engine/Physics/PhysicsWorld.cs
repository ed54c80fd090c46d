using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;

namespace LastBus.Engine.Physics;

/// <summary>
/// The physics of the live scenes, stepped once per physics step after the behaviours' own physics steps.
/// A step: bodies integrate their velocity, gravity and forces; colliders take their shapes from the
/// transforms; a hashed grid finds the pairs whose boxes meet; dynamic bodies are pushed out of solids and lose
/// their speed into them; then the contact calls go out, enter when a contact begins and exit when it ends.
/// <para>
/// A trigger pair reports when at least one side has a rigid body; a solid pair only when at least one side is
/// dynamic. Colliders of the same body never meet each other, and the layer matrix can keep layers apart.
/// The way a body moved since the last step is swept, so a fast mover cannot skip a thin trigger; a jump longer
/// than <see cref="TeleportDistance"/> made by code is a teleport and is not swept.
/// </para>
/// <para>
/// Contact calls reach the behaviours of each collider's object and, when the collider sits below its rigid
/// body, of the body's object too. A collider that is switched off, deactivated or destroyed in the middle of
/// the calls gets no further enter calls, and the other side gets an exit call in the next step.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    /// <summary>Colliders spanning more grid cells than this are tested against everything by box instead.</summary>
    private const int MaxCellsPerCollider = 64;
    private const int MaxSweepSamples = 64;
    /// <summary>The solver stops early once no solid pair overlaps by more than this.</summary>
    private const float SolvedDepth = 1e-3f;
    /// <summary>An overlap this shallow is left: a sphere standing on a face is that far in or out by rounding alone.</summary>
    private const float ShallowDepth = 1e-5f;
    /// <summary>Crowd pairs farther apart than this after the staged passes are left out of the last ones.</summary>
    private const float ActiveMargin = 0.5f;
    /// <summary>At most this many stages when the solver walks a crowd's way.</summary>
    private const int MaxStages = 2;
    /// <summary>Steps a moved piece of scenery must stand still before it goes back among the statics.</summary>
    private const int StillBeforeStatic = 10;
    /// <summary>How much of its way, in body sizes, a dynamic solid looks ahead for crowd neighbours.</summary>
    private const float NearReach = 2f;

    private static PhysicsWorld? current;

    private readonly uint[] layerMasks = new uint[32];
    private readonly string?[] layerNames = new string?[32];

    private Collider?[] colliders = new Collider?[64];
    private ColliderData[] cdata = new ColliderData[64];
    private BroadBox[] boxes = new BroadBox[64];
    private int colliderCount;
    private int pendingColliderRemovals;

    private Rigidbody?[] bodies = new Rigidbody?[64];
    private BodyData[] bdata = new BodyData[64];
    private int bodyCount;
    private int pendingBodyRemovals;

    private int nextSerial;
    private float cellSize = 4f;
    private float preparedInverseCell, preparedPad;
    private bool staticDirty = true;

    private readonly SpatialGrid staticGrid = new();
    private readonly SpatialGrid moverGrid = new();
    private readonly List<int> staticOversized = new();
    private readonly List<int> moverOversized = new();
    private readonly List<int> movers = new();
    private readonly List<int> crowdMovers = new();
    private float[] moverKeys = new float[64];
    private int[] moverOrder = new int[64];

    // Spheres on dynamic bodies among themselves; other solid pairs of two dynamic bodies; and solid pairs of a
    // dynamic body and a static or kinematic one.
    private readonly CrowdSolver crowd = new();
    private readonly SolidPairList crowdPairs = new();
    private readonly SolidPairList wallPairs = new();
    // The solver's working copies of the bodies, kept in flat arrays for speed.
    private Vector3[] position = new Vector3[64], velocity = new Vector3[64], moved = new Vector3[64], startVelocity = new Vector3[64];
    private Vector3[] pathStep = new Vector3[64];
    private ColliderPair[] triggerPairs = new ColliderPair[256];
    private int triggerCount;

    private PairTable contacts = new();
    private PairTable nextContacts = new();
    // The contact calls of this step, as indices: exits into the last step's table, enters into this step's.
    private int[] exits = new int[64], enters = new int[64];
    private int exitCount, enterCount;
    private readonly Collision scratchCollision = new(null!, Vector3.Zero, Vector3.Zero);

    public PhysicsWorld()
    {
        Array.Fill(layerMasks, uint.MaxValue);
        layerNames[0] = "Default";
    }

    /// <summary>The world of the running engine, installed on first use and renewed by <see cref="Runtime.Reset"/>.</summary>
    public static PhysicsWorld Current => current ?? Install();

    /// <summary>Makes sure the world exists and is stepped by the current frame loop.</summary>
    public static PhysicsWorld Install()
    {
        if (current == null)
        {
            current = new PhysicsWorld();
            Runtime.OnReset(OnRuntimeReset);
        }
        Runtime.Loop.AddSystem(FramePhase.Physics, current);
        return current;
    }

    private static void OnRuntimeReset()
    {
        current = new PhysicsWorld();
        Runtime.Loop.AddSystem(FramePhase.Physics, current);
    }

    // ---- settings ----

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Passes over the solid contacts per step; more passes settle crowds and stacks more firmly.</summary>
    public int SolverIterations { get; set; } = 6;

    /// <summary>Solids closer than this count as touching, which keeps a resting contact from flickering.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>A body that code moved farther than this since the last step jumped there: its way is not swept.</summary>
    public float TeleportDistance { get; set; } = 3f;

    /// <summary>Edge length of the broad-phase grid cells, in world units.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The cell size must be positive.");
            cellSize = value;
            staticDirty = true;
        }
    }

    public int ColliderCount => colliderCount - pendingColliderRemovals;
    public int BodyCount => bodyCount - pendingBodyRemovals;

    /// <summary>Pairs in contact after the last step.</summary>
    public int ContactCount => contacts.Count;

    // ---- layers ----

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
        else
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
    }

    public void SetLayerCollision(string layerA, string layerB, bool collide) =>
        SetLayerCollision(RequireLayer(layerA), RequireLayer(layerB), collide);

    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMasks[layerA] & (1u << layerB)) != 0;
    }

    public void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = LayerIndex(name);
        if (existing >= 0 && existing != layer) throw new ArgumentException($"The layer name '{name}' is taken by layer {existing}.", nameof(name));
        layerNames[layer] = name;
    }

    public string? LayerName(int layer)
    {
        CheckLayer(layer);
        return layerNames[layer];
    }

    /// <summary>The layer with that name, or -1.</summary>
    public int LayerIndex(string name)
    {
        for (int i = 0; i < layerNames.Length; i++)
            if (layerNames[i] == name) return i;
        return -1;
    }

    private int RequireLayer(string name)
    {
        int i = LayerIndex(name);
        return i >= 0 ? i : throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
    }

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (c.world == this)
        {
            if (!c.pendingRemoval) return;
            // Deactivated and activated again between two steps: it comes back as a new contact partner.
            c.pendingRemoval = false;
            pendingColliderRemovals--;
            Renew(c);
            return;
        }
        if (colliderCount == colliders.Length)
        {
            Array.Resize(ref colliders, colliders.Length * 2);
            Array.Resize(ref cdata, cdata.Length * 2);
            Array.Resize(ref boxes, boxes.Length * 2);
        }
        colliders[colliderCount] = c;
        cdata[colliderCount] = default;
        c.slot = colliderCount++;
        c.world = this;
        c.pendingRemoval = false;
        c.serial = ++nextSerial;
    }

    internal void Remove(Collider c)
    {
        if (c.world != this || c.pendingRemoval) return;
        c.pendingRemoval = true;
        pendingColliderRemovals++;
    }

    /// <summary>Gives the collider a fresh identity, so its old contacts end and new ones begin.</summary>
    internal void Renew(Collider c)
    {
        if (c.world != this) return;
        c.serial = ++nextSerial;
        cdata[c.slot].HasPrev = false;
    }

    internal void Add(Rigidbody b)
    {
        if (b.world == this)
        {
            if (!b.pendingRemoval) return;
            b.pendingRemoval = false;
            pendingBodyRemovals--;
            bdata[b.slot].HasLast = false;
            return;
        }
        if (bodyCount == bodies.Length)
        {
            Array.Resize(ref bodies, bodies.Length * 2);
            Array.Resize(ref bdata, bdata.Length * 2);
        }
        bodies[bodyCount] = b;
        bdata[bodyCount] = default;
        b.slot = bodyCount++;
        b.world = this;
        b.pendingRemoval = false;
    }

    internal void Remove(Rigidbody b)
    {
        if (b.world != this || b.pendingRemoval) return;
        b.pendingRemoval = true;
        pendingBodyRemovals++;
    }

    private void CompactRemovals()
    {
        if (pendingColliderRemovals > 0)
        {
            int w = 0;
            for (int r = 0; r < colliderCount; r++)
            {
                Collider c = colliders[r]!;
                if (c.pendingRemoval)
                {
                    c.world = null;
                    c.slot = -1;
                    c.pendingRemoval = false;
                    continue;
                }
                if (w != r)
                {
                    colliders[w] = c;
                    cdata[w] = cdata[r];
                    boxes[w] = boxes[r];
                    c.slot = w;
                }
                w++;
            }
            Array.Clear(colliders, w, colliderCount - w);
            Array.Clear(cdata, w, colliderCount - w);
            colliderCount = w;
            pendingColliderRemovals = 0;
            staticDirty = true; // the static grid holds indices
        }
        if (pendingBodyRemovals > 0)
        {
            int w = 0;
            for (int r = 0; r < bodyCount; r++)
            {
                Rigidbody b = bodies[r]!;
                if (b.pendingRemoval)
                {
                    b.world = null;
                    b.slot = -1;
                    b.pendingRemoval = false;
                    continue;
                }
                if (w != r)
                {
                    bodies[w] = b;
                    bdata[w] = bdata[r];
                    b.slot = w;
                }
                w++;
            }
            Array.Clear(bodies, w, bodyCount - w);
            bodyCount = w;
            pendingBodyRemovals = 0;
        }
    }

    // ---- the step ----

    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        CompactRemovals();
        MoveBodies(deltaTime);
        PrepareColliders(out int staticCells, out int moverCells);
        if (staticDirty) RebuildStaticGrid(staticCells);
        FindCandidates(moverCells);
        SweepSolids();
        Solve();
        WriteBack();
        CollectContacts();
        DeliverEvents();
    }

    private void MoveBodies(float dt)
    {
        float teleport2 = TeleportDistance * TeleportDistance;
        for (int i = 0; i < bodyCount; i++)
        {
            Rigidbody rb = bodies[i]!;
            ref BodyData bd = ref bdata[i];
            Transform t = rb.Transform;
            Vector3 p = t.Position;
            bd.Teleport = Vector3.Zero;
            if (!bd.HasLast)
            {
                bd.LastEnd = p;
                bd.HasLast = true;
            }
            else if (Vector3.DistanceSquared(p, bd.LastEnd) > teleport2)
            {
                bd.Teleport = p - bd.LastEnd;
            }

            bool moved = false;
            if (rb.hasMovePosition)
            {
                p = rb.movePosition;
                rb.hasMovePosition = false;
                moved = true;
            }
            if (rb.hasMoveRotation)
            {
                t.Rotation = rb.moveRotation;
                rb.hasMoveRotation = false;
            }

            bd.Dynamic = !rb.IsKinematic;
            bd.Impact = 1f;
            bd.CrowdSpheres = 0;
            if (bd.Dynamic)
            {
                Vector3 v = rb.Velocity;
                if (rb.UseGravity) v += Gravity * dt;
                v += rb.accelerationSum * dt + rb.velocityChangeSum;
                if (rb.Drag > 0f) v *= MathF.Max(0f, 1f - rb.Drag * dt);
                if (!float.IsFinite(v.X + v.Y + v.Z)) v = Vector3.Zero; // a broken force must not lose the body for good
                bd.Velocity = v;
                bd.InverseMass = 1f / rb.Mass;
                if (v != Vector3.Zero)
                {
                    p += v * dt;
                    moved = true;
                }
                Turn(rb, dt);
            }
            else
            {
                bd.Velocity = (p - bd.LastEnd - bd.Teleport) / dt;
                bd.InverseMass = 0f;
            }
            rb.ClearForces();
            bd.Position = p;
            if (moved) t.Position = p;
            bd.Moved = p - bd.LastEnd - bd.Teleport;
            bd.LastEnd = p; // the solver's result replaces this in WriteBack
        }
    }

    private static void Turn(Rigidbody rb, float dt)
    {
        if (rb.FreezeRotation) return;
        Vector3 w = rb.AngularVelocity;
        if (w == Vector3.Zero) return;
        if (rb.AngularDrag > 0f)
        {
            w *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
            rb.AngularVelocity = w;
        }
        float speed = w.Length();
        if (speed < 1e-6f) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
        rb.Transform.Rotation = Quaternion.Normalize(turn * rb.Transform.Rotation);
    }

    private void PrepareColliders(out int staticCells, out int moverCells)
    {
        staticCells = moverCells = 0;
        float inv = 1f / cellSize;
        Vector3 pad = new(ContactOffset);
        // Scenery keeps last step's shape, boxes and cells while nothing that places them changed.
        bool settingsKept = inv == preparedInverseCell && pad.X == preparedPad;
        preparedInverseCell = inv;
        preparedPad = pad.X;
        for (int i = 0; i < colliderCount; i++)
        {
            Collider c = colliders[i]!;
            ref ColliderData cd = ref cdata[i];
            ref BroadBox box = ref boxes[i];
            bool wasActive = cd.Active;
            cd.Active = false;
            if (!c.Enabled || c.IsDestroyed)
            {
                SitOut(ref cd);
                continue;
            }
            int body = FindBody(c);
            Transform t = c.Transform;
            bool kept = wasActive && body < 0 && cd.Body < 0 && settingsKept &&
                        cd.TransformChanges == t.changes && cd.ShapeChanges == c.shapeChanges;
            if (!kept)
            {
                c.ComputeShape(t, out cd.Shape);
                Vector3 center = cd.Shape.Center, half = cd.Shape.AabbHalf;
                if (!float.IsFinite(center.X + center.Y + center.Z + half.X + half.Y + half.Z))
                {
                    // A broken transform must not poison the grid; such a collider sits out until it is sane again.
                    SitOut(ref cd);
                    continue;
                }
                cd.TransformChanges = t.changes;
                cd.ShapeChanges = c.shapeChanges;
            }
            cd.Active = true;
            if (!wasActive) cd.HasPrev = false;
            cd.Trigger = c.IsTrigger;
            SceneObject owner = c.Owner;
            cd.Layer = owner.Layer & 31;
            cd.Friction = c.Friction;
            cd.Bounciness = c.Bounciness;
            cd.Serial = c.serial;
            cd.Body = body;
            SceneObject? bodyObject = body >= 0 ? bodies[body]!.Owner : null;
            if (bodyObject == owner) bodyObject = null;
            if (cd.BodyObject != bodyObject) cd.BodyObject = bodyObject; // most steps, no store and no write barrier
            if (!kept) Place(ref cd, ref box, body, pad, inv);

            int inserted = cd.Oversized ? 0 : (int)CellCount(box, cd);
            // Scenery that code moves (traffic without a body) joins the movers while it moves, so the
            // static grid is not rebuilt every step; it settles back among the statics once it stands still.
            if (body >= 0) cd.StillSteps = 0;
            else if (!cd.WasScenery) cd.StillSteps = StillBeforeStatic;
            else if (cd.LastMin != box.Min || cd.LastMax != box.Max) cd.StillSteps = 0;
            else if (cd.StillSteps < StillBeforeStatic) cd.StillSteps++;
            cd.WasScenery = body < 0;
            cd.LastMin = box.Min;
            cd.LastMax = box.Max;
            cd.Mover = body >= 0 || cd.StillSteps < StillBeforeStatic;
            if (!cd.Mover)
            {
                if (!cd.InStaticGrid || cd.StaticMin != box.Min || cd.StaticMax != box.Max) staticDirty = true;
                staticCells += inserted;
            }
            else
            {
                if (cd.InStaticGrid) staticDirty = true;
                moverCells += inserted;
            }
        }
    }

    private void SitOut(ref ColliderData cd)
    {
        cd.HasPrev = false;
        cd.BodyObject = null;
        if (cd.InStaticGrid) staticDirty = true;
    }

    /// <summary>Where the collider's shape lies this step: its offset on its body, its sweep, its boxes and cells.</summary>
    private void Place(ref ColliderData cd, ref BroadBox box, int body, Vector3 pad, float inv)
    {
        Vector3 center = cd.Shape.Center, half = cd.Shape.AabbHalf;
        if (body >= 0)
        {
            ref BodyData bd = ref bdata[body];
            cd.OffsetFromBody = center - bd.Position;
            cd.Sweep = cd.HasPrev ? center - (cd.PrevCenter + bd.Teleport) : Vector3.Zero;
        }
        else
        {
            cd.OffsetFromBody = Vector3.Zero;
            cd.Sweep = Vector3.Zero;
        }

        Vector3 min = center - half - pad, max = center + half + pad;
        box.Min = Vector3.Min(min, min - cd.Sweep);
        box.Max = Vector3.Max(max, max - cd.Sweep);
        box.DynamicSolid = body >= 0 && !cd.Trigger && bdata[body].Dynamic;
        cd.Crowd = box.DynamicSolid && cd.Shape.Kind == ShapeKind.Sphere;
        if (cd.Crowd) bdata[body].CrowdSpheres++;
        if (box.DynamicSolid)
        {
            float reach = NearReach * cd.Shape.BoundingRadius;
            float len = cd.Sweep.Length();
            Vector3 near = len > reach ? cd.Sweep * (reach / len) : cd.Sweep;
            box.NearMin = Vector3.Min(min, min - near);
            box.NearMax = Vector3.Max(max, max - near);
        }
        else
        {
            box.NearMin = box.Min;
            box.NearMax = box.Max;
        }
        // Cells are offset by half a cell, so things standing on the ground plane keep to one layer.
        box.X0 = CellIndex.Of(box.Min.X * inv + 0.5f);
        box.Y0 = CellIndex.Of(box.Min.Y * inv + 0.5f);
        box.Z0 = CellIndex.Of(box.Min.Z * inv + 0.5f);
        cd.X1 = CellIndex.Of(box.Max.X * inv + 0.5f);
        cd.Y1 = CellIndex.Of(box.Max.Y * inv + 0.5f);
        cd.Z1 = CellIndex.Of(box.Max.Z * inv + 0.5f);
        long cells = CellCount(box, cd);
        cd.Oversized = cells > MaxCellsPerCollider || cells <= 0;
    }

    private static long CellCount(in BroadBox box, in ColliderData cd) =>
        ((long)cd.X1 - box.X0 + 1) * ((long)cd.Y1 - box.Y0 + 1) * ((long)cd.Z1 - box.Z0 + 1);

    /// <summary>The registered body on the collider's object or the nearest one above it, or -1.</summary>
    private int FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            List<Component> list = t.Owner.components;
            for (int k = 0; k < list.Count; k++)
                if (list[k] is Rigidbody rb)
                    return rb.world == this && !rb.pendingRemoval ? rb.slot : -1;
        }
        return -1;
    }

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
        for (int i = 0; i < colliderCount; i++)
        {
            ref ColliderData cd = ref cdata[i];
            if (!cd.Active || !cd.Mover) continue;
            // A body of several spheres moves them all at once, so its pairs go the general way.
            if (cd.Crowd && bdata[cd.Body].CrowdSpheres != 1) cd.Crowd = false;
            if (cd.Crowd)
            {
                ref BodyData bd = ref bdata[cd.Body];
                crowd.Add(i, cd.Body, cd.Serial, cd.Layer, cd.OffsetFromBody, cd.Shape.Radius, bd.InverseMass, cd.Friction, cd.Bounciness);
            }
            if (cd.Oversized) moverOversized.Add(i);
            else if (cd.Crowd) crowdMovers.Add(i);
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
        for (int k = 0; k < crowdMovers.Count; k++) PairWithGrid(moverGrid, crowdMovers[k]);
        for (int k = 0; k < movers.Count; k++) PairWithGrid(staticGrid, movers[k]);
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
        };
        list.Cold[k] = new SolidPairInfo
        {
            A = a,
            B = b,
            Friction = 0.5f * (ca.Friction + cb.Friction),
            Bounciness = 0.5f * (ca.Bounciness + cb.Bounciness),
            StageLength = StepLength(ca, cb),
        };
    }

    /// <summary>Where the collider's shape is now: it travels with its body while the solver moves that.</summary>
    private Vector3 CenterNow(int index)
    {
        ref ColliderData cd = ref cdata[index];
        return cd.Body >= 0 ? bdata[cd.Body].Position + cd.OffsetFromBody : cd.Shape.Center;
    }

    private Vector3 Fallback(int a, int b) => CrowdSolver.Parting(colliders[a]!.serial, colliders[b]!.serial);

    /// <summary>A sphere and a box whose way relative to each other surely keeps them apart: no need to sample it.</summary>
    private static bool SweptPastEachOther(in ColliderData ca, Vector3 endA, in ColliderData cb, Vector3 endB)
    {
        if (ca.Shape.Kind == cb.Shape.Kind) return false;
        bool sphereFirst = ca.Shape.Kind == ShapeKind.Sphere;
        ref readonly ColliderData sphere = ref sphereFirst ? ref ca : ref cb;
        ref readonly ColliderData box = ref sphereFirst ? ref cb : ref ca;
        Vector3 to = sphereFirst ? endA - endB : endB - endA;
        Vector3 from = to - (sphere.Sweep - box.Sweep);
        return ContactMath.SweptSphereMissesBox(from, to, sphere.Shape.Radius, box.Shape);
    }

    /// <summary>How far two colliders may move against each other at once before one could pass the other unseen.</summary>
    private static float StepLength(in ColliderData ca, in ColliderData cb) => MathF.Max(0.5f * (ca.Shape.MinHalf + cb.Shape.MinHalf), 1e-3f);

    private static int SampleCount(in ColliderData ca, in ColliderData cb)
    {
        float len = (ca.Sweep - cb.Sweep).Length();
        float step = StepLength(ca, cb);
        if (len <= step) return 0;
        return (int)MathF.Min(MathF.Ceiling(len / step), MaxSweepSamples);
    }

    /// <summary>
    /// A dynamic body that moved so far in one step that it may have passed through a solid is put back to the
    /// first point of its way where it touches one; the solver then stops it there.
    /// </summary>
    private void SweepSolids()
    {
        bool any = false;
        for (int k = 0; k < wallPairs.Count; k++)
        {
            ref SolidPairInfo info = ref wallPairs.Cold[k];
            ref ColliderData ca = ref cdata[info.A];
            ref ColliderData cb = ref cdata[info.B];
            int n = SampleCount(ca, cb);
            if (n < 2) continue;
            Vector3 endA = CenterNow(info.A), endB = CenterNow(info.B);
            if (SweptPastEachOther(ca, endA, cb, endB)) continue;
            ContactMath.Penetrate(ca.Shape, endA, cb.Shape, endB, out _, out float depth);
            if (depth > 0f) continue;
            for (int s = 1; s < n; s++)
            {
                float back = 1f - (float)s / n;
                ContactMath.Penetrate(ca.Shape, endA - ca.Sweep * back, cb.Shape, endB - cb.Sweep * back, out _, out depth);
                if (depth <= 0f) continue;
                bool dynamicA = wallPairs.Hot[k].InverseMassA > 0f;
                ref BodyData bd = ref bdata[dynamicA ? ca.Body : cb.Body];
                float f = 1f - back;
                if (f < bd.Impact)
                {
                    bd.Impact = f;
                    bd.ImpactSweep = dynamicA ? ca.Sweep : cb.Sweep;
                    any = true;
                }
                break;
            }
        }
        if (!any) return;
        for (int i = 0; i < bodyCount; i++)
        {
            ref BodyData bd = ref bdata[i];
            if (bd.Impact < 1f) bd.Position -= bd.ImpactSweep * (1f - bd.Impact);
        }
    }

    /// <summary>
    /// Pushes dynamic bodies out of solids, pass after pass, and takes their speed into the surfaces. Between two
    /// dynamic bodies the one that moved into the other gives way; when a crowd moved far in one step, its way is
    /// first walked in stages with a pass at each, so nobody jumps over a neighbour into the middle. That keeps a
    /// crowd pulled hard towards one point standing shoulder to shoulder instead of caving in.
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
        int most = System.Math.Min(MaxStages, passes - 1);
        int stages = System.Math.Min(Stages(), most);
        bool filed = false;
        if (stages < most && crowd.Count >= 2)
        {
            // Neighbours closing in on each other are looked for where the longest walk would begin, halfway or
            // so, where two that cross stand closest; when that walk is taken, its first pass finds the crowd
            // filed there already.
            WalkBack(most);
            int need = crowd.StagesNeeded(position, moved, offset, layerMasks, most);
            if (need >= most)
            {
                stages = most;
                filed = true;
            }
            else
            {
                for (int i = 0; i < bodyCount; i++) position[i] = bdata[i].Position;
                stages = System.Math.Max(stages, need);
            }
        }
        if (stages > 1)
        {
            // Walk the crowd's way in stages: back to where each body came from, then forward a stage at a time
            // with a pass at each, keeping what the solver pushed so far.
            if (!filed) WalkBack(stages);
            crowd.Pass(position, velocity, moved, offset, layerMasks, CrowdSolver.StagedRelaxation, filed);
            SolvePass(crowdPairs);
            for (int st = 2; st <= stages; st++)
            {
                for (int i = 0; i < bodyCount; i++) position[i] += pathStep[i];
                crowd.Pass(position, velocity, moved, offset, layerMasks, CrowdSolver.StagedRelaxation);
                SolvePass(crowdPairs);
            }
            passes -= stages;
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

    /// <summary>Puts every body that walks its way back to where the first of <paramref name="stages"/> stages ends.</summary>
    private void WalkBack(int stages)
    {
        for (int i = 0; i < bodyCount; i++)
        {
            bool walks = bdata[i].Dynamic && bdata[i].Impact >= 1f;
            pathStep[i] = walks ? moved[i] / stages : Vector3.Zero;
            if (walks) position[i] -= moved[i] - pathStep[i];
        }
    }

    /// <summary>How many stages the longest way between two dynamic bodies needs, at half their size per stage.</summary>
    private int Stages()
    {
        float most = 0f;
        for (int k = 0; k < crowdPairs.Count; k++)
        {
            ref SolidPair p = ref crowdPairs.Hot[k];
            float need = (moved[p.BodyA] - moved[p.BodyB]).LengthSquared() / Square(crowdPairs.Cold[k].StageLength);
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
        SolidPair[] hot = list.Hot;
        for (int a = 0; a < count; a++)
        {
            int k = active[a];
            if (hot[k].SphereRadius > 0f && RestsOnBox(ref hot[k])) continue;
            deepest = float.MaxNative(deepest, SolvePair(list, k));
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
            float d2 = d.LengthSquared();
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
    /// distance, before the root and the normal; worked out lane by lane, which is shorter here than the vector
    /// forms.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool RestsOnBox(ref SolidPair p)
    {
        int ba = p.BodyA, bb = p.BodyB;
        Vector3 ca = ba >= 0 ? position[ba] + p.OffsetA : p.OffsetA;
        Vector3 cb = bb >= 0 ? position[bb] + p.OffsetB : p.OffsetB;
        Vector3 sphereCenter = p.SphereIsB ? cb : ca, boxCenter = p.SphereIsB ? ca : cb;
        float dx = sphereCenter.X - boxCenter.X, dy = sphereCenter.Y - boxCenter.Y, dz = sphereCenter.Z - boxCenter.Z;
        float ox = OutsideBy(dx, dy, dz, p.BoxAxisX, p.BoxHalf.X);
        float oy = OutsideBy(dx, dy, dz, p.BoxAxisY, p.BoxHalf.Y);
        float oz = OutsideBy(dx, dy, dz, p.BoxAxisZ, p.BoxHalf.Z);
        float d2 = ox * ox + oy * oy + oz * oz;
        float r = p.SphereRadius, inner = r - ShallowDepth, outer = r + ContactOffset;
        return d2 >= inner * inner && (p.Touched || d2 >= outer * outer);
    }

    /// <summary>How far a point stands out of a box along one of its axes, or 0 inside the faces.</summary>
    private static float OutsideBy(float dx, float dy, float dz, Vector3 axis, float half) =>
        float.MaxNative(MathF.Abs(dx * axis.X + dy * axis.Y + dz * axis.Z) - half, 0f);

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

    private void CollectContacts()
    {
        PairTable table = nextContacts;
        table.Clear();
        for (int k = 0; k < triggerCount; k++)
        {
            ref ColliderPair p = ref triggerPairs[k];
            if (TriggerTouches(p.A, p.B)) AddContact(table, p.A, p.B, true, Vector3.Zero, Vector3.Zero);
        }
        for (int k = 0; k < crowd.ContactCount; k++)
        {
            ref CrowdContact c = ref crowd.Contact(k);
            AddContact(table, c.A, c.B, false, c.Normal, c.RelativeVelocity);
        }
        AddTouched(table, crowdPairs);
        AddTouched(table, wallPairs);

        // Where every collider ends the step, for the next step's sweep.
        for (int i = 0; i < colliderCount; i++)
        {
            ref ColliderData cd = ref cdata[i];
            if (!cd.Active) continue;
            cd.PrevCenter = cd.Body >= 0 ? bdata[cd.Body].Position + cd.OffsetFromBody : cd.Shape.Center;
            cd.HasPrev = true;
        }

        // Exits first, in the order of the last step's contacts, then enters in this step's order.
        PairTable old = contacts;
        exitCount = enterCount = 0;
        for (int i = 0; i < old.Count; i++)
        {
            ref ContactPair was = ref old[i];
            int now = table.Find(was.Key);
            if (now >= 0 && table[now].Trigger == was.Trigger)
            {
                table[now].Entered = was.Entered;
                table[now].Continued = true;
                continue;
            }
            if (was.Entered) Append(ref exits, ref exitCount, i);
        }
        for (int i = 0; i < table.Count; i++)
            if (!table[i].Continued) Append(ref enters, ref enterCount, i);
        nextContacts = old;
        contacts = table;
    }

    private void AddTouched(PairTable table, SolidPairList list)
    {
        for (int k = 0; k < list.Count; k++)
        {
            if (!list.Hot[k].Touched) continue;
            ref SolidPairInfo info = ref list.Cold[k];
            AddContact(table, info.A, info.B, false, info.Normal, info.RelativeVelocity);
        }
    }

    private bool TriggerTouches(int a, int b)
    {
        ref ColliderData ca = ref cdata[a];
        ref ColliderData cb = ref cdata[b];
        Vector3 endA = CenterNow(a), endB = CenterNow(b);
        if (ContactMath.Overlaps(ca.Shape, endA, cb.Shape, endB)) return true;
        int n = SampleCount(ca, cb);
        for (int s = 1; s < n; s++)
        {
            float back = 1f - (float)s / n;
            if (ContactMath.Overlaps(ca.Shape, endA - ca.Sweep * back, cb.Shape, endB - cb.Sweep * back)) return true;
        }
        return false;
    }

    private void AddContact(PairTable table, int a, int b, bool trigger, Vector3 normal, Vector3 relativeVelocity)
    {
        ref ColliderData ca = ref cdata[a];
        ref ColliderData cb = ref cdata[b];
        table.Add(new ContactPair
        {
            Key = PairTable.KeyOf(ca.Serial, cb.Serial),
            A = colliders[a]!,
            B = colliders[b]!,
            BodyObjectA = ca.BodyObject,
            BodyObjectB = cb.BodyObject,
            Trigger = trigger,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
        });
    }

    private static void Append(ref int[] list, ref int count, int value)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = value;
    }

    private void DeliverEvents()
    {
        // The exits point into the last step's table, which stays as it is until the next step refills it.
        PairTable ended = nextContacts;
        for (int i = 0; i < exitCount; i++)
        {
            ref ContactPair p = ref ended[exits[i]];
            if (p.Trigger)
            {
                p.A.Owner.SendTriggerExit(p.B);
                p.BodyObjectA?.SendTriggerExit(p.B);
                p.B.Owner.SendTriggerExit(p.A);
                p.BodyObjectB?.SendTriggerExit(p.A);
            }
            else
            {
                p.A.Owner.SendCollisionExit(scratchCollision, p.B, -p.Normal, p.RelativeVelocity);
                p.BodyObjectA?.SendCollisionExit(scratchCollision, p.B, -p.Normal, p.RelativeVelocity);
                p.B.Owner.SendCollisionExit(scratchCollision, p.A, p.Normal, -p.RelativeVelocity);
                p.BodyObjectB?.SendCollisionExit(scratchCollision, p.A, p.Normal, -p.RelativeVelocity);
            }
        }
        PairTable table = contacts;
        for (int i = 0; i < enterCount; i++)
        {
            ref ContactPair p = ref table[enters[i]];
            if (!p.A.Participates || !p.B.Participates) continue;
            p.Entered = true;
            if (p.Trigger)
            {
                p.A.Owner.SendTriggerEnter(p.B);
                p.BodyObjectA?.SendTriggerEnter(p.B);
                if (!p.B.Participates) continue;
                p.B.Owner.SendTriggerEnter(p.A);
                p.BodyObjectB?.SendTriggerEnter(p.A);
            }
            else
            {
                p.A.Owner.SendCollisionEnter(scratchCollision, p.B, -p.Normal, p.RelativeVelocity);
                p.BodyObjectA?.SendCollisionEnter(scratchCollision, p.B, -p.Normal, p.RelativeVelocity);
                if (!p.B.Participates) continue;
                p.B.Owner.SendCollisionEnter(scratchCollision, p.A, p.Normal, -p.RelativeVelocity);
                p.BodyObjectB?.SendCollisionEnter(scratchCollision, p.A, p.Normal, -p.RelativeVelocity);
            }
        }
    }
}
