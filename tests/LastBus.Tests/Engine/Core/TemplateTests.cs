/*
 * Checks that instantiating a template gives an independent live copy while the template itself
 * stays dormant. MakeTemplate builds a small tree whose Holder refers to its own tree, to an
 * object outside it, to an asset and to plain data. The tests then compare references between
 * template and copy: what points inside must point into the copy, what points outside stays
 * shared, and lists and arrays are duplicated.
 */
using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;

namespace LastBus.Tests.Engine.Core;

public sealed class TemplateTests : EngineFixture
{
    /// <summary>A behaviour holding the kinds of reference a template copy must treat differently.</summary>
    public sealed class Holder : Behaviour
    {
        public SceneObject? ChildRef;
        public Transform? ChildTransform;
        public Holder? SelfRef;
        public SceneObject? Outside;
        public Material? SharedAsset;
        public List<SceneObject> Children = new();
        public float[] Numbers = { 1, 2, 3 };
        public int Created;
        public Func<Holder>? Step;
        public Func<Holder>? Foreign;
        /// <summary>
        /// Counts the creation calls, which tells a template that was never run from a copy that
        /// went live.
        /// </summary>
        protected override void OnCreate() => Created++;
        /// <summary>
        /// Gives back the object a delegate is bound to, so calling Step or Foreign shows whose
        /// method it holds.
        /// </summary>
        public Holder Me() => this;
    }

    private static (SceneObject template, Holder holder, SceneObject outside) MakeTemplate()
    {
        SceneObject outside = new("outside");
        // An object under this root isn't live, so the behaviours added below get no creation
        // call.
        SceneObject t = Templates.CreateRoot("NPC");
        t.Tag = "NPC";
        var target = new SceneObject("Target", t);
        target.Transform.LocalPosition = new Vector3(0, 2, 0);
        var bubble = new SceneObject("Bubble", t);
        bubble.SetActive(false);
        var h = t.AddComponent(new Holder
        {
            ChildRef = target,
            ChildTransform = target.Transform,
            Outside = outside,
            SharedAsset = new Material("skin", Color.White),
            Children = { target, bubble },
        });
        // These two need the finished object, so they can't be part of the initializer.
        h.SelfRef = h;
        h.Step = h.Me;
        Holder elsewhere = outside.AddComponent(new Holder());
        // Bound to a behaviour outside the template, as the counterpart to Step.
        h.Foreign = elsewhere.Me;
        return (t, h, outside);
    }

    [Fact]
    public void ACopyIsDeepAndItsInternalReferencesPointIntoTheCopy()
    {
        (SceneObject template, Holder th, SceneObject outside) = MakeTemplate();
        SceneObject copy = Templates.Instantiate(template, new Vector3(3, 0, 5), Quaternion.Identity);
        var ch = copy.RequireComponent<Holder>();

        Assert.NotSame(template, copy);
        Assert.Equal("NPC", copy.Tag);
        Assert.Same(copy.Find("Target"), ch.ChildRef);
        Assert.Same(copy.Find("Target")!.Transform, ch.ChildTransform);
        Assert.Same(ch, ch.SelfRef);
        // A method of its own kept as a delegate is the copy's; one of an object outside stays that object's.
        Assert.Same(ch, ch.Step!());
        Assert.Same(th.Foreign!(), ch.Foreign!());
        Assert.Same(outside, ch.Outside); // outside the template: shared
        Assert.Same(th.SharedAsset, ch.SharedAsset); // assets are shared
        Assert.NotSame(th.Children, ch.Children);
        // The list itself is new, and its elements are swapped for their counterparts in the copy,
        // inactive ones included.
        Assert.Equal(new[] { copy.Find("Target"), copy.Find("Bubble") }, ch.Children);
        Assert.NotSame(th.Numbers, ch.Numbers);
        Assert.False(copy.Find("Bubble")!.ActiveSelf);
        // The copy stands at (3, 0, 5) without rotation, so the target's local (0, 2, 0) comes out
        // at (3, 2, 5).
        Assert.Equal(new Vector3(3, 2, 5), copy.Find("Target")!.Transform.Position);
    }

    [Fact]
    public void ChangingACopyLeavesTheTemplateAloneAndTemplatesNeverRun()
    {
        (SceneObject template, Holder th, _) = MakeTemplate();
        SceneObject a = Templates.Instantiate(template);
        // The second copy is made before the first is changed, so it shows whether copies share
        // data with each other as well as with the template.
        SceneObject b = Templates.Instantiate(template);
        a.Name = "A";
        a.Find("Target")!.Transform.LocalPosition = new Vector3(9, 9, 9);
        a.RequireComponent<Holder>().Children.Clear();
        a.RequireComponent<Holder>().Numbers[0] = 42;

        Assert.Equal("NPC", template.Name);
        Assert.Equal(new Vector3(0, 2, 0), template.Find("Target")!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 2, 0), b.Find("Target")!.Transform.LocalPosition);
        Assert.Equal(2, th.Children.Count);
        Assert.Equal(1f, b.RequireComponent<Holder>().Numbers[0]);
        Assert.Equal(0, th.Created);
        Assert.Equal(1, a.RequireComponent<Holder>().Created);
        Assert.False(template.IsLive);
        Assert.True(a.IsLive);
    }

    [Fact]
    public void ACopyUnderAParentIsPlacedBeforeItsCreationCall()
    {
        SceneObject t = Templates.CreateRoot("probe");
        t.AddComponent(new PositionProbe());
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        SceneObject copy = Templates.Instantiate(t, new Vector3(12, 0, 1), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // Single also demands that creation ran exactly once. A copy placed after that call would
        // have recorded some other position here.
        Assert.Equal(new Vector3(12, 0, 1), copy.RequireComponent<PositionProbe>().Seen.Single());
        // The position passed in is a world position: (12, 0, 1) less the parent's (10, 0, 0)
        // leaves (2, 0, 1).
        Assert.Equal(new Vector3(2, 0, 1), copy.Transform.LocalPosition);
    }

    public sealed class PositionProbe : Behaviour
    {
        public List<Vector3> Seen = new();
        /// <summary>
        /// Stores the world position as it is during the creation call, which a later look at the
        /// transform couldn't tell.
        /// </summary>
        protected override void OnCreate() => Seen.Add(Transform.Position);
    }
}
