/*
 * Builds the small scenes that the physics tests run on and advances them in fixed steps. Sphere
 * and Box put together an object, an optional body, a collider and an optional ContactLog. Those
 * loggers share the one Log list, so entries of different objects stand in the order the calls
 * came. A test places its objects, calls Steps, then reads Log or counts an entry in it.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Physics;

namespace LastBus.Tests.Engine.Physics;

/// <summary>A fresh engine with helpers that put spheres and boxes into the scene.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected readonly List<string> Log = new();

    /// <summary>
    /// Looked up at each use, so it follows a Runtime.Reset to the new world.
    /// </summary>
    protected PhysicsWorld World => PhysicsWorld.Current;

    protected SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, BodyKind body = BodyKind.None,
        bool trigger = false, bool log = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        AddBody(o, body);
        o.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        if (log) o.AddComponent(new ContactLog { Log = Log, Label = name });
        return o;
    }

    protected SceneObject Box(string name, Vector3 position, Vector3 size, BodyKind body = BodyKind.None,
        bool trigger = false, bool log = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        AddBody(o, body);
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        if (log) o.AddComponent(new ContactLog { Log = Log, Label = name });
        return o;
    }

    /// <summary>
    /// None adds no Rigidbody, so the collider stays plain scenery.
    /// </summary>
    private static void AddBody(SceneObject o, BodyKind body)
    {
        if (body == BodyKind.None) return;
        o.AddComponent(new Rigidbody { IsKinematic = body == BodyKind.Kinematic, UseGravity = false });
    }

    /// <summary>Runs whole physics steps: one frame of 0.02 s each.</summary>
    protected void Steps(int n)
    {
        for (int i = 0; i < n; i++) Host.Step(0.02f);
    }

    protected int Count(string entry)
    {
        int n = 0;
        foreach (string e in Log) if (e == entry) n++;
        return n;
    }
}
