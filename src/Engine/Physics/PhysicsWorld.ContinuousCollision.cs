using System.Numerics;

namespace LastBus.Engine.Physics;

// Continuous collision by sampling: the way a collider moved since the last step is tested at intervals short
// enough that nothing passes through a thin solid or trigger between two steps.
public sealed partial class PhysicsWorld
{
    private const int MaxSweepSamples = 64;

    /// <summary>Where the collider's shape is now: it travels with its body while the solver moves that.</summary>
    private Vector3 CenterNow(int index)
    {
        ref ColliderData cd = ref cdata[index];
        return cd.Body >= 0 ? bdata[cd.Body].Position + cd.OffsetFromBody : cd.Shape.Center;
    }

    /// <summary>A sphere and a box whose way relative to each other surely keeps them apart: no need to sample it.</summary>
    private static bool SweptPastEachOther(in ColliderData ca, Vector3 endA, in ColliderData cb, Vector3 endB)
    {
        if (ca.Shape.Kind == cb.Shape.Kind) return false;
        bool sphereFirst = ca.Shape.Kind == ShapeKind.Sphere;
        ref readonly ColliderData sphere = ref sphereFirst ? ref ca : ref cb;
        ref readonly ColliderData box = ref sphereFirst ? ref cb : ref ca;
        Vector3 to = sphereFirst ? endA - endB : endB - endA;
        Vector3 from = to - (sphere.Sweep - box.Sweep);
        return ContactMath.SweptSphereMissesBox(from, to, sphere.Shape.Radius, box.Shape);
    }

    /// <summary>How far two colliders may move against each other at once before one could pass the other unseen.</summary>
    private static float StepLength(in ColliderData ca, in ColliderData cb) => MathF.Max(0.5f * (ca.Shape.MinHalf + cb.Shape.MinHalf), 1e-3f);

    private static int SampleCount(in ColliderData ca, in ColliderData cb)
    {
        float len = ContactMath.Length(ca.Sweep - cb.Sweep);
        float step = StepLength(ca, cb);
        if (len <= step) return 0;
        return (int)MathF.Min(MathF.Ceiling(len / step), MaxSweepSamples);
    }

    /// <summary>
    /// A dynamic body that moved so far in one step that it may have passed through a solid is put back to the
    /// first point of its way where it touches one; the solver then stops it there.
    /// </summary>
    private void SweepSolids()
    {
        bool any = false;
        for (int k = 0; k < wallPairs.Count; k++)
        {
            ref SolidPairInfo info = ref wallPairs.Cold[k];
            ref ColliderData ca = ref cdata[info.A];
            ref ColliderData cb = ref cdata[info.B];
            int n = SampleCount(ca, cb);
            if (n < 2) continue;
            Vector3 endA = CenterNow(info.A), endB = CenterNow(info.B);
            if (SweptPastEachOther(ca, endA, cb, endB)) continue;
            ContactMath.Penetrate(ca.Shape, endA, cb.Shape, endB, out _, out float depth);
            if (depth > 0f) continue;
            for (int s = 1; s < n; s++)
            {
                float back = 1f - (float)s / n;
                ContactMath.Penetrate(ca.Shape, endA - ca.Sweep * back, cb.Shape, endB - cb.Sweep * back, out _, out depth);
                if (depth <= 0f) continue;
                bool dynamicA = wallPairs.Hot[k].InverseMassA > 0f;
                ref BodyData bd = ref bdata[dynamicA ? ca.Body : cb.Body];
                float f = 1f - back;
                if (f < bd.Impact)
                {
                    bd.Impact = f;
                    bd.ImpactSweep = dynamicA ? ca.Sweep : cb.Sweep;
                    any = true;
                }
                break;
            }
        }
        if (!any) return;
        for (int i = 0; i < bodyCount; i++)
        {
            ref BodyData bd = ref bdata[i];
            if (bd.Impact < 1f) bd.Position -= bd.ImpactSweep * (1f - bd.Impact);
        }
    }

    private bool TriggerTouches(int a, int b)
    {
        ref ColliderData ca = ref cdata[a];
        ref ColliderData cb = ref cdata[b];
        Vector3 endA = CenterNow(a), endB = CenterNow(b);
        if (ContactMath.Overlaps(ca.Shape, endA, cb.Shape, endB)) return true;
        int n = SampleCount(ca, cb);
        for (int s = 1; s < n; s++)
        {
            float back = 1f - (float)s / n;
            if (ContactMath.Overlaps(ca.Shape, endA - ca.Sweep * back, cb.Shape, endB - cb.Sweep * back)) return true;
        }
        return false;
    }
}
