using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

// Each collider takes its shape from its transform, then its bounding box (grown by its sweep and the contact
// offset) and the grid cells that box covers. Scenery that did not change keeps all of that from the last step.
public sealed partial class PhysicsWorld
{
    /// <summary>How much of its way, in body sizes, a dynamic solid looks ahead for crowd neighbours.</summary>
    private const float NearReach = 2f;
    /// <summary>Colliders spanning more grid cells than this are tested against everything by box instead.</summary>
    private const int MaxCellsPerCollider = 64;
    /// <summary>Steps a moved piece of scenery must stand still before it goes back among the statics.</summary>
    private const int StillBeforeStatic = 10;

    private float preparedInverseCell, preparedPad;

    private void PrepareColliders(out int staticCells, out int moverCells)
    {
        staticCells = moverCells = 0;
        float inv = 1f / cellSize;
        Vector3 pad = new(ContactOffset);
        // Scenery keeps last step's shape, boxes and cells while nothing that places them changed.
        bool settingsKept = inv == preparedInverseCell && pad.X == preparedPad;
        preparedInverseCell = inv;
        preparedPad = pad.X;
        for (int i = 0; i < colliderCount; i++)
        {
            Collider c = colliders[i]!;
            ref ColliderData cd = ref cdata[i];
            ref BroadBox box = ref boxes[i];
            bool wasActive = cd.Active;
            cd.Active = false;
            if (!c.Enabled || c.IsDestroyed)
            {
                SitOut(ref cd);
                continue;
            }
            int body = FindBody(c);
            Transform t = c.Transform;
            bool kept = wasActive && body < 0 && cd.Body < 0 && settingsKept &&
                        cd.TransformChanges == t.changes && cd.ShapeChanges == c.shapeChanges;
            if (!kept)
            {
                c.ComputeShape(t, out cd.Shape);
                Vector3 center = cd.Shape.Center, half = cd.Shape.AabbHalf;
                if (!float.IsFinite(center.X + center.Y + center.Z + half.X + half.Y + half.Z))
                {
                    // A broken transform must not poison the grid; such a collider sits out until it is sane again.
                    SitOut(ref cd);
                    continue;
                }
                cd.TransformChanges = t.changes;
                cd.ShapeChanges = c.shapeChanges;
            }
            cd.Active = true;
            if (!wasActive) cd.HasPrev = false;
            cd.Trigger = c.IsTrigger;
            SceneObject owner = c.Owner;
            cd.Layer = owner.Layer & 31;
            cd.Friction = c.Friction;
            cd.Bounciness = c.Bounciness;
            cd.Serial = c.serial;
            cd.Body = body;
            SceneObject? bodyObject = body >= 0 ? bodies[body]!.Owner : null;
            if (bodyObject == owner) bodyObject = null;
            if (cd.BodyObject != bodyObject) cd.BodyObject = bodyObject; // most steps, no store and no write barrier
            cd.HearsTriggers = owner.HearsTriggers || (bodyObject != null && bodyObject.HearsTriggers);
            cd.HearsCollisions = owner.HearsCollisions || (bodyObject != null && bodyObject.HearsCollisions);
            if (!kept) Place(ref cd, ref box, body, pad, inv);

            int inserted = cd.Oversized ? 0 : (int)CellCount(box, cd);
            // Scenery that code moves (traffic without a body) joins the movers while it moves, so the
            // static grid is not rebuilt every step; it settles back among the statics once it stands still.
            if (body >= 0) cd.StillSteps = 0;
            else if (!cd.WasScenery) cd.StillSteps = StillBeforeStatic;
            else if (cd.LastMin != box.Min || cd.LastMax != box.Max) cd.StillSteps = 0;
            else if (cd.StillSteps < StillBeforeStatic) cd.StillSteps++;
            cd.WasScenery = body < 0;
            cd.LastMin = box.Min;
            cd.LastMax = box.Max;
            cd.Mover = body >= 0 || cd.StillSteps < StillBeforeStatic;
            if (!cd.Mover)
            {
                if (!cd.InStaticGrid || cd.StaticMin != box.Min || cd.StaticMax != box.Max) staticDirty = true;
                staticCells += inserted;
            }
            else
            {
                if (cd.InStaticGrid) staticDirty = true;
                moverCells += inserted;
            }
        }
    }

