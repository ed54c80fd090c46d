using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Tests.Engine.Physics;

/// <summary>
/// Contacts only call the behaviours whose types override the handler, so these check that an override is
/// found wherever it sits in the class tree and however the behaviour came onto the object.
/// </summary>
public sealed class ContactDeliveryTests : PhysicsFixture
{
    /// <summary>Shared by template copies too: the copier gives each copy its own lists, not its own journal.</summary>
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>Overrides the enter calls only.</summary>
    private class Greeter : Behaviour
    {
        public Journal Journal = null!;
        public string Label = "";
        protected override void OnTriggerEnter(Collider other) => Journal.Lines.Add($"{Label}.enter:{other.Owner.Name}");
        protected override void OnCollisionEnter(Collision collision) => Journal.Lines.Add($"{Label}.hit:{collision.Other.Name}");
    }

    /// <summary>Adds the exit calls and inherits the enter calls.</summary>
    private sealed class Leaver : Greeter
    {
        protected override void OnTriggerExit(Collider other) => Journal.Lines.Add($"{Label}.exit:{other.Owner.Name}");
        protected override void OnCollisionExit(Collision collision) => Journal.Lines.Add($"{Label}.left:{collision.Other.Name}");
    }

    /// <summary>Overrides no contact call.</summary>
    private sealed class Quiet : Behaviour
    {
        protected override void OnFrame() { }
    }

    public enum Arrival { AtOnce, AfterTheObjectWentLive, AsATemplateCopy }

    private readonly Journal journal = new();

