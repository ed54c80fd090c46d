using System.Numerics;

namespace LastBus.Engine.Physics;

// Contact calls: exits, then enters, to the behaviours of both sides' objects and their bodies' objects. A
// collider switched off by a call in the middle gets no further enters.
public sealed partial class PhysicsWorld
{
    private readonly Collision scratchCollision = new(null!, Vector3.Zero, Vector3.Zero);

    private void DeliverEvents()
    {
        // The exits point into the last step's table, which stays as it is until the next step refills it.
        PairTable ended = nextContacts;
        for (int i = 0; i < exitCount; i++)
        {
            ref ContactPair p = ref ended[exits[i]];
            if (p.Trigger)
            {
                p.A.Owner.SendTriggerExit(p.B);
                p.BodyObjectA?.SendTriggerExit(p.B);
                p.B.Owner.SendTriggerExit(p.A);
                p.BodyObjectB?.SendTriggerExit(p.A);
            }
            else
            {
                p.A.Owner.SendCollisionExit(scratchCollision, p.B, -p.Normal, p.RelativeVelocity);
                p.BodyObjectA?.SendCollisionExit(scratchCollision, p.B, -p.Normal, p.RelativeVelocity);
                p.B.Owner.SendCollisionExit(scratchCollision, p.A, p.Normal, -p.RelativeVelocity);
                p.BodyObjectB?.SendCollisionExit(scratchCollision, p.A, p.Normal, -p.RelativeVelocity);
            }
        }
        PairTable table = contacts;
        for (int i = 0; i < enterCount; i++)
        {
            ref ContactPair p = ref table[enters[i]];
            if (!p.A.Participates || !p.B.Participates) continue;
            p.Entered = true;
            if (p.Trigger)
            {
                p.A.Owner.SendTriggerEnter(p.B);
                p.BodyObjectA?.SendTriggerEnter(p.B);
                if (!p.B.Participates) continue;
                p.B.Owner.SendTriggerEnter(p.A);
                p.BodyObjectB?.SendTriggerEnter(p.A);
            }
            else
            {
                p.A.Owner.SendCollisionEnter(scratchCollision, p.B, -p.Normal, p.RelativeVelocity);
                p.BodyObjectA?.SendCollisionEnter(scratchCollision, p.B, -p.Normal, p.RelativeVelocity);
                if (!p.B.Participates) continue;
                p.B.Owner.SendCollisionEnter(scratchCollision, p.A, p.Normal, -p.RelativeVelocity);
                p.BodyObjectB?.SendCollisionEnter(scratchCollision, p.A, p.Normal, -p.RelativeVelocity);
            }
        }
    }
}