    private void SitOut(ref ColliderData cd)
    {
        cd.HasPrev = false;
        cd.BodyObject = null;
        if (cd.InStaticGrid) staticDirty = true;
    }

    /// <summary>Where the collider's shape lies this step: its offset on its body, its sweep, its boxes and cells.</summary>
    private void Place(ref ColliderData cd, ref BroadBox box, int body, Vector3 pad, float inv)
    {
        Vector3 center = cd.Shape.Center, half = cd.Shape.AabbHalf;
        if (body >= 0)
        {
            ref BodyData bd = ref bdata[body];
            cd.OffsetFromBody = center - bd.Position;
            cd.Sweep = cd.HasPrev ? center - (cd.PrevCenter + bd.Teleport) : Vector3.Zero;
        }
        else
        {
            cd.OffsetFromBody = Vector3.Zero;
            cd.Sweep = Vector3.Zero;
        }

        Vector3 min = center - half - pad, max = center + half + pad;
        box.Min = Vector3.Min(min, min - cd.Sweep);
        box.Max = Vector3.Max(max, max - cd.Sweep);
        box.DynamicSolid = body >= 0 && !cd.Trigger && bdata[body].Dynamic;
        cd.Crowd = box.DynamicSolid && cd.Shape.Kind == ShapeKind.Sphere;
        if (cd.Crowd) bdata[body].CrowdSpheres++;
        if (box.DynamicSolid)
        {
            float reach = NearReach * cd.Shape.BoundingRadius;
            float len = ContactMath.Length(cd.Sweep);
            Vector3 near = len > reach ? cd.Sweep * (reach / len) : cd.Sweep;
            box.NearMin = Vector3.Min(min, min - near);
            box.NearMax = Vector3.Max(max, max - near);
        }
        else
        {
            box.NearMin = box.Min;
            box.NearMax = box.Max;
        }
        // Cells are offset by half a cell, so things standing on the ground plane keep to one layer.
        box.X0 = CellIndex.Of(box.Min.X * inv + 0.5f);
        box.Y0 = CellIndex.Of(box.Min.Y * inv + 0.5f);
        box.Z0 = CellIndex.Of(box.Min.Z * inv + 0.5f);
        cd.X1 = CellIndex.Of(box.Max.X * inv + 0.5f);
        cd.Y1 = CellIndex.Of(box.Max.Y * inv + 0.5f);
        cd.Z1 = CellIndex.Of(box.Max.Z * inv + 0.5f);
        long cells = CellCount(box, cd);
        cd.Oversized = cells > MaxCellsPerCollider || cells <= 0;
    }

    private static long CellCount(in BroadBox box, in ColliderData cd) =>
        ((long)cd.X1 - box.X0 + 1) * ((long)cd.Y1 - box.Y0 + 1) * ((long)cd.Z1 - box.Z0 + 1);

    /// <summary>The registered body on the collider's object or the nearest one above it, or -1.</summary>
    private int FindBody(Collider c)
    {
        // The walk up the parents is kept while no component or parent changed anywhere; most steps none does.
        if (c.bodyFoundAt != SceneObject.hierarchyChanges)
        {
            c.bodyFound = NearestBody(c.Transform);
            c.bodyFoundAt = SceneObject.hierarchyChanges;
        }
        Rigidbody? rb = c.bodyFound;
        return rb != null && rb.world == this && !rb.pendingRemoval ? rb.slot : -1;
    }

    /// <summary>The first rigid body on the object of <paramref name="from"/> or above it, registered or not.</summary>
    private static Rigidbody? NearestBody(Transform from)
    {
        for (Transform? t = from; t != null; t = t.Parent)
        {
            List<Component> list = t.Owner.components;
            for (int k = 0; k < list.Count; k++)
                if (list[k] is Rigidbody rb) return rb;
        }
        return null;
    }
}
