using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Tests.Platform.Physics;

/// <summary>
/// A fresh engine (a <see cref="TestWorld"/>) on a virtual clock of one physics step (0.02 s) per frame, with
/// helpers that build physics objects. The physics settings start from their defaults. Dispose it at the end.
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;
    readonly TestWorld _world;
    public Engine Engine => _world.Engine;

    public PhysicsScene(BuildList buildList = null)
    {
        PhysicsSettings.Reset();
        _world = new TestWorld(buildList, Step);
    }

    public PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>Runs frames for the given game seconds (one physics step per frame).</summary>
    public void Run(float seconds) => Engine.RunFrames((int)MathF.Round(seconds / Step));

    public void Frames(int n) => Engine.RunFrames(n);

    public SceneObject Ground(float size = 200f, int layer = 0)
    {
        var g = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        g.Layer = layer;
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = SceneObject.Create(name, position);
        o.Layer = layer;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public (SceneObject Object, RigidBody Body) DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var o = SceneObject.Create(name, position);
        o.Layer = layer;
        o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return (o, rb);
    }

    public (SceneObject Object, RigidBody Body) Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var o = SceneObject.Create(name, position);
        o.AddComponent<SphereCollider>().Radius = radius;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return (o, rb);
    }

    public void Dispose()
    {
        _world.Dispose();
        PhysicsSettings.Reset();
    }
}
