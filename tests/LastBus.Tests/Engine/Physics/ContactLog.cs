/*
 * Turns contact callbacks into text entries, so that tests can compare the number and order of
 * contacts as plain strings; trigger contacts give enter and exit, solid ones hit and part.
 */
using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Tests.Engine.Physics;

/// <summary>Writes every contact call its object gets as "label.kind:other" into a shared log.</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Log = new();
    public string Label = "?";
    /// <summary>
    /// Set by solid hits only; a later hit overwrites it.
    /// </summary>
    public System.Numerics.Vector3 LastNormal;

    protected override void OnTriggerEnter(Collider other) => Log.Add($"{Label}.enter:{other.Owner.Name}");
    protected override void OnTriggerExit(Collider other) => Log.Add($"{Label}.exit:{other.Owner.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        LastNormal = collision.Normal;
        Log.Add($"{Label}.hit:{collision.Other.Name}");
    }

    protected override void OnCollisionExit(Collision collision) => Log.Add($"{Label}.part:{collision.Other.Name}");
}
