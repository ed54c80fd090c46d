using System.Numerics;
using LastBus.Engine.Math;

namespace LastBus.Game;

/// <summary>
/// The followers' places in the crowd: a round disc of shoulder-to-shoulder places behind the runner, as wide
/// as the crowd is large, so a narrow hazard takes only those it touches. Places are laid out on a sunflower
/// spiral from the middle outwards; every follower keeps its place while it follows. A lost follower's place
/// stays empty while the crowd is being hit, so nobody steps into the hazard that made the gap; once the losses
/// stop, the followers in the outermost places move into the gaps and the disc is whole again. A crowd whose disc
/// would be wider than the road keeps the road's width and grows in depth instead (<see cref="RoadWideCrowd"/>).
/// </summary>
public sealed class CrowdFormation
{
    /// <summary>The least distance between two places: two bodies with a hair between them.</summary>
    public const float Spacing = 2f * CharacterTemplate.BodyRadius + 0.04f;

    /// <summary>How far behind the runner its follow point sits (the "Target" child's offset).</summary>
    public static readonly float FollowDistance = -CharacterTemplate.FollowPointOffset.Z;

    // Neighbouring places of the spiral r = c √(i + ½), θ = i × golden angle stand at least 1.546 c apart.
    private const float SpiralScale = Spacing / 1.546f;
    private static readonly float GoldenAngle = MathF.PI * (3f - MathF.Sqrt(5f));

    /// <summary>
    /// The room across the road for the followers' centres that a crowd may take, a hair inside the kerbs. A disc
    /// wider than this becomes a road-wide crowd.
    /// </summary>
    public const float RoadRoom = 2f * GameManager.borderWedth - 0.2f;

    // The road-wide crowd's grid step: a hexagonal cell as large as a place on the disc's spiral, so the crowd
    // stands as dense in either shape and changes neither its size nor its width when it outgrows the disc.
    private static readonly float WideStep = SpiralScale * MathF.Sqrt(2f * MathF.PI / MathF.Sqrt(3f));

    /// <summary>Physics steps without a loss before the gaps are filled.</summary>
    public const int QuietStepsBeforeClosing = 30;

    // By place; null where a lost follower's place waits to be filled.
    private readonly List<NPCMove?> members = new(64);
    private readonly RoadWideCrowd wide = new();
    private Vector2[] disc = new Vector2[64];
    private int discKnown;
    // The last middle worked out, and what it was worked out from.
    private bool middleKnown;
    private Vector3 lastMiddle;
    private (Vector3 followPoint, Vector3 heading, int count, int files, float low, float high) middleFrom;
    private int stride, gaps, quietSteps;

    /// <summary>
    /// Files across the road while the crowd passes an opening narrower than its disc (0: round). The crowd then
    /// runs as a block of that many files, still a body apart, as long as it needs to be to hold everyone.
    /// </summary>
    public int Files { get; private set; }
    private float laneLow = -GameManager.borderWedth, laneHigh = GameManager.borderWedth;

    /// <summary>Followers with a place.</summary>
    public int Count => members.Count - gaps;

    /// <summary>Where across the road the crowd's middle was at the last <see cref="Settle"/>.</summary>
    public float MiddleX { get; private set; }

    /// <summary>Places, the gaps included: the crowd keeps its size and its middle until the gaps are closed.</summary>
    public int Places => members.Count;

    /// <summary>Gives a follower the next place outwards.</summary>
    public void Add(NPCMove follower)
    {
        if (follower.crowdSlot >= 0 && follower.crowdSlot < members.Count && members[follower.crowdSlot] == follower) return;
        follower.crowdSlot = members.Count;
        members.Add(follower);
    }

    /// <summary>Frees a follower's place; the follower in the outermost place moves into it.</summary>
    public void Remove(NPCMove follower)
    {
        int slot = follower.crowdSlot;
        follower.crowdSlot = -1;
        if (slot < 0 || slot >= members.Count || members[slot] != follower) return;
        members[slot] = null;
        gaps++;
        quietSteps = QuietStepsBeforeClosing;
        TrimEnd();
    }

    public void Clear()
    {
        for (int i = 0; i < members.Count; i++)
        {
            NPCMove? m = members[i];
            if (m != null) m.crowdSlot = -1;
        }
        members.Clear();
        gaps = 0;
        quietSteps = 0;
        Open();
    }

