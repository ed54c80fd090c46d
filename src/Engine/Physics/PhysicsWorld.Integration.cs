/*
 * Turns one step's input on each Rigidbody (requested moves, summed forces, edits of its
 * transform) into the position, velocity and displacement in bdata that the rest of the step works
 * on. MoveBodies goes through the bodies in slot order, splits any teleport from real motion and
 * calls Turn for dynamic ones. Requested moves are used up here, so each acts in one step only.
 */
using System.Numerics;
using LastBus.Engine.Core;

namespace LastBus.Engine.Physics;

// Integration: each body's velocity takes gravity, forces and drag and moves it (semi-implicit Euler); a
// kinematic body's velocity is read from how code moved it. Also notes teleports, which are not swept.
public sealed partial class PhysicsWorld
{
    private void MoveBodies(float dt)
    {
        float teleport2 = TeleportDistance * TeleportDistance;
        for (int i = 0; i < bodyCount; i++)
        {
            Rigidbody rb = bodies[i]!;
            ref BodyData bd = ref bdata[i];
            Transform t = rb.Transform;
            Vector3 p = t.Position;
            bd.Teleport = Vector3.Zero;
            if (!bd.HasLast)
            {
                bd.LastEnd = p;
                bd.HasLast = true;
            }
            else if (ContactMath.LengthSquared(p - bd.LastEnd) > teleport2)
            {
                // Tested before the requested move is applied, so a long movePosition counts as
                // motion and not as a teleport.
                bd.Teleport = p - bd.LastEnd;
            }

            bool moved = false;
            if (rb.hasMovePosition)
            {
                p = rb.movePosition;
                rb.hasMovePosition = false;
                moved = true;
            }
            if (rb.hasMoveRotation)
            {
                t.Rotation = rb.moveRotation;
                rb.hasMoveRotation = false;
            }

            bd.Dynamic = !rb.IsKinematic;
            // 1 means the whole way is kept; SweepSolids lowers it to the fraction at which the
            // body first touches a solid.
            bd.Impact = 1f;
            bd.CrowdSpheres = 0;
            if (bd.Dynamic)
            {
                Vector3 v = rb.Velocity;
                if (rb.UseGravity) v += Gravity * dt;
                v += rb.accelerationSum * dt + rb.velocityChangeSum;
                // Drag 60 at dt 0.02 would give a factor of -0.2 and reverse the body; the clamp
                // stops it instead.
                if (rb.Drag > 0f) v *= MathF.Max(0f, 1f - rb.Drag * dt);
                if (!float.IsFinite(v.X + v.Y + v.Z)) v = Vector3.Zero; // a broken force must not lose the body for good
                bd.Velocity = v;
                bd.InverseMass = 1f / rb.Mass;
                if (v != Vector3.Zero)
                {
                    p += v * dt;
                    moved = true;
                }
                Turn(rb, dt);
            }
            else
            {
                // With LastEnd at 0, a teleport to 10 and then a move to 10.1 leave 0.1, which at
                // dt 0.02 is a velocity of 5.
                bd.Velocity = (p - bd.LastEnd - bd.Teleport) / dt;
                bd.InverseMass = 0f;
            }
            rb.ClearForces();
            bd.Position = p;
            if (moved) t.Position = p;
            bd.Moved = p - bd.LastEnd - bd.Teleport;
            bd.LastEnd = p; // the solver's result replaces this in WriteBack
        }
    }

    private static void Turn(Rigidbody rb, float dt)
    {
        if (rb.FreezeRotation) return;
        Vector3 w = rb.AngularVelocity;
        if (w == Vector3.Zero) return;
        if (rb.AngularDrag > 0f)
        {
            w *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
            rb.AngularVelocity = w;
        }
        float speed = w.Length();
        // Dividing by a speed near zero would give no usable axis.
        if (speed < 1e-6f) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
        // Multiplying from the left turns about world axes; normalizing keeps rounding errors from
        // adding up over many steps.
        rb.Transform.Rotation = Quaternion.Normalize(turn * rb.Transform.Rotation);
    }
}