    [Theory]
    [InlineData(Arrival.AtOnce, true)]
    [InlineData(Arrival.AtOnce, false)]
    [InlineData(Arrival.AfterTheObjectWentLive, true)]
    [InlineData(Arrival.AfterTheObjectWentLive, false)]
    [InlineData(Arrival.AsATemplateCopy, true)]
    [InlineData(Arrival.AsATemplateCopy, false)]
    public void EveryOverriddenHandlerIsCalledInComponentOrder(Arrival arrival, bool trigger)
    {
        Target(arrival, trigger);
        SceneObject mover = Sphere("mover", new Vector3(-5, 0, 0), body: trigger ? BodyKind.Kinematic : BodyKind.Dynamic, log: false);
        Steps(2);

        mover.Transform.Position = new Vector3(-0.6f, 0, 0);
        Steps(2);
        mover.Transform.Position = new Vector3(-5, 0, 0);
        Steps(2);

        string[] expected = trigger
            ? new[] { "greeter.enter:mover", "leaver.enter:mover", "leaver.exit:mover" }
            : new[] { "greeter.hit:mover", "leaver.hit:mover", "leaver.left:mover" };
        Assert.Equal(expected, journal.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADestroyedHandlerHearsNothingMoreAndTheOthersKeepTheirOrder(bool trigger)
    {
        Target(Arrival.AtOnce, trigger);
        SceneObject target = SceneManager.Find("target")!;
        var late = target.AddComponent(new Greeter { Journal = journal, Label = "late" });
        SceneObject mover = Sphere("mover", new Vector3(-5, 0, 0), body: trigger ? BodyKind.Kinematic : BodyKind.Dynamic, log: false);
        Steps(2);

        SceneObject.Destroy(target.GetComponent<Greeter>());
        Steps(1);
        mover.Transform.Position = new Vector3(-0.6f, 0, 0);
        Steps(2);
        SceneObject.Destroy(late);
        mover.Transform.Position = new Vector3(-5, 0, 0);
        Steps(2);
        mover.Transform.Position = new Vector3(-0.6f, 0, 0);
        Steps(2);

        string[] expected = trigger
            ? new[] { "leaver.enter:mover", "late.enter:mover", "leaver.exit:mover", "leaver.enter:mover" }
            : new[] { "leaver.hit:mover", "late.hit:mover", "leaver.left:mover", "leaver.hit:mover" };
        Assert.Equal(expected, journal.Lines);
    }

    public enum Pairing { TwoCrowdSpheres, SphereOnScenery, SphereInTrigger }

    /// <summary>
    /// A contact that no behaviour hears is not kept, so a listener that comes onto one side in the middle of it
    /// hears it begin, whether it sits on the collider's own object or on its body's object above it; and it then
    /// hears it end.
    /// </summary>
    [Theory]
    [InlineData(Pairing.TwoCrowdSpheres, false)]
    [InlineData(Pairing.TwoCrowdSpheres, true)]
    [InlineData(Pairing.SphereOnScenery, false)]
    [InlineData(Pairing.SphereOnScenery, true)]
    [InlineData(Pairing.SphereInTrigger, false)]
    [InlineData(Pairing.SphereInTrigger, true)]
    public void AContactNobodyHearsIsNotKeptAndALateListenerHearsItBegin(Pairing pairing, bool onTheBodysObject)
    {
        // The moving side: a body whose sphere sits on a child object.
        var body = new SceneObject("body");
        body.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = pairing == Pairing.SphereInTrigger });
        var sphere = new SceneObject("sphere", body);
        sphere.AddComponent(new SphereCollider { Radius = 0.5f });
        sphere.AddComponent(new Quiet());
        bool trigger = pairing == Pairing.SphereInTrigger;
        SceneObject other = pairing switch
        {
            Pairing.TwoCrowdSpheres => Sphere("other", new Vector3(0.9f, 0, 0), body: BodyKind.Dynamic, log: false),
            Pairing.SphereOnScenery => Box("other", new Vector3(0, -1.0f, 0), new Vector3(4, 1, 4), log: false),
            _ => Box("other", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, log: false),
        };
        // Dynamic bodies keep being pulled together, so the contact lasts.
        var pull = new Vector3(0.2f, 0, 0);
        void Step()
        {
            if (pairing == Pairing.TwoCrowdSpheres)
            {
                body.Transform.Position += pull;
                other.Transform.Position -= pull;
            }
            else if (pairing == Pairing.SphereOnScenery) body.Transform.Position = new Vector3(body.Transform.Position.X, -0.05f, 0);
            Steps(1);
        }
        Step();
        Step();
        Assert.Equal(0, World.ContactCount);

        (onTheBodysObject ? body : sphere).AddComponent(new Leaver { Journal = journal, Label = "late" });
        Step();
        Step();
        Assert.Equal(1, World.ContactCount);
        string begun = trigger ? "late.enter:other" : "late.hit:other";
        Assert.Equal(new[] { begun }, journal.Lines);

        body.Transform.Position = new Vector3(-20, 5, 0);
        Steps(2);
        Assert.Equal(new[] { begun, trigger ? "late.exit:other" : "late.left:other" }, journal.Lines);
        Assert.Equal(0, World.ContactCount);
    }

    /// <summary>A sphere at the origin carrying, in this order, a quiet behaviour, a greeter and a leaver.</summary>
    private void Target(Arrival arrival, bool trigger)
    {
        SceneObject Build(SceneObject o, bool handlers)
        {
            if (!trigger) o.AddComponent(new Rigidbody { UseGravity = false });
            o.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = trigger });
            o.AddComponent(new Quiet());
            if (handlers) AddHandlers(o);
            return o;
        }

        switch (arrival)
        {
            case Arrival.AtOnce:
                Build(new SceneObject("target"), true);
                break;
            case Arrival.AfterTheObjectWentLive:
                SceneObject late = Build(new SceneObject("target"), false);
                Steps(1);
                AddHandlers(late);
                break;
            case Arrival.AsATemplateCopy:
                SceneObject template = Build(Templates.CreateRoot("target"), true);
                Templates.Instantiate(template).Name = "target";
                break;
        }
    }

    private void AddHandlers(SceneObject o)
    {
        o.AddComponent(new Greeter { Journal = journal, Label = "greeter" });
        o.AddComponent(new Leaver { Journal = journal, Label = "leaver" });
    }
}
