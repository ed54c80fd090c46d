using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Rendering;

namespace LastBus.Game;

/// <summary>What stands in an environment's sky, besides its colours.</summary>
public enum SkyStyle
{
    /// <summary>Clouds over a skyline of distant towers.</summary>
    City,
    /// <summary>Clouds over rolling hills and a low sun.</summary>
    Suburb,
    /// <summary>Stars, a ringed planet and the silhouettes of far spires.</summary>
    SpacePort,
}

/// <summary>
/// The sky around the camera as one vertex-coloured mesh: a low dome from the fog's colour at the horizon to the sky's
/// overhead, with what stands in it painted on flat shapes that face the middle. It stands just past the end of the
/// fog, where the world has already gone the fog's colour, so its horizon meets the world without a seam; its skyline
/// is mixed far into the haze, so it reads as distant. A few hundred triangles, drawn in one call.
/// </summary>
public static class SkyBuilder
{
    /// <summary>How far the dome's foot stands past the end of the fog.</summary>
    public const float BeyondFog = 12f;

    /// <summary>The dome's height over its radius: low, so the colours overhead come down to where the camera looks.</summary>
    private const float Flatness = 0.55f;

    private const int Segments = 32;

    // Elevations of the dome's rings (degrees): close together near the horizon, where the colours change most.
    private static readonly float[] Rings = [-20f, 0f, 3f, 8f, 15f, 26f, 42f, 65f, 90f];

    /// <param name="zenith">The sky overhead.</param>
    /// <param name="horizon">The sky at the horizon: the fog's colour.</param>
    /// <param name="dusk">0 by day to 1 at full dusk: the sun goes down and warms the clouds, the far windows light up.</param>
    public static Mesh Build(SkyStyle style, float radius, Color zenith, Color horizon, float dusk)
    {
        var b = new MeshBuilder();
        Dome(b, radius, zenith, horizon);
        switch (style)
        {
            case SkyStyle.City:
                Clouds(b, radius, zenith, horizon, dusk, count: 9, seed: 3f);
                Skyline(b, radius * 0.97f, horizon, Color.FromHex("#6F86A8"), dusk, minHeight: 0.05f, maxHeight: 0.2f, towers: 72);
                break;
            case SkyStyle.Suburb:
                Sun(b, radius * 0.98f, horizon, dusk);
                Clouds(b, radius, zenith, horizon, dusk, count: 12, seed: 7f);
                Hills(b, radius * 0.96f, horizon, Color.FromHex("#5FA860"));
                break;
            default:
                Stars(b, radius, zenith, count: 160);
                Planet(b, radius * 0.98f, horizon);
                Skyline(b, radius * 0.97f, horizon, Color.FromHex("#1C1540"), dusk: 1f, minHeight: 0.06f, maxHeight: 0.26f, towers: 56);
                break;
        }
        return b.Build("Sky " + style);
    }

