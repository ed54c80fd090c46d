using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Math;

namespace LastBus.Game;

/// <summary>Chooses and places the level's bus and publishes the step points the crowd walks to board it.</summary>
public sealed class BusController : Behaviour
{
    /// <summary>Where the short levels (1 to 5, 11, 12) end.</summary>
    public static readonly Vector3 NearBusPosition = new(0f, 0f, 90f);

    /// <summary>Where every other level ends.</summary>
    public static readonly Vector3 FarBusPosition = new(0f, 0f, 210f);

    public SceneObject? bustype01;
    public SceneObject? bustype02;

    /// <summary>Step points of the bus in use, in walking order; read by the runner and the followers.</summary>
    public static readonly List<Transform> stepPosList = new();

    static BusController() => Engine.Runtime.OnReset(static () => stepPosList.Clear());

    /// <summary>How near a boarding point counts as on it.</summary>
    public const float StepReach = 0.1f;

    /// <summary>
    /// One stride of a walk along the boarding points, the runner's and each boarder's alike: turns the walker to
    /// the point it is heading for (at its own height) and moves it up to <paramref name="stride"/>. True when it
    /// reached that point and <paramref name="index"/> moved on to the next; a walker that may not arrive
    /// (<paramref name="mayArrive"/> false) only walks.
    /// </summary>
    public static bool WalkTowardStep(Transform walker, ref int index, float stride, bool mayArrive = true)
    {
        if (index >= stepPosList.Count) return false;
        Vector3 p = stepPosList[index].Position;
        Vector3 here = walker.Position;
        var goal = new Vector3(p.X, here.Y, p.Z);
        if (Vector3.DistanceSquared(here, goal) > 1e-8f) walker.LookAt(goal);
        walker.Position = MathUtil.MoveTowards(here, goal, stride);
        if (!mayArrive || Vector3.Distance(walker.Position, goal) > StepReach) return false;
        index++;
        return true;
    }

    private static readonly EventHandlers<BusController> Events = new()
    {
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_BusController },
    };

    protected override void OnActivate() =>
        Events.Register(this);

    protected override void OnDeactivate() =>
        Events.UnRegister(this);

    protected override void OnStart() => LoadBus();

    public void OnGameNextLevel_BusController(IReadOnlyList<object>? list) => LoadBus();

    /// <summary>True for the levels that end at the near bus.</summary>
    public static bool IsShortLevel(int level) => level < 6 || level == 11 || level == 12;

    public void LoadBus()
    {
        if (bustype01 == null) return;
        int level = GameUtil.CurrentLevel;
        if (IsShortLevel(level))
        {
            Show(bustype01, bustype02, NearBusPosition);
            return;
        }
        bustype01.Transform.Position = FarBusPosition;
        if (GameUtil.GetCurrentGameEnvIndex() == 2 && bustype02 != null)
        {
            bustype01.SetActive(false);
            bustype02.SetActive(true);
            ResetPosList(bustype02);
        }
        else
        {
            Show(bustype01, bustype02, FarBusPosition);
        }
    }

    private void Show(SceneObject bus, SceneObject? other, Vector3 position)
    {
        bus.SetActive(true);
        other?.SetActive(false);
        bus.Transform.Position = position;
        ResetPosList(bus);
    }

    public void ResetPosList(SceneObject busGo)
    {
        stepPosList.Clear();
        BusTarget? target = busGo.GetComponent<BusTarget>();
        if (target == null) return;
        for (int i = 0; i < target.stepPosList.Count; i++) stepPosList.Add(target.stepPosList[i]);
    }
}