    /// <summary>
    /// Makes the crowd pass between <paramref name="low"/> and <paramref name="high"/> across the road (bounds
    /// for the followers' centres): round if its disc fits, else in as many files as fit, a body apart.
    /// </summary>
    public void Funnel(float low, float high)
    {
        laneLow = MathF.Max(low, -GameManager.borderWedth);
        laneHigh = MathF.Min(high, GameManager.borderWedth);
        // A hair of room on each side.
        float room = laneHigh - laneLow - 0.2f;
        Files = 2f * Round(members.Count).across <= room ? 0 : Math.Max(1, (int)(MathF.Max(room, 0f) / Spacing) + 1);
    }

    /// <summary>Lets the crowd take its round shape on the whole road again.</summary>
    public void Widen() => Open();

    private void Open()
    {
        Files = 0;
        laneLow = -GameManager.borderWedth;
        laneHigh = GameManager.borderWedth;
    }

    /// <summary>Fills each gap, innermost first, with the follower in the outermost place.</summary>
    private void CloseGaps()
    {
        for (int i = 0; i < members.Count && gaps > 0; i++)
        {
            if (members[i] != null) continue;
            int last = members.Count - 1;
            NPCMove moved = members[last]!;
            members[i] = moved;
            moved.crowdSlot = i;
            members.RemoveAt(last);
            gaps--;
            TrimEnd();
        }
    }

    private void TrimEnd()
    {
        while (members.Count > 0 && members[^1] == null)
        {
            members.RemoveAt(members.Count - 1);
            gaps--;
        }
    }

    /// <summary>
    /// Where place <paramref name="slot"/> sits from the crowd's middle, on the ground (x, z). The spiral is moved
    /// so that the first place is the middle itself: a lone follower runs to the follow point.
    /// </summary>
    public static Vector2 SlotOffset(int slot) => Spiral(slot) - Spiral(0);

