/*
 * Checks the Level and BuffData tables against the road, lanes, templates and names in
 * ContentCatalog, adding findings to the caller's error list. CheckLevels gathers each level's
 * pickup positions and calls CheckLevel, which reads the obstacles first because they fill the
 * hazard boxes and the corridor that later steps rely on. Commuters are then tested against those
 * boxes, and tips and counts against the commuters. With the thorough flag it also tests whether
 * the top streak can be gathered (LongestStreak) and whether a route reaches the bus and the
 * commuters (CheckWayThrough).
 */
using System.Globalization;
using System.Numerics;

namespace LastBus.Game.Data;

public static partial class ContentValidator
{
    /// <summary>
    /// Largest distance from the middle of the road for commuters and pickups, half a unit inside
    /// the road's edge at 8.
    /// </summary>
    private const float CommuterEdge = 7.5f;
    /// <summary>
    /// How far to the side of the runner's reachable stretch a commuter may stand and still count
    /// as reachable.
    /// </summary>
    private const float CommuterReach = 1.5f;
    /// <summary>
    /// Margin added on each side of a hazard box when commuters are tested against it.
    /// </summary>
    private const float HazardClearance = 0.5f;

    // A gathering streak lasts one second: 10 units of road at the run speed, 20 while a speed-up lasts (2 s).
    private const float StreakRun = 9.5f;
    private const float BoostedStreakRun = 19f;
    /// <summary>
    /// Road covered by one speed-up: 2 seconds at the doubled speed of 20 units per second.
    /// </summary>
    private const float BoostRun = 40f;
    /// <summary>
    /// Full width of the strip a streak is gathered in, so 1.5 units to either side of its centre.
    /// </summary>
    private const float StreakBand = 3f;

    /// <summary>
    /// The buffs table is optional and serves only to find speed-ups for the streak estimate. The
    /// thorough flag adds the costlier route and streak searches.
    /// </summary>
    private static void CheckLevels(JsonValue root, JsonValue? buffs, bool thorough, List<string> errors)
    {
        if (!RequireKind(root, JsonKind.Object, errors)) return;
        if (root.Count == 0) errors.Add($"{root.Path}: holds no level");
        if (!NumberedMembers(root, "Level", errors)) return;
        for (int i = 0; i < root.Count; i++)
        {
            int level = i + 1;
            JsonValue record = root[i];
            var pickups = new List<Vector3>();
            // Pickups are matched by the level's member name, not by index. Those without a
            // three-part position are passed over here, since CheckBuffData checks the pickups
            // themselves.
            if (buffs != null && buffs.IsObject && buffs.TryGet(root.NameAt(i), out JsonValue b) && b.TryGet("Data", out JsonValue data) && data.IsArray)
                for (int k = 0; k < data.Count; k++)
                    if (data[k].TryGet("Position", out JsonValue p) && p.IsArray && p.Count == 3) Guard(errors, () => pickups.Add(p.ToVector3()));
            Guard(errors, () => CheckLevel(level, record, pickups, thorough, errors));
        }
    }

