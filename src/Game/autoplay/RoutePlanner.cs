using System.Numerics;

namespace LastBus.Game.Autoplay;

/// <summary>
/// Plans the next few seconds of the run the way a careful player thinks ahead: the runner goes forward at the
/// run speed whatever happens, the finger only moves it sideways or stops it, and the crowd follows a point
/// behind the runner that swings to the side the runner turns away from. Over a grid of places across the road
/// and steps of a tenth of a second it finds the course (with stops where waiting is wiser) that loses the
/// fewest characters and picks up the most commuters and pickups, by working back from the end of the
/// look-ahead.
/// </summary>
public sealed class RoutePlanner
{
    public const float StepSeconds = 0.1f;

    /// <summary>Look-ahead in steps.</summary>
    public const int Steps = 40;

    /// <summary>Longest stop within the look-ahead, in steps.</summary>
    public const int MaxStand = 20;

    public const float CellSize = 0.25f;
    public const int Cells = 65;
    public const float RoadMin = -GameManager.borderWedth;

    /// <summary>
    /// Sideways cells per step the plan counts on: 12.5 units a second, a little short of what a swipe gives, so
    /// the finger has the speed in hand to make up for landing and for the pad's smoothing.
    /// </summary>
    public const int MaxShift = 5;

    /// <summary>The fastest the finger moves the runner sideways, in units a second.</summary>
    public const float FastestSideways = 15f;

    /// <summary>Sideways speed of the runner per unit the touch pad reads.</summary>
    public const float SidewaysPerPadUnit = 1.2f;

    /// <summary>How far behind the runner its follow point sits.</summary>
    public const float FollowDistance = 1.6f;

    /// <summary>
    /// Seconds from the decision to stand to the runner standing: the swipe down takes a few frames to read as
    /// one, and the runner runs on meanwhile.
    /// </summary>
    public const float StopLag = 0.06f;

    /// <summary>A character's body radius plus room for the crowd to jostle.</summary>
    public const float Clearance = 0.65f;

    /// <summary>Heights the characters' bodies fill, with room to spare.</summary>
    public const float BodyLow = -0.1f, BodyHigh = 1.5f;

    /// <summary>How close a character passes a commuter to pick it up (its joining volume and the body), a little short.</summary>
    public const float JoinReach = 1.15f;
    public const float PickupReach = 1.2f;

    /// <summary>Followers further than this from the follow point are not part of the crowd's shape.</summary>
    public const float CrowdReach = 12f;

    private const int Rows = MaxStand + 1;
    private const byte StandAction = 255;

    /// <summary>The crowd's centre can stand this many cells beyond either side of the road.</summary>
    private const int CrowdMargin = 10;
    private const int CrowdCells = Cells + 2 * CrowdMargin;

    // [step, stand, cell]
    private readonly float[] runnerCost = new float[(Steps + 1) * Rows * Cells];
    private readonly float[] crowdCost = new float[(Steps + 1) * Rows * CrowdCells];
    private readonly float[] value = new float[(Steps + 1) * Rows * Cells];
    private readonly byte[] action = new byte[(Steps + 1) * Rows * Cells];
    // [run steps, cell]
    private readonly float[] crossReward = new float[(Steps + 1) * Cells];
    private readonly float[] runZ = new float[Steps + 1];
    private readonly float[] diff = new float[CrowdCells + 1];
    private readonly int[] sideShift = new int[2 * MaxShift + 1];
    private readonly Vector3[] boxMin = new Vector3[256];
    private readonly Vector3[] boxMax = new Vector3[256];
    private readonly bool[] boxHarmless = new bool[256];

    // Followers relative to the follow point.
    private readonly List<Vector2> members = new(64);
    private float runnerWeight;
    private float crowdMinX, crowdMaxX, crowdBack, crowdFront;
    // How far a runner that runs now still goes after the plan says stand.
    private float stopDistance;

