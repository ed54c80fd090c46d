using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Game.Autoplay;

/// <summary>
/// What a player sees of the road, taken from the scene each time the bot looks: the runner, its followers,
/// the commuters still waiting, the pickups, every obstacle and vehicle with the track of how it has moved, and
/// where the bus waits. Nothing here reads the game's own flags or the level data.
/// </summary>
public sealed class RoadView
{
    private static readonly string PlayerTag = GameUtil.GetTagType(GameUtil.TagType.Player);
    private static readonly string FollowerTag = GameUtil.GetTagType(GameUtil.TagType.NPC);
    private static readonly string ObstacleTag = GameUtil.GetTagType(GameUtil.TagType.Obstacle);
    private static readonly string VehicleTag = GameUtil.GetTagType(GameUtil.TagType.Vehicle);
    private static readonly string CheckPointTag = GameUtil.GetTagType(GameUtil.TagType.CheckPoint);

    private readonly Dictionary<SceneObject, HazardTrack> tracks = new(128);
    private readonly Stack<HazardTrack> spareTracks = new(128);
    private readonly List<SceneObject> dropped = new(32);
    private readonly Dictionary<SceneObject, SceneObject?> joinVolumes = new(64);
    private readonly Dictionary<SceneObject, SceneObject?> followPoints = new(64);
    private readonly Dictionary<SceneObject, KnockDown?> falls = new(64);
    private readonly List<SceneObject> pickupObjects = new(8);
    private readonly List<SceneObject> lastPickupObjects = new(8);
    private readonly List<Vector3> lastPickupPlaces = new(8);

    private SceneObject? firstRunner, roster, obstacles, vehicles, pickups, checkPoint;

    public bool HasRunner { get; private set; }
    public Vector3 Runner { get; private set; }

    /// <summary>The point behind the runner the crowd gathers around (it swings aside as the runner turns).</summary>
    public Vector3 FollowPoint { get; private set; }

    /// <summary>Followers in the chain, runner excluded; one that was hit and falls is no longer one of them.</summary>
    public List<Vector3> Followers { get; } = new(64);

    /// <summary>Commuters still waiting to be picked up.</summary>
    public List<Vector3> Waiting { get; } = new(64);

    public List<Vector3> Pickups { get; } = new(8);

    public List<HazardTrack> Hazards { get; } = new(128);

    public bool HasFinish { get; private set; }

    /// <summary>Where the run ends: the near side of the checkpoint in front of the bus.</summary>
    public float FinishZ { get; private set; }

    /// <summary>Pickups that vanished in the crowd since the previous look.</summary>
    public int PickupsTaken { get; private set; }

    /// <summary>Forgets every track, for a rebuilt scene.</summary>
    public void Forget()
    {
        foreach (HazardTrack t in tracks.Values)
        {
            t.Clear();
            spareTracks.Push(t);
        }
        tracks.Clear();
        joinVolumes.Clear();
        followPoints.Clear();
        falls.Clear();
        lastPickupObjects.Clear();
        lastPickupPlaces.Clear();
        firstRunner = roster = obstacles = vehicles = pickups = checkPoint = null;
    }

    public void Look(double now)
    {
        FindContainers();
        LookAtCharacters();
        LookAtPickups();
        LookAtHazards(now);
        LookAtFinish();
    }

    private static bool Gone(SceneObject? o) => o == null || o.IsDestroyed;

    private void FindContainers()
    {
        if (Gone(firstRunner)) firstRunner = SceneManager.Find("Player");
        if (Gone(roster)) roster = SceneManager.Find("NPCList");
        if (Gone(obstacles)) obstacles = SceneManager.Find("ObstacleController");
        if (Gone(vehicles)) vehicles = SceneManager.Find("VehicleController/Vehicles");
        if (Gone(pickups)) pickups = SceneManager.Find("BuffController");
    }

    private void LookAtCharacters()
    {
        HasRunner = false;
        Followers.Clear();
        Waiting.Clear();
        if (firstRunner != null) LookAtCharacter(firstRunner);
        if (roster == null) return;
        Transform t = roster.Transform;
        for (int i = 0; i < t.ChildCount; i++) LookAtCharacter(t.GetChild(i).Owner);
    }

