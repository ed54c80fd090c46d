using System.Numerics;

namespace LastBus.Game;

/// <summary>
/// The places of a crowd whose disc would be wider than the road: as wide as the road allows and as long as it
/// must be, with rounded front and back (a stadium), on a hexagonal grid as dense as the disc's spiral, so the
/// bodies stand as far apart as in a round crowd instead of being squeezed against the kerbs. Places are ordered
/// from the middle line outwards, so the last places are on the rim and a shrinking crowd loses them first.
/// Built again whenever the number of places changes; it keeps its buffers, so a crowd of steady size costs nothing.
/// </summary>
public sealed class RoadWideCrowd
{
    private Vector2[] places = new Vector2[256];
    private Candidate[] candidates = new Candidate[320];

    /// <summary>Places laid out; −1 before the first <see cref="Build"/>.</summary>
    public int Count { get; private set; } = -1;

    /// <summary>Half the width and half the depth, centre to outermost centre.</summary>
    public float Across { get; private set; }
    public float Along { get; private set; }

    /// <summary>Where place <paramref name="slot"/> sits from the crowd's middle, on the ground (x, z).</summary>
    public Vector2 Place(int slot) => places[slot];

    /// <summary>
    /// Lays out <paramref name="count"/> places no further than <paramref name="halfWidth"/> across from the middle,
    /// a grid step of <paramref name="step"/> apart (the first place is the middle itself).
    /// </summary>
    public void Build(int count, float halfWidth, float step)
    {
        Count = count;
        Across = Along = 0f;
        if (count <= 0) return;
        if (places.Length < count) places = new Vector2[Math.Max(count, places.Length * 2)];

        float row = step * MathF.Sqrt(3f) * 0.5f;
        // The straight sides' half length that gives the stadium room for everyone at the grid's density.
        float perPlace = step * row;
        float straight = MathF.Max(0f, (count * perPlace - MathF.PI * halfWidth * halfWidth) / (4f * halfWidth));
        int perRow = (int)(halfWidth / step) + 1;
        int n = 0;
        // Rows past both rounded ends; more if the estimate fell short of everyone.
        for (int rows = (int)MathF.Ceiling((straight + halfWidth) / row) + 2; n < count; rows += 2)
        {
            n = 0;
            for (int r = -rows; r <= rows; r++)
            {
                float z = r * row;
                float shift = (r & 1) == 0 ? 0f : step * 0.5f;
                for (int k = -perRow - 1; k <= perRow; k++)
                {
                    float x = k * step + shift;
                    if (MathF.Abs(x) > halfWidth) continue;
                    // Distance to the middle line of the stadium: what orders the places from the inside out.
                    float beyond = MathF.Max(MathF.Abs(z) - straight, 0f);
                    if (n == candidates.Length) Array.Resize(ref candidates, n * 2);
                    candidates[n++] = new Candidate(new Vector2(x, z), MathF.Sqrt(x * x + beyond * beyond));
                }
            }
        }
        candidates.AsSpan(0, n).Sort(new InsideOut());
        for (int i = 0; i < count; i++)
        {
            Vector2 p = places[i] = candidates[i].At;
            Across = MathF.Max(Across, MathF.Abs(p.X));
            Along = MathF.Max(Along, MathF.Abs(p.Y));
        }
    }

    private readonly record struct Candidate(Vector2 At, float Depth);

    /// <summary>Nearer the middle line first; then nearer the middle along it, then by side, so the order is fixed.</summary>
    private readonly struct InsideOut : IComparer<Candidate>
    {
        public int Compare(Candidate a, Candidate b)
        {
            int c = a.Depth.CompareTo(b.Depth);
            if (c != 0) return c;
            c = MathF.Abs(a.At.Y).CompareTo(MathF.Abs(b.At.Y));
            if (c != 0) return c;
            c = a.At.Y.CompareTo(b.At.Y);
            return c != 0 ? c : a.At.X.CompareTo(b.At.X);
        }
    }
}