    public RoutePlanner()
    {
        // Steering sideways turns the runner toward (pad value, 1) on the ground, so its follow point swings out
        // to the other side: the crowd runs beside it, not behind it.
        for (int d = -MaxShift; d <= MaxShift; d++)
        {
            float pad = d * CellSize / StepSeconds / SidewaysPerPadUnit;
            float side = -FollowDistance * pad / MathF.Sqrt(1f + pad * pad);
            sideShift[d + MaxShift] = (int)MathF.Round(side / CellSize);
        }
    }

    /// <summary>The planned place across the road after each step (index 0 is now).</summary>
    public float[] PlannedX { get; } = new float[Steps + 1];

    /// <summary>Whether the runner stands during each step.</summary>
    public bool[] PlannedStand { get; } = new bool[Steps + 1];

    /// <summary>The characters the planned course is expected to lose (in steps of overlap; 0 is a clean course).</summary>
    public float PlannedLoss { get; private set; }

    public struct Situation
    {
        public Vector3 Runner;
        public Vector3 FollowPoint;
        /// <summary>Forward speed now, and once a boost has worn off.</summary>
        public float Speed, CruiseSpeed;
        /// <summary>Seconds left of a boost (obstacles are harmless meanwhile).</summary>
        public float BoostLeft;
        /// <summary>Seconds until what the finger does now shows in the runner's movement.</summary>
        public float Latency;
        /// <summary>The runner runs now, so a stand begins only after <see cref="StopLag"/>.</summary>
        public bool Running;
    }

    public void Plan(in Situation s, RoadView view)
    {
        BuildCrowd(s, view);
        BuildRunDistances(s);
        BuildHazardCost(s, view);
        BuildRewards(view);
        Solve(s);
    }

    private static int CellOf(float x) => Math.Clamp((int)MathF.Round((x - RoadMin) / CellSize), 0, Cells - 1);

    private static float XOf(int cell) => RoadMin + cell * CellSize;

    private static int Index(int step, int stand, int cell) => (step * Rows + stand) * Cells + cell;

    private static int CrowdIndex(int step, int stand, int cell) => (step * Rows + stand) * CrowdCells + cell;

    private void BuildCrowd(in Situation s, RoadView view)
    {
        members.Clear();
        // The follow point stands straight behind the runner once it runs straight.
        var centre = new Vector2(s.FollowPoint.X, s.FollowPoint.Z);
        crowdMinX = crowdMaxX = 0f;
        crowdBack = crowdFront = 0f;
        float reach2 = CrowdReach * CrowdReach;
        for (int i = 0; i < view.Followers.Count; i++)
        {
            Vector3 f = view.Followers[i];
            var d = new Vector2(f.X - centre.X, f.Z - centre.Y);
            if (d.LengthSquared() > reach2) continue;
            members.Add(d);
            crowdMinX = MathF.Min(crowdMinX, d.X);
            crowdMaxX = MathF.Max(crowdMaxX, d.X);
            crowdBack = MathF.Min(crowdBack, d.Y);
            crowdFront = MathF.Max(crowdFront, d.Y);
        }
        // Losing the runner with nobody behind it ends the run; with followers it costs one character and a hand-over.
        runnerWeight = view.Followers.Count == 0 ? 40f : 1.5f;
    }

    private void BuildRunDistances(in Situation s)
    {
        runZ[0] = s.Runner.Z;
        stopDistance = s.Running ? s.Speed * StopLag : 0f;
        for (int r = 1; r <= Steps; r++)
        {
            float t = (r - 0.5f) * StepSeconds;
            float v = t < s.BoostLeft ? s.Speed : s.CruiseSpeed;
            runZ[r] = runZ[r - 1] + v * StepSeconds;
        }
    }