    private static void CheckLevel(int level, JsonValue record, List<Vector3> pickups, bool thorough, List<string> errors)
    {
        if (!RequireKind(record, JsonKind.Object, errors)) return;
        foreach (string member in new[] { "NPC", "MinCommuterCount", "Lane", "SuccessAward", "GetNPCStepTips", "Obstacle" })
            Require(record, member, errors);

        float endZ = ContentCatalog.ContentEndZ(level);
        var corridor = new RoadCorridor(ContentCatalog.RoadHalfWidth);
        var hazards = new List<(float MinX, float MaxX, float MinZ, float MaxZ)>();
        // Counted after the missing-member checks, so the comparison below sees only what
        // CheckObstacles adds. Any obstacle error, even a misplaced piece, therefore turns off the
        // route search, whose corridor might be incomplete.
        int before = errors.Count;
        if (record.TryGet("Obstacle", out JsonValue obstacles)) CheckObstacles(level, obstacles, endZ, corridor, hazards, errors);
        bool obstaclesRead = errors.Count == before && obstacles != null;

        // Counts every record, faulty ones included, and serves the limits for MinCommuterCount
        // and the tips; commuterSpots holds just those with a usable place on the road.
        int commuters = 0;
        var commuterSpots = new List<(JsonValue Record, Vector3 Position)>();
        if (record.TryGet("NPC", out JsonValue npcs) && RequireKind(npcs, JsonKind.Array, errors))
        {
            commuters = npcs.Count;
            if (commuters == 0) errors.Add($"{npcs.Path}: a level needs commuters to gather");
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < npcs.Count; i++)
            {
                JsonValue npc = npcs[i];
                if (!Require(npc, "Name", errors) || !Require(npc, "Position", errors) || !Require(npc, "Rotation", errors)) continue;
                if (!RequireKind(npc["Name"], JsonKind.Text, errors)) continue;
                string name = npc["Name"].ToString();
                if (name.Length == 0) errors.Add($"{npc["Name"].Path}: is empty");
                else if (!names.Add(name)) errors.Add($"{npc["Name"].Path}: \"{name}\" is used twice in this level");
                Vector(npc["Rotation"], errors, out _);
                if (!Vector(npc["Position"], errors, out Vector3 p)) continue;
                int placeErrors = errors.Count;
                if (MathF.Abs(p.X) > CommuterEdge) errors.Add($"{npc["Position"].Path}: x {F(p.X)} is off the road (within ±{F(CommuterEdge)})");
                if (p.Y != 0f) errors.Add($"{npc["Position"].Path}: commuters stand on the road (y 0), not at y {F(p.Y)}");
                if (p.Z < ContentCatalog.ContentStartZ || p.Z > endZ)
                    errors.Add($"{npc["Position"].Path}: z {F(p.Z)} is outside the level's road ({F(ContentCatalog.ContentStartZ)} to {F(endZ)})");
                // One off the road is not measured further: the streak count steps across its position.
                if (errors.Count > placeErrors) continue;
                // From here on an error no longer drops the commuter: one standing in a lane or a
                // hazard is reported but still takes part in the streak and route checks.
                int lane = LaneAt(level, p.Z);
                if (lane > 0) errors.Add($"{npc["Position"].Path}: stands in the path of lane {lane}");
                // The bounds are exclusive and the first hit ends the search, so a commuter gets
                // one such error. A 2 by 2 crate at x 0 spans -1 to 1: at the same z, a commuter
                // at x 1.4 is refused and one at 1.5 passes.
                foreach (var h in hazards)
                    if (p.X > h.MinX - HazardClearance && p.X < h.MaxX + HazardClearance && p.Z > h.MinZ - HazardClearance && p.Z < h.MaxZ + HazardClearance)
                    {
                        errors.Add($"{npc["Position"].Path}: stands where an obstacle stands, falls, bounces or slides");
                        break;
                    }
                commuterSpots.Add((npc, p));
            }
        }

        // The runner counts too, so 12 commuters allow a minimum of up to 13.
        if (record.TryGet("MinCommuterCount", out JsonValue min) && WholeNumber(min, 1, int.MaxValue, errors, out long minimum)
            && minimum > commuters + 1)
            errors.Add($"{min.Path}: {minimum} cannot be reached with {commuters} commuters and the runner");

        // All four lanes need an entry, even on the short road that only lanes 1 and 2 cross. A
        // delay may be a number or a text holding one; zero and negative values pass, and only
        // those between 0 and 1.5 seconds are refused.
        if (record.TryGet("Lane", out JsonValue lanes) && RequireKind(lanes, JsonKind.Object, errors))
            for (int lane = 1; lane <= ContentCatalog.LaneCount; lane++)
            {
                string key = "Lane" + lane.ToString(CultureInfo.InvariantCulture);
                if (!Require(lanes, key, errors)) continue;
                JsonValue delay = lanes[key];
                if (delay.Kind is not (JsonKind.Number or JsonKind.Text)
                    || !float.TryParse(delay.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float d) || !float.IsFinite(d))
                    errors.Add($"{delay.Path}: \"{delay}\" is not a number of seconds");
                else if (d > 0f && d < 1.5f)
                    errors.Add($"{delay.Path}: {F(d)} s between vehicles leaves no gap to cross");
            }

        if (record.TryGet("SuccessAward", out JsonValue award) && RequireKind(award, JsonKind.Object, errors))
            foreach (string key in new[] { "GoldCoefficient", "DiamondCoefficient" })
                if (Require(award, key, errors)) WholeNumber(award[key], 0, 10_000, errors, out _);

