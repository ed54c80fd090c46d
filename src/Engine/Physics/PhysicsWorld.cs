using System.Numerics;
using LastBus.Engine.Loop;

namespace LastBus.Engine.Physics;

// The world's state, settings and the order of a step. Each stage of the step lives in a file of its own:
// Registration, Integration, Shapes, BroadPhase, ContinuousCollision, Solver (with CrowdSolver), Contacts and
// ContactCalls; Layers holds the layer matrix.

/// <summary>
/// The physics of the live scenes, stepped once per physics step after the behaviours' own physics steps.
/// A step: bodies integrate their velocity, gravity and forces; colliders take their shapes from the
/// transforms; the broad phase finds the pairs whose bounding boxes meet in a spatial hash; dynamic bodies are
/// pushed out of solids and lose their speed into them; then the contact calls go out, enter when a contact
/// begins and exit when it ends.
/// <para>
/// A trigger pair reports when at least one side has a rigid body; a solid pair only when at least one side is
/// dynamic. Colliders of the same body never meet each other, and the layer matrix can keep layers apart.
/// The way a body moved since the last step is swept (continuous collision), so a fast mover cannot skip a thin
/// trigger; a jump longer than <see cref="TeleportDistance"/> made by code is a teleport and is not swept.
/// </para>
/// <para>
/// Contact calls reach the behaviours of each collider's object and, when the collider sits below its rigid
/// body, of the body's object too. A collider that is switched off, deactivated or destroyed in the middle of
/// the calls gets no further enter calls, and the other side gets an exit call in the next step.
/// </para>
/// <para>
/// A contact is kept only when a behaviour on one side or the other overrides a call of its kind (trigger or
/// collision): one that nobody hears costs no table entry and no calls. So a behaviour that comes onto an object in
/// the middle of such a contact hears it begin in the next step.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    private static PhysicsWorld? current;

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
    // Set when the static grid no longer matches the scenery: a collider left, changed, or stopped being static.
    private bool staticDirty = true;

    // Spheres on dynamic bodies among themselves; other solid pairs of two dynamic bodies; and solid pairs of a
    // dynamic body and a static or kinematic one.
    private readonly CrowdSolver crowd = new();
    private readonly SolidPairList crowdPairs = new();
    private readonly SolidPairList wallPairs = new();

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

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Solver iterations (passes over the solid contacts) per step; more settle crowds and stacks more firmly.</summary>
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

    /// <summary>Pairs in contact after the last step that a behaviour on one side or the other hears.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>One physics step of <paramref name="deltaTime"/> seconds.</summary>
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
}
