/*
 * Keeps colliders and bodies in dense arrays, where an object's slot is its index in each of the
 * parallel arrays. Add appends at the end, while Remove only flags the object and counts it.
 * CompactRemovals later drops the flagged ones and closes the gaps. Until then a removed object
 * keeps its world and slot, by which Add recognises it and cancels the removal.
 */
namespace LastBus.Engine.Physics;

// Colliders and bodies join and leave the world here. Leaving waits for the next step, which compacts the
// slot arrays, so the indices that a step hands around stay valid to its end.
public sealed partial class PhysicsWorld
{
    internal void Add(Collider c)
    {
        if (c.world == this)
        {
            if (!c.pendingRemoval) return;
            // Deactivated and activated again between two steps: it comes back as a new contact partner.
            c.pendingRemoval = false;
            // Flag and counter must change together, since CompactRemovals does nothing while the
            // counter is zero.
            pendingColliderRemovals--;
            Renew(c);
            return;
        }
        // The three arrays share one index, so they grow together.
        if (colliderCount == colliders.Length)
        {
            Array.Resize(ref colliders, colliders.Length * 2);
            Array.Resize(ref cdata, cdata.Length * 2);
            Array.Resize(ref boxes, boxes.Length * 2);
        }
        colliders[colliderCount] = c;
        cdata[colliderCount] = default;
        c.slot = colliderCount++;
        c.world = this;
        c.pendingRemoval = false;
        c.serial = ++nextSerial;
    }

    internal void Remove(Collider c)
    {
        // A repeated call returns here, so each object is counted once.
        if (c.world != this || c.pendingRemoval) return;
        c.pendingRemoval = true;
        pendingColliderRemovals++;
    }

    /// <summary>Gives the collider a fresh identity, so its old contacts end and new ones begin.</summary>
    internal void Renew(Collider c)
    {
        if (c.world != this) return;
        // Contacts are matched by serials and not by slots, which compaction changes. The new
        // number makes the old pair impossible to find, which ends it, and the new pair counts as
        // just begun.
        c.serial = ++nextSerial;
        cdata[c.slot].HasPrev = false;
    }

    internal void Add(Rigidbody b)
    {
        if (b.world == this)
        {
            if (!b.pendingRemoval) return;
            b.pendingRemoval = false;
            pendingBodyRemovals--;
            // MoveBodies then starts from the current position, so a change of place while the
            // body was away is neither motion nor teleport.
            bdata[b.slot].HasLast = false;
            return;
        }
        if (bodyCount == bodies.Length)
        {
            Array.Resize(ref bodies, bodies.Length * 2);
            Array.Resize(ref bdata, bdata.Length * 2);
        }
        bodies[bodyCount] = b;
        // Compaction leaves old values behind the last body in bdata; a leftover HasLast would
        // measure the new body's motion from another body's end point.
        bdata[bodyCount] = default;
        b.slot = bodyCount++;
        b.world = this;
        b.pendingRemoval = false;
    }

    internal void Remove(Rigidbody b)
    {
        if (b.world != this || b.pendingRemoval) return;
        b.pendingRemoval = true;
        pendingBodyRemovals++;
    }

    private void CompactRemovals()
    {
        if (pendingColliderRemovals > 0)
        {
            // With slots A, B, C, D and B flagged, C moves to 1, D to 2 and w ends at 3. Order is
            // kept, and as w never passes r, no unread entry is overwritten.
            int w = 0;
            for (int r = 0; r < colliderCount; r++)
            {
                Collider c = colliders[r]!;
                if (c.pendingRemoval)
                {
                    c.world = null;
                    c.slot = -1;
                    c.pendingRemoval = false;
                    continue;
                }
                if (w != r)
                {
                    colliders[w] = c;
                    cdata[w] = cdata[r];
                    boxes[w] = boxes[r];
                    c.slot = w;
                }
                w++;
            }
            // The tail still holds references to moved or removed colliders, which would keep them
            // from being collected.
            Array.Clear(colliders, w, colliderCount - w);
            Array.Clear(cdata, w, colliderCount - w);
            colliderCount = w;
            pendingColliderRemovals = 0;
            staticDirty = true; // the static grid holds indices
        }
        // Same scheme as for the colliders, with its own counter, so either part can run alone.
        if (pendingBodyRemovals > 0)
        {
            int w = 0;
            for (int r = 0; r < bodyCount; r++)
            {
                Rigidbody b = bodies[r]!;
                if (b.pendingRemoval)
                {
                    b.world = null;
                    b.slot = -1;
                    b.pendingRemoval = false;
                    continue;
                }
                if (w != r)
                {
                    bodies[w] = b;
                    bdata[w] = bdata[r];
                    b.slot = w;
                }
                w++;
            }
            Array.Clear(bodies, w, bodyCount - w);
            bodyCount = w;
            pendingBodyRemovals = 0;
        }
    }
}