    private static Vector2 Spiral(int slot)
    {
        float r = SpiralScale * MathF.Sqrt(slot + 0.5f);
        float a = slot * GoldenAngle;
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    /// <summary>The radius of a crowd of <paramref name="count"/>: no place lies further from its middle.</summary>
    public static float Radius(int count) =>
        count <= 1 ? 0f : SpiralScale * (MathF.Sqrt(count - 0.5f) + MathF.Sqrt(0.5f));

    /// <summary>Whether a disc of <paramref name="count"/> fits between the kerbs.</summary>
    public static bool FitsRound(int count) => count <= LargestRound;

    // Asked for every place in every step, so worked out once: the disc grows with the count.
    private static readonly int LargestRound = FindLargestRound();

    private static int FindLargestRound()
    {
        int n = 1;
        while (2f * Radius(n + 1) <= RoadRoom) n++;
        return n;
    }

    /// <summary>
    /// The middle of the crowd around the follow point: pushed back along the heading so the front row runs a body
    /// behind the runner, and kept far enough from the kerbs that the crowd keeps its shape.
    /// </summary>
    private Vector3 Middle(Vector3 followPoint, Vector3 heading)
    {
        // Every follower asks in every step, with the same follow point and heading: work it out once.
        int count = members.Count;
        var from = (followPoint, heading, count, Files, laneLow, laneHigh);
        if (middleKnown && from == middleFrom) return lastMiddle;
        var flat = new Vector2(heading.X, heading.Z);
        float length = flat.Length();
        flat = length > 1e-4f ? flat / length : Vector2.UnitY;
        // A road-wide crowd lies along the road whichever way the runner turns: it trails straight back.
        if (Files <= 0 && !FitsRound(count)) flat = Vector2.UnitY;
        (float across, float along) = HalfSize(count, Files);
        float back = MathF.Max(0f, along - (FollowDistance - Spacing));
        float x = followPoint.X - flat.X * back;
        float z = followPoint.Z - flat.Y * back;
        float left = laneLow + across, right = laneHigh - across;
        x = left <= right ? MathUtil.Clamp(x, left, right) : (laneLow + laneHigh) * 0.5f;
        lastMiddle = new Vector3(x, 0f, z);
        middleKnown = true;
        middleFrom = from;
        return lastMiddle;
    }

    /// <summary>
    /// Half the width and half the depth (centre to outermost centre) of a crowd of <paramref name="count"/> in
    /// <paramref name="files"/> files, or in its own shape with 0: the disc, or the road-wide crowd.
    /// </summary>
    private (float across, float along) HalfSize(int count, int files)
    {
        if (files <= 0) return Round(count);
        int columns = Math.Min(files, Math.Max(count, 1));
        int rows = (count + columns - 1) / columns;
        return ((columns - 1) * Spacing * 0.5f, Math.Max(rows - 1, 0) * Spacing * 0.5f);
    }

    private (float across, float along) Round(int count)
    {
        if (FitsRound(count)) return (Radius(count), Radius(count));
        Vector2 half = Wide(count);
        return (half.X, half.Y);
    }

    /// <summary>The road-wide crowd of <paramref name="count"/>, laid out again if its size changed; its half size.</summary>
    private Vector2 Wide(int count)
    {
        if (wide.Count != count) wide.Build(count, RoadRoom * 0.5f, WideStep);
        return new Vector2(wide.Across, wide.Along);
    }

    /// <summary>Where a place lies from the middle in the crowd's shape of now: the disc, the road-wide crowd, or the block of files.</summary>
    private Vector2 Place(int slot)
    {
        int n = members.Count;
        if (Files <= 0)
        {
            if (!FitsRound(n))
            {
                Wide(n);
                return wide.Place(slot);
            }
            // Each follower asks for its place in every step: the spiral is worked out once per place.
            if (slot >= discKnown)
            {
                if (slot >= disc.Length) Array.Resize(ref disc, Math.Max(slot + 1, disc.Length * 2));
                for (; discKnown <= slot; discKnown++) disc[discKnown] = SlotOffset(discKnown);
            }
            return disc[slot];
        }
        int columns = Math.Min(Files, Math.Max(n, 1));
        int rows = (n + columns - 1) / columns;
        int row = slot / columns, column = slot % columns;
        // The last row may be short: it stands in the middle.
        int inRow = row == rows - 1 ? n - row * columns : columns;
        return new Vector2((column - (inRow - 1) * 0.5f) * Spacing, ((rows - 1) * 0.5f - row) * Spacing);
    }

    /// <summary>
    /// Lets followers trade places where that brings both nearer to where they stand: each follower is weighed
    /// against one other per call, a different one each time, so a crowd sorts itself out in about as many steps
    /// as it has members instead of followers pushing through each other to places across the crowd.
    /// </summary>
    public void Settle(Vector3 followPoint, Vector3 heading)
    {
        Vector3 middle = Middle(followPoint, heading);
        MiddleX = middle.X;
        if (gaps > 0)
        {
            if (--quietSteps <= 0) CloseGaps();
            return;
        }
        int n = members.Count;
        if (n < 2) return;
        stride = stride % (n - 1) + 1;
        for (int i = 0; i < n; i++)
        {
            int j = (i + stride) % n;
            Vector3 a = members[i]!.Transform.Position, b = members[j]!.Transform.Position;
            Vector2 sa = Place(i), sb = Place(j);
            float ax = a.X - middle.X, az = a.Z - middle.Z, bx = b.X - middle.X, bz = b.Z - middle.Z;
            float now = Square(ax - sa.X, az - sa.Y) + Square(bx - sb.X, bz - sb.Y);
            float swapped = Square(ax - sb.X, az - sb.Y) + Square(bx - sa.X, bz - sa.Y);
            if (swapped >= now - 1e-4f) continue;
            NPCMove m = members[i]!;
            members[i] = members[j];
            members[j] = m;
            members[i]!.crowdSlot = i;
            m.crowdSlot = j;
        }
    }

    private static float Square(float x, float z) => x * x + z * z;

    /// <summary>Where a follower runs to: its place in the crowd, or the follow point itself if it has none.</summary>
    public Vector3 PlaceOf(NPCMove follower, Vector3 followPoint, Vector3 heading)
    {
        int slot = follower.crowdSlot;
        if (slot < 0 || slot >= members.Count || members[slot] != follower) return followPoint;
        Vector3 middle = Middle(followPoint, heading);
        Vector2 offset = Place(slot);
        return new Vector3(middle.X + offset.X, followPoint.Y, middle.Z + offset.Y);
    }
}
