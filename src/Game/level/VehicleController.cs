/*
 * Runs one endless routine per traffic lane, each sending a vehicle and then waiting that lane's
 * delay from the level data. Cars and spacecraft share the same lane routine but keep separate
 * pools, and environment index 2 selects spacecraft. A vehicle counts as free once it is inactive,
 * which VehicleMove brings about at a Block volume, and Depart reuses it before making a new one.
 * A next-level event stops the lanes, clears the road after a pause and starts lanes for the new
 * level.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Loop;
using LastBus.Engine.Platform;
using LastBus.Game.Data;

namespace LastBus.Game;

/// <summary>
/// Sends traffic across the level: each lane sends a vehicle, then another every few seconds (per lane and level),
/// reusing the vehicles of the lane's pool that have parked at a "Block" volume.
/// </summary>
public sealed class VehicleController : Behaviour
{
    public const int CarTemplateCount = 13;
    public const int SpacecraftTemplateCount = 4;
    public const string CarTemplatePrefix = "Vehicles/Car0";
    public const string SpacecraftTemplatePrefix = "Vehicles/Spacecraft0";
    public const float StartDelay = 1f;
    public const float NextLevelDelay = 1f;

    /// <summary>Lane spawn points; lane i (from 1) is element i - 1. Their names key the pools.</summary>
    public List<Transform> birthPosHorizontalList = new();

    /// <summary>
    /// Keyed by the lane transform's name, so lanes need distinct names to have pools of their own.
    /// </summary>
    public Dictionary<string, List<SceneObject>> carGoDict = new();
    public Dictionary<string, List<SceneObject>> spacecraftGoDict = new();
    public Transform? parentTrans;

    protected override void OnCreate()
    {
        // Copies of this controller must not share pools.
        carGoDict = new Dictionary<string, List<SceneObject>>();
        spacecraftGoDict = new Dictionary<string, List<SceneObject>>();
    }

    private static readonly EventHandlers<VehicleController> Events = new()
    {
        { GameUtil.EventType.GAME_NEXT_LEVEL, static o => o.OnGameNextLevel_VehicleController },
    };

    protected override void OnActivate()
    {
        Events.Register(this);
        carGoDict.Clear();
        spacecraftGoDict.Clear();
    }

    protected override void OnDeactivate() =>
        Events.UnRegister(this);

    protected override void OnStart()
    {
        parentTrans = Owner.Find("Vehicles")?.Transform;
        Invoke(GameUtil.GetCurrentGameEnvIndex() == 2 ? nameof(SpacecraftCreator) : nameof(CarCreator), StartDelay);
    }

    public void OnGameNextLevel_VehicleController(IReadOnlyList<object>? list)
    {
        // Ends the old level's endless lane routines, and also a NextLevel still waiting from an
        // earlier event, so lanes are not started twice.
        StopAllRoutines();
        StartRoutine(nameof(NextLevel), NextLevel());
    }

    public void CarCreator()
    {
        int level = GameUtil.CurrentLevel;
        // A short level uses at most the first two lanes; the rest get no routine.
        int lanes = BusController.IsShortLevel(level) ? System.Math.Min(2, birthPosHorizontalList.Count) : birthPosHorizontalList.Count;
        for (int i = 0; i < lanes; i++)
        {
            float delay = LaneDelay(i + 1);
            // A delay of 0 or less means no traffic; starting the routine anyway would send
            // vehicles without a pause.
            if (delay > 0f) StartRoutine(nameof(CreateCar), CreateCar(birthPosHorizontalList[i], delay));
        }
    }

    public void SpacecraftCreator()
    {
        for (int i = 0; i < birthPosHorizontalList.Count; i++)
        {
            float delay = LaneDelay(i + 1);
            if (delay > 0f) StartRoutine(nameof(CreateSpacecraft), CreateSpacecraft(birthPosHorizontalList[i], delay));
        }
    }

    /// <summary>Seconds between two vehicles on a lane; a lane missing from the level data stays idle.</summary>
    public static float LaneDelay(int lane) =>
        GameUtil.GetCurrentLevelCarOrSpacecraftDelayTime((uint)lane < (uint)LaneNumbers.Length ? LaneNumbers[lane] : lane.ToString(CultureInfo.InvariantCulture));

    // The lane numbers as the level data's lookup takes them, written once.
    private static readonly string[] LaneNumbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public IEnumerator CreateCar(Transform trans, float delayTime) =>
        LaneRoutine(carGoDict, CarTemplatePrefix, CarTemplateCount, trans, delayTime);

    public IEnumerator CreateSpacecraft(Transform trans, float delayTime) =>
        LaneRoutine(spacecraftGoDict, SpacecraftTemplatePrefix, SpacecraftTemplateCount, trans, delayTime);

    /// <summary>
    /// The first vehicle leaves as soon as the routine runs, and the wait comes after: a delay of 3
    /// gives departures at about 0, 3 and 6 seconds. The pool lives in the dictionary rather than
    /// in the routine, so a lane restarted for the next level finds its earlier vehicles again.
    /// </summary>
    private IEnumerator LaneRoutine(Dictionary<string, List<SceneObject>> pools, string prefix, int templateCount,
        Transform trans, float delayTime)
    {
        if (!pools.TryGetValue(trans.Name, out List<SceneObject>? pool))
        {
            pool = new List<SceneObject>();
            pools[trans.Name] = pool;
        }
        // One wait for the routine's whole life: a busy road allocates nothing per departure.
        Wait headway = Wait.Seconds(delayTime);
        while (true)
        {
            Depart(pool, prefix, templateCount, trans);
            yield return headway;
        }
    }

    /// <summary>
    /// Takes the first inactive vehicle of the pool, or adds a copy of a random template when all
    /// are still driving, so a pool grows only to the number its lane needs at once.
    /// </summary>
    private void Depart(List<SceneObject> pool, string prefix, int templateCount, Transform trans)
    {
        Vector3 spawn = trans.Position;
        for (int i = 0; i < pool.Count; i++)
        {
            SceneObject parked = pool[i];
            if (parked.ActiveSelf || parked.IsDestroyed) continue;
            // Placed before it is activated, so it does not come back to life at the Block where
            // it parked. Only x and z come from the lane; the vehicle keeps its own height.
            parked.Transform.SetPositionAndRotation(new Vector3(spawn.X, parked.Transform.Position.Y, spawn.Z), trans.Rotation);
            parked.SetActive(true);
            return;
        }
        int n = GameRandom.Range(1, templateCount + 1);
        // The number is appended without padding: 7 gives "Vehicles/Car07" and 12 gives
        // "Vehicles/Car012". If no template loads, this departure is skipped and the lane tries
        // again after its next wait.
        SceneObject? template = ResourcesLoader.LoadTemplate(prefix + n.ToString(CultureInfo.InvariantCulture));
        if (template == null) return;
        Vector3 at = new(spawn.X, template.Transform.Position.Y, spawn.Z);
        SceneObject copy = Templates.Instantiate(template, at, trans.Rotation, parentTrans);
        copy.SetActive(true);
        pool.Add(copy);
    }

    public IEnumerator NextLevel()
    {
        yield return Wait.Seconds(NextLevelDelay);
        // Both sets of pools are parked because the new level may have switched between cars and
        // spacecraft. Parking rather than destroying leaves the vehicles ready for the lanes
        // started below.
        foreach (List<SceneObject> pool in carGoDict.Values)
            for (int i = 0; i < pool.Count; i++) pool[i].SetActive(false);
        foreach (List<SceneObject> pool in spacecraftGoDict.Values)
            for (int i = 0; i < pool.Count; i++) pool[i].SetActive(false);
        if (GameUtil.GetCurrentGameEnvIndex() == 2) SpacecraftCreator();
        else CarCreator();
    }
}