    private void LookAtCharacter(SceneObject c)
    {
        if (!c.ActiveInHierarchy) return;
        Vector3 p = c.Transform.Position;
        if (c.Tag == PlayerTag)
        {
            HasRunner = true;
            Runner = p;
            if (!followPoints.TryGetValue(c, out SceneObject? target))
            {
                target = c.Find("Target");
                followPoints[c] = target;
            }
            FollowPoint = target != null ? target.Transform.Position : p - c.Transform.Forward * 1.6f;
        }
        else if (c.Tag == FollowerTag)
        {
            if (!falls.TryGetValue(c, out KnockDown? fall))
            {
                fall = c.GetComponent<KnockDown>();
                falls[c] = fall;
            }
            if (fall == null || !fall.IsDown) Followers.Add(p);
        }
        else
        {
            // A waiting commuter shows its bubble and can be touched; a template or a demoted runner cannot.
            if (!joinVolumes.TryGetValue(c, out SceneObject? volume))
            {
                volume = c.Find("ActiveTrigger");
                joinVolumes[c] = volume;
            }
            if (volume != null && volume.ActiveInHierarchy) Waiting.Add(p);
        }
    }

    private void LookAtPickups()
    {
        Pickups.Clear();
        pickupObjects.Clear();
        if (pickups != null)
        {
            Transform t = pickups.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                SceneObject p = t.GetChild(i).Owner;
                if (!p.ActiveInHierarchy || p.IsDestroyed) continue;
                Collider? c = p.GetComponent<Collider>();
                if (c == null || !c.Enabled) continue;
                pickupObjects.Add(p);
                Pickups.Add(p.Transform.Position);
            }
        }
        // A pickup that disappears right where the crowd runs was taken by it.
        PickupsTaken = 0;
        for (int i = 0; i < lastPickupObjects.Count; i++)
        {
            if (pickupObjects.Contains(lastPickupObjects[i])) continue;
            if (NearCrowd(lastPickupPlaces[i], 3f)) PickupsTaken++;
        }
        lastPickupObjects.Clear();
        lastPickupPlaces.Clear();
        lastPickupObjects.AddRange(pickupObjects);
        lastPickupPlaces.AddRange(Pickups);
    }

    private bool NearCrowd(Vector3 p, float reach)
    {
        float r2 = reach * reach;
        if (HasRunner && Flat(Runner - p) <= r2) return true;
        for (int i = 0; i < Followers.Count; i++)
            if (Flat(Followers[i] - p) <= r2) return true;
        return false;
    }

    private static float Flat(Vector3 d) => d.X * d.X + d.Z * d.Z;

    private void LookAtHazards(double now)
    {
        foreach (HazardTrack t in tracks.Values) t.Seen = false;
        if (obstacles != null) LookAtHazardsUnder(obstacles, ObstacleTag, false, now);
        if (vehicles != null) LookAtHazardsUnder(vehicles, VehicleTag, true, now);

        dropped.Clear();
        foreach (KeyValuePair<SceneObject, HazardTrack> kv in tracks)
            if (!kv.Value.Seen) dropped.Add(kv.Key);
        for (int i = 0; i < dropped.Count; i++)
        {
            HazardTrack t = tracks[dropped[i]];
            tracks.Remove(dropped[i]);
            t.Clear();
            spareTracks.Push(t);
        }
        Hazards.Clear();
        foreach (HazardTrack t in tracks.Values) Hazards.Add(t);
    }

    private void LookAtHazardsUnder(SceneObject parent, string tag, bool vehicle, double now)
    {
        Transform t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject o = t.GetChild(i).Owner;
            if (!o.ActiveInHierarchy || o.IsDestroyed || o.Tag != tag) continue;
            if (!tracks.TryGetValue(o, out HazardTrack? track))
            {
                Collider? box = TouchVolume(o);
                if (box == null) continue;
                track = spareTracks.Count > 0 ? spareTracks.Pop() : new HazardTrack();
                track.Begin(o, box, vehicle);
                tracks[o] = track;
            }
            // A hazard knocked out of the way no longer touches anybody.
            if (track.Box == null || !track.Box.Enabled) continue;
            track.Seen = true;
            track.Observe(now, track.Box.Bounds);
        }
    }

    /// <summary>The volume that touches characters: the trigger box, which is the largest of the hazard's boxes.</summary>
    private static Collider? TouchVolume(SceneObject o)
    {
        Collider? best = null;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c) continue;
            if (best == null || (c.IsTrigger && !best.IsTrigger)) best = c;
        }
        return best;
    }

    private void LookAtFinish()
    {
        if (checkPoint == null || checkPoint.IsDestroyed || !checkPoint.ActiveInHierarchy)
            checkPoint = SceneManager.FindWithTag(CheckPointTag);
        HasFinish = checkPoint != null;
        if (checkPoint == null) return;
        Collider? c = checkPoint.GetComponent<Collider>();
        FinishZ = c != null ? c.Bounds.Center.Z - c.Bounds.Extents.Z : checkPoint.Transform.Position.Z;
    }
}