    private void BuildHazardCost(in Situation s, RoadView view)
    {
        Array.Clear(runnerCost);
        Array.Clear(crowdCost);
        int hazards = Math.Min(view.Hazards.Count, boxMin.Length);
        // A turned runner pulls its follow point level with itself: the crowd may stand up to that much further ahead.
        float ahead = FollowDistance;
        for (int k = 1; k <= Steps; k++)
        {
            float t = k * StepSeconds + s.Latency;
            int standMax = Math.Min(k, MaxStand);
            float zLow = runZ[k - standMax] - FollowDistance + crowdBack - Clearance;
            float zHigh = runZ[k] + Clearance + ahead;
            for (int h = 0; h < hazards; h++)
            {
                HazardTrack track = view.Hazards[h];
                track.Predict(t, out boxMin[h], out boxMax[h]);
                boxHarmless[h] = boxMax[h].Y < BodyLow || boxMin[h].Y > BodyHigh
                    || boxMax[h].Z < zLow || boxMin[h].Z > zHigh
                    || boxMax[h].X < RoadMin + crowdMinX - 2f * Clearance - FollowDistance
                    || boxMin[h].X > -RoadMin + crowdMaxX + 2f * Clearance + FollowDistance
                    || (!track.IsVehicle && t < s.BoostLeft - 0.15f);
            }
            for (int stand = 0; stand <= standMax; stand++)
            {
                float z = StandZ(k, stand);
                AddRunnerCost(k, stand, z, hazards);
                if (members.Count > 0) AddCrowdCost(k, stand, z - FollowDistance, ahead, hazards);
            }
        }
    }

    /// <summary>Where along the road the runner is after k steps of which <paramref name="stand"/> stood: a stand
    /// begins a moment late while the runner runs.</summary>
    private float StandZ(int k, int stand) => stand == 0 ? runZ[k] : MathF.Min(runZ[k - stand] + stopDistance, runZ[k]);

    private void AddRunnerCost(int k, int stand, float z, int hazards)
    {
        bool any = false;
        for (int h = 0; h < hazards; h++)
        {
            if (boxHarmless[h]) continue;
            Vector3 lo = boxMin[h], hi = boxMax[h];
            if (z + Clearance < lo.Z || z - Clearance > hi.Z) continue;
            int a = (int)MathF.Ceiling((lo.X - Clearance - RoadMin) / CellSize);
            int b = (int)MathF.Floor((hi.X + Clearance - RoadMin) / CellSize);
            if (b < 0 || a >= Cells) continue;
            if (!any) { Array.Clear(diff); any = true; }
            diff[Math.Max(a, 0)] += runnerWeight;
            diff[Math.Min(b, Cells - 1) + 1] -= runnerWeight;
        }
        if (any) Accumulate(runnerCost, Index(k, stand, 0), Cells);
    }

    private void AddCrowdCost(int k, int stand, float centreZ, float ahead, int hazards)
    {
        const float crowdLeft = RoadMin - CrowdMargin * CellSize;
        bool any = false;
        for (int h = 0; h < hazards; h++)
        {
            if (boxHarmless[h]) continue;
            Vector3 lo = boxMin[h], hi = boxMax[h];
            for (int j = 0; j < members.Count; j++)
            {
                Vector2 m = members[j];
                float mz = centreZ + m.Y;
                if (mz + Clearance + ahead < lo.Z || mz - Clearance > hi.Z) continue;
                int a = (int)MathF.Ceiling((lo.X - m.X - Clearance - crowdLeft) / CellSize);
                int b = (int)MathF.Floor((hi.X - m.X + Clearance - crowdLeft) / CellSize);
                if (b < 0 || a >= CrowdCells) continue;
                if (!any) { Array.Clear(diff); any = true; }
                diff[Math.Max(a, 0)] += 1f;
                diff[Math.Min(b, CrowdCells - 1) + 1] -= 1f;
            }
        }
        if (any) Accumulate(crowdCost, CrowdIndex(k, stand, 0), CrowdCells);
    }

    private void Accumulate(float[] grid, int row, int cells)
    {
        float run = 0f;
        for (int i = 0; i < cells; i++)
        {
            run += diff[i];
            grid[row + i] = run;
        }
    }

    private void BuildRewards(RoadView view)
    {
        Array.Clear(crossReward);
        AddCrossings(view.Waiting, JoinReach, 1f);
        AddCrossings(view.Pickups, PickupReach, 0.8f);
    }