        if (record.TryGet("GetNPCStepTips", out JsonValue tips) && RequireKind(tips, JsonKind.Array, errors))
        {
            // Starts at 0, below the least count allowed, so the first threshold always counts as
            // rising. A count that is not valid leaves it as it was.
            long last = 0;
            for (int i = 0; i < tips.Count; i++)
            {
                JsonValue tip = tips[i];
                if (tip.Kind != JsonKind.Array || tip.Count != 2)
                {
                    errors.Add($"{tip.Path}: must be [tip name, commuter count]");
                    continue;
                }
                string name = tip[0].ToString();
                if (tip[0].Kind != JsonKind.Text || !ContentCatalog.TipNames.Contains(name))
                    errors.Add($"{tip[0].Path}: \"{name}\" is not a tip the game has (one of {string.Join(", ", ContentCatalog.TipNames)})");
                if (!WholeNumber(tip[1], 1, 9998, errors, out long step)) continue;
                if (step <= last) errors.Add($"{tip[1].Path}: thresholds must rise, {step} follows {last}");
                if (step > commuters) errors.Add($"{tip[1].Path}: {step} commuters in a row, but the level has {commuters}");
                last = step;
            }
            // With rising thresholds the last one is the largest, so testing it covers the rest. A
            // threshold above the commuter count was already reported and is not tested again.
            if (thorough && tips.Count > 0 && last <= commuters && last > LongestStreak(commuterSpots, pickups))
                errors.Add($"{tips[tips.Count - 1][1].Path}: {last} commuters within one second cannot be gathered; at most {LongestStreak(commuterSpots, pickups)} stand that close");
        }

