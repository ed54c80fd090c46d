using System.Numerics;

namespace LastBus.Engine.Physics;

// The contact tables: the pairs touching at the end of the step, matched against the last step's table by
// collider identity to find which contacts began (enter) and which ended (exit). Only contacts that a behaviour on
// either side hears are kept: a crowd whose members listen to no collision call costs no table and no calls.
public sealed partial class PhysicsWorld
{
    private PairTable contacts = new();
    private PairTable nextContacts = new();
    // The contact calls of this step, as indices: exits into the last step's table, enters into this step's.
    private int[] exits = new int[64], enters = new int[64];
    private int exitCount, enterCount;

    private void CollectContacts()
    {
        PairTable table = nextContacts;
        table.Clear();
        for (int k = 0; k < triggerCount; k++)
        {
            ref ColliderPair p = ref triggerPairs[k];
            if (!cdata[p.A].HearsTriggers && !cdata[p.B].HearsTriggers) continue;
            if (TriggerTouches(p.A, p.B)) AddContact(table, p.A, p.B, true, Vector3.Zero, Vector3.Zero);
        }
        for (int k = 0; k < crowd.ContactCount; k++)
        {
            ref CrowdContact c = ref crowd.Contact(k);
            AddContact(table, c.A, c.B, false, c.Normal, c.RelativeVelocity);
        }
        AddTouched(table, crowdPairs);
        AddTouched(table, wallPairs);

        // Where every collider ends the step, for the next step's sweep.
        for (int i = 0; i < colliderCount; i++)
        {
            ref ColliderData cd = ref cdata[i];
            if (!cd.Active) continue;
            cd.PrevCenter = cd.Body >= 0 ? bdata[cd.Body].Position + cd.OffsetFromBody : cd.Shape.Center;
            cd.HasPrev = true;
        }

        // Exits first, in the order of the last step's contacts, then enters in this step's order.
        PairTable old = contacts;
        exitCount = enterCount = 0;
        for (int i = 0; i < old.Count; i++)
        {
            ref ContactPair was = ref old[i];
            int now = table.Find(was.Key);
            if (now >= 0 && table[now].Trigger == was.Trigger)
            {
                table[now].Entered = was.Entered;
                table[now].Continued = true;
                continue;
            }
            if (was.Entered) Append(ref exits, ref exitCount, i);
        }
        for (int i = 0; i < table.Count; i++)
            if (!table[i].Continued) Append(ref enters, ref enterCount, i);
        nextContacts = old;
        contacts = table;
    }

    private void AddTouched(PairTable table, SolidPairList list)
    {
        SolidPair[] hot = list.Hot;
        for (int k = 0; k < list.Count; k++)
        {
            if (!hot[k].Touched || !hot[k].Heard) continue;
            ref SolidPairInfo info = ref list.Cold[k];
            AddContact(table, info.A, info.B, false, info.Normal, info.RelativeVelocity);
        }
    }

    private void AddContact(PairTable table, int a, int b, bool trigger, Vector3 normal, Vector3 relativeVelocity)
    {
        ref ColliderData ca = ref cdata[a];
        ref ColliderData cb = ref cdata[b];
        table.Add(new ContactPair
        {
            Key = PairTable.KeyOf(ca.Serial, cb.Serial),
            A = colliders[a]!,
            B = colliders[b]!,
            BodyObjectA = ca.BodyObject,
            BodyObjectB = cb.BodyObject,
            Trigger = trigger,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
        });
    }

    private static void Append(ref int[] list, ref int count, int value)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = value;
    }
}