    private void AddCrossings(List<Vector3> places, float reach, float reward)
    {
        float left = MathF.Min(0f, crowdMinX), right = MathF.Max(0f, crowdMaxX);
        for (int p = 0; p < places.Count; p++)
        {
            Vector3 c = places[p];
            if (c.Z <= runZ[0] || c.Z > runZ[Steps]) continue;
            int r = 1;
            while (r < Steps && runZ[r] < c.Z) r++;
            // Picked up when the crowd's width, widened by the reach, covers it as the runner passes.
            int a = (int)MathF.Ceiling((c.X - right - reach - RoadMin) / CellSize);
            int b = (int)MathF.Floor((c.X - left + reach - RoadMin) / CellSize);
            a = Math.Max(a, 0);
            b = Math.Min(b, Cells - 1);
            for (int i = a; i <= b; i++) crossReward[r * Cells + i] += reward;
        }
    }

    /// <summary>What the characters lose by stepping from cell <paramref name="from"/> to <paramref name="to"/>
    /// (or standing when both are the same and <paramref name="standing"/>) into step k with the given stand count.</summary>
    private float StepLoss(int k, int stand, int from, int to, bool standing)
    {
        float loss = runnerCost[Index(k, stand, to)];
        if (members.Count > 0)
        {
            // The crowd lags a moment behind the runner and gathers where the follow point swung.
            int shift = standing ? 0 : sideShift[to - from + MaxShift];
            loss += crowdCost[CrowdIndex(k, stand, from + CrowdMargin + shift)];
        }
        return loss;
    }

    private void Solve(in Situation s)
    {
        const float loss = 4f, runBonus = 0.03f, shiftCost = 0.006f, lateShift = 0.08f;
        for (int stand = 0; stand < Rows; stand++)
            for (int i = 0; i < Cells; i++) value[Index(Steps, stand, i)] = 0f;

        for (int k = Steps - 1; k >= 0; k--)
        {
            int standMax = Math.Min(k, MaxStand);
            // A move made late costs more than the same move made now: better early than just in time.
            float shift = shiftCost * (1f + lateShift * k);
            for (int stand = 0; stand <= standMax; stand++)
            {
                int run = k - stand;
                int next = Index(k + 1, stand, 0);
                int here = Index(k, stand, 0);
                for (int i = 0; i < Cells; i++)
                {
                    float best = float.NegativeInfinity;
                    byte bestAction = 0;
                    int lo = Math.Max(0, i - MaxShift), hi = Math.Min(Cells - 1, i + MaxShift);
                    for (int n = lo; n <= hi; n++)
                    {
                        float v = value[next + n] - loss * StepLoss(k + 1, stand, i, n, false)
                            + crossReward[(run + 1) * Cells + n] + runBonus - shift * Math.Abs(n - i);
                        if (v > best)
                        {
                            best = v;
                            bestAction = (byte)(n - i + MaxShift);
                        }
                    }
                    if (stand + 1 <= MaxStand)
                    {
                        float v = value[Index(k + 1, stand + 1, i)] - loss * StepLoss(k + 1, stand + 1, i, i, true);
                        if (v > best)
                        {
                            best = v;
                            bestAction = StandAction;
                        }
                    }
                    value[here + i] = best;
                    action[here + i] = bestAction;
                }
            }
        }

        int cell = CellOf(s.Runner.X);
        int st = 0;
        float lost = 0f;
        PlannedX[0] = s.Runner.X;
        PlannedStand[0] = false;
        for (int k = 0; k < Steps; k++)
        {
            byte a = action[Index(k, st, cell)];
            int from = cell;
            bool standing = a == StandAction;
            if (standing) st++;
            else cell += a - MaxShift;
            PlannedStand[k + 1] = standing;
            PlannedX[k + 1] = XOf(cell);
            lost += StepLoss(k + 1, st, from, cell, standing);
        }
        PlannedLoss = lost;
    }
}