    /// <summary>A point on the dome (or inside it, for <paramref name="radius"/> less than the dome's) at a bearing and elevation in degrees.</summary>
    private static Vector3 On(float radius, float bearing, float elevation)
    {
        float a = bearing * MathF.PI / 180f, e = elevation * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e) * radius, MathF.Sin(e) * radius * Flatness, MathF.Cos(a) * MathF.Cos(e) * radius);
    }

    /// <summary>A number in 0..1 from two others, the same every build.</summary>
    private static float Hash(float a, float b)
    {
        float h = MathF.Sin(a * 12.9898f + b * 78.233f) * 43758.547f;
        return h - MathF.Floor(h);
    }

    private static void Dome(MeshBuilder b, float radius, Color zenith, Color horizon)
    {
        int first = b.VertexCount;
        var inward = new Vector3[Rings.Length * (Segments + 1)];
        for (int r = 0; r < Rings.Length; r++)
        {
            // The colour climbs fast off the horizon and settles overhead.
            float t = Math.Clamp(Rings[r] / 50f, 0f, 1f);
            b.CurrentColor = Color.Lerp(horizon, zenith, t * (2f - t));
            for (int s = 0; s <= Segments; s++)
            {
                Vector3 p = On(radius, s * 360f / Segments, Rings[r]);
                inward[r * (Segments + 1) + s] = -Vector3.Normalize(p);
                b.AddVertex(p, inward[r * (Segments + 1) + s], Vector2.Zero);
            }
        }
        for (int r = 0; r + 1 < Rings.Length; r++)
            for (int s = 0; s < Segments; s++)
            {
                int k = r * (Segments + 1) + s, i = first + k, up = i + Segments + 1;
                b.AddTriangleFacing(i, up, i + 1, inward[k]);
                b.AddTriangleFacing(i + 1, up, up + 1, inward[k]);
            }
    }

    /// <summary>A flat shape facing the middle: corners given as (across, up) offsets around a point of the dome.</summary>
    private static void Facing(MeshBuilder b, Vector3 at, ReadOnlySpan<Vector2> corners, Color bottom, Color top, float height)
    {
        Vector3 toMiddle = -Vector3.Normalize(new Vector3(at.X, 0f, at.Z));
        Vector3 across = Vector3.Cross(Vector3.UnitY, toMiddle);
        int first = b.VertexCount;
        for (int i = 0; i < corners.Length; i++)
        {
            b.CurrentColor = height > 0f ? Color.Lerp(bottom, top, Math.Clamp(corners[i].Y / height, 0f, 1f)) : bottom;
            b.AddVertex(at + across * corners[i].X + Vector3.UnitY * corners[i].Y, toMiddle, Vector2.Zero);
        }
        for (int i = 1; i + 1 < corners.Length; i++) b.AddTriangleFacing(first, first + i, first + i + 1, toMiddle);
    }

    private static void Rect(MeshBuilder b, Vector3 foot, float width, float height, Color bottom, Color top)
    {
        float w = width * 0.5f;
        Facing(b, foot, [new(-w, 0f), new(-w, height), new(w, height), new(w, 0f)], bottom, top, height);
    }

    /// <summary>A flat disc of a few segments facing the middle.</summary>
    private static void Disc(MeshBuilder b, Vector3 centre, float radius, float squash, Color c, int segments = 12)
    {
        Span<Vector2> ring = stackalloc Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            ring[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * squash);
        }
        Facing(b, centre, ring, c, c, 0f);
    }

    /// <summary>Towers of the far city, rising out of the haze: hazier at the foot, a few windows lit at dusk.</summary>
    private static void Skyline(MeshBuilder b, float radius, Color horizon, Color tone, float dusk, float minHeight, float maxHeight, int towers)
    {
        Color top = Color.Lerp(horizon, tone, 0.55f), foot = Color.Lerp(horizon, tone, 0.2f);
        Color lit = Color.Lerp(top, Color.FromHex("#FFD27A"), 0.8f);
        for (int i = 0; i < towers; i++)
        {
            float bearing = i * 360f / towers + Hash(i, 1f) * 3f;
            float h = radius * (minHeight + (maxHeight - minHeight) * Hash(i, 2f) * Hash(i, 3f));
            float w = radius * (0.035f + 0.05f * Hash(i, 4f));
            // The foot sinks below the ground, so no gap shows under a tower however the ground lies.
            Vector3 at = On(radius, bearing, 0f) - Vector3.UnitY * 6f;
            Rect(b, at, w, h + 6f, foot, top);
            if (Hash(i, 5f) > 0.5f) Rect(b, at + Vector3.UnitY * (h + 6f), w * 0.12f, h * 0.18f, top, top);
            if (dusk > 0.5f)
                for (int k = 0; k < 3; k++)
                {
                    float y = 6f + h * (0.3f + 0.2f * k);
                    Vector3 at2 = at + Vector3.Normalize(-at with { Y = 0f }) * 0.5f + Vector3.UnitY * y;
                    if (Hash(i, k + 6f) > 0.45f) Rect(b, at2, w * 0.5f, h * 0.05f, lit, lit);
                }
        }
    }

    /// <summary>Clouds: clusters of flat soft ovals, lit from above, warmed toward dusk.</summary>
    private static void Clouds(MeshBuilder b, float radius, Color zenith, Color horizon, float dusk, int count, float seed)
    {
        Color white = Color.Lerp(Color.White, Color.FromHex("#FFB98A"), dusk * 0.8f);
        Color light = Color.Lerp(white, zenith, 0.08f), shade = Color.Lerp(Color.Lerp(white, horizon, 0.5f), zenith, 0.15f);
        for (int i = 0; i < count; i++)
        {
            float bearing = i * 360f / count + Hash(i, seed) * 20f;
            float elevation = 5f + Hash(seed, i) * 16f;
            float size = radius * (0.05f + 0.04f * Hash(i, seed + 1f));
            Vector3 at = On(radius * 0.95f, bearing, elevation);
            Vector3 toMiddle = -Vector3.Normalize(at with { Y = 0f });
            Vector3 across = Vector3.Cross(Vector3.UnitY, toMiddle);
            int puffs = 3 + (int)(Hash(i, seed + 2f) * 3f);
            // The shaded base first, the lit puffs over it, each a little nearer the middle so they draw in front.
            Disc(b, at, size * 1.6f, 0.28f, shade);
            for (int k = 0; k < puffs; k++)
            {
                float dx = (k - (puffs - 1) * 0.5f) * size * 0.75f;
                float r = size * (0.55f + 0.35f * Hash(k, i + seed));
                Disc(b, at + across * dx + Vector3.UnitY * (r * 0.35f) + toMiddle * (0.5f + k * 0.1f), r, 0.62f, light);
            }
        }
    }

    private static void Sun(MeshBuilder b, float radius, Color horizon, float dusk)
    {
        Vector3 at = On(radius, 30f, 14f - dusk * 10f);
        Color core = Color.Lerp(Color.FromHex("#FFF6D0"), Color.FromHex("#FF9A5A"), dusk);
        Disc(b, at, radius * 0.09f, 1f, Color.Lerp(core, horizon, 0.6f), 16);
        Disc(b, at + Vector3.Normalize(-at) * 0.5f, radius * 0.05f, 1f, core, 16);
    }

    /// <summary>A band of soft hills along the horizon, the nearer row a shade stronger.</summary>
    private static void Hills(MeshBuilder b, float radius, Color horizon, Color green)
    {
        Span<Vector2> hill = stackalloc Vector2[9];
        for (int row = 0; row < 2; row++)
        {
            float r = radius * (1f - row * 0.03f);
            Color top = Color.Lerp(horizon, green, 0.3f + row * 0.2f), foot = Color.Lerp(horizon, green, 0.12f + row * 0.1f);
            const int bumps = 40;
            for (int i = 0; i < bumps; i++)
            {
                float bearing = (i + row * 0.5f) * 360f / bumps;
                float h = radius * (0.04f + 0.05f * Hash(i, row + 9f));
                float w = radius * 0.2f;
                hill[0] = new Vector2(-w * 0.5f, -4f);
                for (int k = 1; k < 8; k++)
                {
                    float x = -0.5f + (k - 1) / 6f;
                    hill[k] = new Vector2(x * w, MathF.Cos(x * MathF.PI) * h);
                }
                hill[8] = new Vector2(w * 0.5f, -4f);
                Vector3 at = On(r, bearing, 0f) - Vector3.UnitY * 2f;
                Facing(b, at, hill, foot, top, h);
            }
        }
    }

    private static void Stars(MeshBuilder b, float radius, Color zenith, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float bearing = Hash(i, 11f) * 360f;
            float elevation = 6f + Hash(12f, i) * 70f;
            float s = radius * (0.0035f + 0.004f * Hash(i, 13f));
            Color c = Color.Lerp(zenith, Hash(i, 14f) > 0.8f ? Color.FromHex("#9FF6FF") : Color.FromHex("#FFF8E8"), 0.55f + 0.45f * Hash(i, 15f));
            Vector3 at = On(radius * 0.97f, bearing, elevation);
            // A small diamond: four corners are all a point of light needs.
            Facing(b, at, [new(0f, -s), new(-s, 0f), new(0f, s), new(s, 0f)], c, c, 0f);
        }
    }

    private static void Planet(MeshBuilder b, float radius, Color horizon)
    {
        Vector3 at = On(radius, -28f, 16f);
        Vector3 toMiddle = Vector3.Normalize(-at with { Y = 0f });
        float r = radius * 0.08f;
        Disc(b, at, r * 1.9f, 0.22f, Color.Lerp(horizon, Color.FromHex("#FFB3E6"), 0.5f), 20);
        Disc(b, at + toMiddle * 0.4f, r, 1f, Color.Lerp(horizon, Color.FromHex("#FF7FC8"), 0.75f), 20);
        Disc(b, at + toMiddle * 0.8f + new Vector3(0f, r * 0.25f, 0f), r * 0.6f, 0.5f, Color.Lerp(horizon, Color.FromHex("#FFC2E4"), 0.7f), 16);
    }
}