        // The way through only makes sense once every obstacle could be read.
        if (thorough && obstaclesRead) CheckWayThrough(level, record, corridor, commuterSpots, endZ, errors);
    }

    /// <summary>
    /// Besides reporting errors, this fills the two collections for CheckLevel: hazards gets a box
    /// for each readable piece, corridor only the standing ones.
    /// </summary>
    private static void CheckObstacles(int level, JsonValue obstacles, float endZ, RoadCorridor corridor,
        List<(float MinX, float MaxX, float MinZ, float MaxZ)> hazards, List<string> errors)
    {
        if (!RequireKind(obstacles, JsonKind.Array, errors)) return;
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < obstacles.Count; i++)
        {
            JsonValue o = obstacles[i];
            // Combined with &= rather than a short-circuit, so each missing member of a record is
            // looked at before the record is skipped.
            bool complete = true;
            foreach (string member in new[] { "Name", "Position", "Rotation", "ActionType", "TargetPos" })
                complete &= Require(o, member, errors);
            if (!complete) continue;
            string name = o["Name"].ToString();
            if (o["Name"].Kind != JsonKind.Text || name.Length < ContentCatalog.ObstacleTemplateNameLength)
            {
                errors.Add($"{o["Name"].Path}: \"{name}\" must be a text of at least {ContentCatalog.ObstacleTemplateNameLength} characters");
                continue;
            }
            // Only the first 12 characters pick the template. The rest of the name tells pieces
            // apart, since whole names must be unique within a level.
            ObstacleTemplateInfo? template = ContentCatalog.FindObstacleTemplate(name);
            if (template == null)
            {
                errors.Add($"{o["Name"].Path}: \"{name[..ContentCatalog.ObstacleTemplateNameLength]}\" is not an obstacle template of the game");
                continue;
            }
            if (!names.Add(name)) errors.Add($"{o["Name"].Path}: \"{name}\" is used twice in this level");
            // The single & is needed: all three vectors are read, so each bad one can be reported,
            // and p, r and target are assigned in every case.
            bool vectors = Vector(o["Position"], errors, out Vector3 p) & Vector(o["Rotation"], errors, out Vector3 r)
                & Vector(o["TargetPos"], errors, out Vector3 target);
            if (!vectors || !WholeNumber(o["ActionType"], 0, 3, errors, out long action)) continue;

            // A piece may stand out past the kerb, but must reach onto the road.
            if (MathF.Abs(p.X) > ContentCatalog.RoadHalfWidth + template.Size.X / 2f) errors.Add($"{o["Position"].Path}: x {F(p.X)} is off the road");
            if (p.Z < ContentCatalog.ContentStartZ || p.Z > endZ)
                errors.Add($"{o["Position"].Path}: z {F(p.Z)} is outside the level's road ({F(ContentCatalog.ContentStartZ)} to {F(endZ)})");
            int lane = LaneAt(level, p.Z);
            if (lane > 0) errors.Add($"{o["Position"].Path}: stands in the path of lane {lane}");
            // A sliding piece endangers its whole path. A SlidingGate1, 4 wide, moving from x -4
            // to 4 has reach 8, middle 0 and half size 2, giving a box from x -6 to 6.
            float reachX = action == 3 ? MathF.Abs(target.X - p.X) : 0f;
            float midX = action == 3 ? (p.X + target.X) / 2f : p.X;
            // The longer side is used for both axes, so the box still covers the piece after a
            // quarter turn.
            float halfX = MathF.Max(template.Size.X, template.Size.Z) / 2f;
            hazards.Add((midX - reachX / 2f - halfX, midX + reachX / 2f + halfX, p.Z - halfX, p.Z + halfX));
            switch (action)
            {
                case 0:
                    if (p.Y != 0f) errors.Add($"{o["Position"].Path}: a standing obstacle rests on the road (y 0)");
                    // Only standing pieces narrow the corridor, turned by their rotation about y.
                    // Falling, bouncing and sliding ones never close the way in the route check.
                    corridor.AddBlock(p, template.Size, r.Y);
                    break;
                case 1:
                    if (p.Y < 6f) errors.Add($"{o["Position"].Path}: a falling obstacle starts high above the crowd (y 6 or more)");
                    break;
                case 2:
                    if (p.Y < 3f) errors.Add($"{o["Position"].Path}: a bouncing obstacle must start high enough to pass under (y 3 or more)");
                    break;
                case 3:
                    if (Vector3.Distance(p, target) < 1f) errors.Add($"{o["TargetPos"].Path}: a moving obstacle needs a target away from its place");
                    // The z match allows for rounding, the height match does not. Staying at one z
                    // matters because the lane test and the hazard box above use only the starting
                    // z.
                    if (MathF.Abs(target.X) > ContentCatalog.RoadHalfWidth || MathF.Abs(target.Z - p.Z) > 0.01f || target.Y != p.Y)
                        errors.Add($"{o["TargetPos"].Path}: a moving obstacle slides across the road at its own z and height");
                    break;
            }
        }
    }

    /// <summary>
    /// Works in two passes: first each cross-section must have an opening wide enough for the
    /// crowd, then the openings must connect into a route to the bus. Each pass returns at its
    /// first failure, so the commuter check runs only on a road that can be finished.
    /// </summary>
    private static void CheckWayThrough(int level, JsonValue record, RoadCorridor corridor,
        List<(JsonValue Record, Vector3 Position)> commuters, float endZ, List<string> errors)
    {
        float busZ = ContentCatalog.BusZ(level);
        for (float z = ContentCatalog.ContentStartZ - 2f; z <= endZ + 2f; z += RoadCorridor.Step)
        {
            float gap = corridor.WidestGapAt(z);
            if (gap < RoadCorridor.CrowdGap)
            {
                errors.Add($"{record.Path}/Obstacle: at z {F(z)} the widest opening is {F(gap)}, the crowd needs {F(RoadCorridor.CrowdGap)}");
                return;
            }
        }
        // One list of reachable x ranges per step along the road, so entry i belongs to z = i
        // times RoadCorridor.Step.
        List<List<(float Min, float Max)>> reach = corridor.Reachable(busZ);
        int last = reach.Count - 1;
        if (reach[last].Count == 0)
        {
            errors.Add($"{record.Path}/Obstacle: the road is closed near z {F(last * RoadCorridor.Step)}: no way through to the bus");
            return;
        }
        foreach ((JsonValue npc, Vector3 p) in commuters)
        {
            // Turns the commuter's z into the nearest entry, clamped so that rounding cannot run
            // past either end of the list.
            int step = Math.Clamp((int)MathF.Round(p.Z / RoadCorridor.Step), 0, last);
            float best = float.MaxValue;
            // Takes the distance to the nearest range, 0 inside one. With ranges -8 to -2 and 3 to
            // 8, a commuter at x 0 is 2 away and refused. If there is no range at all, the start
            // value remains and the commuter is refused too.
            foreach ((float lo, float hi) in reach[step])
                best = MathF.Min(best, p.X < lo ? lo - p.X : p.X > hi ? p.X - hi : 0f);
            if (best > CommuterReach) errors.Add($"{npc["Position"].Path}: the runner cannot get to this commuter");
        }
    }

    /// <summary>
    /// The most commuters a runner gathers within one second: those standing in a band 3 units wide along 10 units
    /// of road, or along 20 units while a speed-up taken just before lasts.
    /// </summary>
    private static int LongestStreak(List<(JsonValue Record, Vector3 Position)> commuters, List<Vector3> pickups)
    {
        // Each commuter is tried as the first of a streak; without commuters the result is 0.
        int best = 0;
        foreach ((_, Vector3 start) in commuters)
        {
            // The boosted run counts only if it fits wholly within the speed-up: it may start up
            // to 40 - 19 = 21 units past the pickup. For a pickup at z 30, commuters from z 30 to
            // 51 qualify as starts.
            best = Math.Max(best, CountNear(commuters, start, StreakRun));
            foreach (Vector3 pickup in pickups)
                if (start.Z >= pickup.Z && start.Z <= pickup.Z + BoostRun - BoostedStreakRun)
                    best = Math.Max(best, CountNear(commuters, start, BoostedStreakRun));
        }
        return best;
    }

    /// <summary>
    /// Slides the band sideways over the starting commuter and keeps the best count, since the
    /// runner need not be centred on that commuter. With a start at x 0 and others at -1 and 2
    /// within the run, the band centred on 0.5 takes all three.
    /// </summary>
    private static int CountNear(List<(JsonValue Record, Vector3 Position)> commuters, Vector3 start, float run)
    {
        int best = 0;
        // Tries 13 centres, 0.25 apart; the 0.001 keeps rounding from losing the last. The loop
        // relies on x being near the road: for a huge x, adding 0.25 would no longer change the
        // float and it would not end.
        for (float centre = start.X - StreakBand / 2f; centre <= start.X + StreakBand / 2f + 0.001f; centre += 0.25f)
        {
            int n = 0;
            foreach ((_, Vector3 p) in commuters)
                if (p.Z >= start.Z && p.Z <= start.Z + run && MathF.Abs(p.X - centre) <= StreakBand / 2f) n++;
            best = Math.Max(best, n);
        }
        return best;
    }

    /// <summary>The lane (from 1) whose traffic passes through z in this level, or 0.</summary>
    private static int LaneAt(int level, float z)
    {
        // Lanes beyond the bus do not count. At z 113 a short level gives 0, because its road ends
        // at 90, while a long level gives lane 3.
        float end = ContentCatalog.BusZ(level);
        for (int i = 0; i < ContentCatalog.LaneCount; i++)
        {
            float laneZ = ContentCatalog.LaneZ[i];
            // Exclusive, so lane 1 at z 33 blocks what lies between 30 and 36, and something
            // exactly at 30 or 36 is clear of it.
            if (laneZ < end && MathF.Abs(z - laneZ) < ContentCatalog.LaneHalfDepth) return i + 1;
        }
        return 0;
    }

    /// <summary>
    /// The levels table is optional and is used only to compare the number of levels; CheckLevels
    /// in turn reads the pickup positions from this table.
    /// </summary>
    private static void CheckBuffData(JsonValue root, JsonValue? levels, List<string> errors)
    {
        if (!RequireKind(root, JsonKind.Object, errors)) return;
        if (!NumberedMembers(root, "Level", errors)) return;
        if (levels != null && levels.IsObject && levels.Count != root.Count)
            errors.Add($"{root.Path}: holds {root.Count} levels, Level holds {levels.Count}");
        for (int i = 0; i < root.Count; i++)
        {
            int level = i + 1;
            JsonValue record = root[i];
            Guard(errors, () =>
            {
                // This return leaves only the lambda, so the remaining levels are still checked.
                if (!Require(record, "Data", errors) || !RequireKind(record["Data"], JsonKind.Array, errors)) return;
                JsonValue data = record["Data"];
                for (int k = 0; k < data.Count; k++)
                {
                    JsonValue pickup = data[k];
                    bool complete = true;
                    foreach (string member in new[] { "ID", "Position", "Rotation", "Scale" }) complete &= Require(pickup, member, errors);
                    if (!complete) continue;
                    string id = pickup["ID"].ToString();
                    if (pickup["ID"].Kind != JsonKind.Text || !ContentCatalog.PickupIds.Contains(id))
                        errors.Add($"{pickup["ID"].Path}: \"{id}\" is not a pickup the game has ({string.Join(", ", ContentCatalog.PickupIds)})");
                    // The value is discarded; the call is made for the errors it may add.
                    Vector(pickup["Rotation"], errors, out _);
                    if (Vector(pickup["Scale"], errors, out Vector3 scale) && (scale.X <= 0f || scale.Y <= 0f || scale.Z <= 0f))
                        errors.Add($"{pickup["Scale"].Path}: a scale must be positive");
                    // The position is read last, so a bad one still lets the ID, rotation and
                    // scale be checked first. A pickup then has to keep to the same edge, road and
                    // lane limits as a commuter.
                    if (!Vector(pickup["Position"], errors, out Vector3 p)) continue;
                    float endZ = ContentCatalog.ContentEndZ(level);
                    if (MathF.Abs(p.X) > CommuterEdge) errors.Add($"{pickup["Position"].Path}: x {F(p.X)} is off the road");
                    if (p.Z < ContentCatalog.ContentStartZ || p.Z > endZ)
                        errors.Add($"{pickup["Position"].Path}: z {F(p.Z)} is outside the level's road ({F(ContentCatalog.ContentStartZ)} to {F(endZ)})");
                    int lane = LaneAt(level, p.Z);
                    if (lane > 0) errors.Add($"{pickup["Position"].Path}: lies in the path of lane {lane}");
                }
            });
        }
    }
}
