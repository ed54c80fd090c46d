namespace LastBus.Engine.Physics;

/// <summary>
/// The grid cell of a coordinate already divided by the cell size. Any finite place has one: far beyond any
/// play area an index would overflow, and a walk over cells up to the largest integer would never end, so such
/// places share the edge cell, where only exact tests tell them apart.
/// </summary>
internal static class CellIndex
{
    public const int Limit = int.MaxValue / 2;

    public static int Of(float scaled)
    {
        float c = MathF.Floor(scaled);
        return c >= Limit ? Limit : c <= -Limit ? -Limit : (int)c;
    }
}
