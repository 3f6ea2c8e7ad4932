/*
 * Follows the physics world through its life: it appears with the first collider, loses a scene's
 * objects when another scene loads, wakes sleeping bodies and takes back a body that was switched
 * off. The tests change objects between runs of a PhysicsScene and then read counts, positions or
 * sleep state. PhysicsWorld.Current is shared, so a newer engine's world takes the place of the
 * older one. TwoScenes supplies the named scenes for the load test.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Physics;

public class WorldLifecycleTests
{
    static BuildList TwoScenes() => new BuildList()
        .Add("Yard", _ =>
        {
            var g = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
            g.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            for (int i = 0; i < 3; i++)
            {
                var b = SceneObject.Create("Crate" + i, new Vector3(i * 2, 0.5f, 0));
                b.AddComponent<BoxCollider>();
                b.AddComponent<RigidBody>();
            }
        })
        .Add("Empty", _ => { });

    [Fact]
    public void The_world_comes_with_the_first_physical_object_and_goes_with_its_engine()
    {
        using var s = new PhysicsScene();
        Assert.Null(s.Engine.Physics);
        Assert.Null(PhysicsWorld.Current);
        // Frames alone must not bring a world into being; the collider of the box below does.
        s.Frames(2);
        Assert.Null(s.Engine.Physics);
        s.StaticBox("Post", Vector3.Zero, Vector3.One);
        var world = PhysicsWorld.Current;
        Assert.Same(world, s.Engine.Physics);
        Assert.Same(world, PhysicsWorld.Ensure());

        // A new engine (the next test) gets a world of its own; the old one is let go.
        using var next = new PhysicsScene();
        next.StaticBox("Post", Vector3.Zero, Vector3.One);
        Assert.NotSame(world, PhysicsWorld.Current);
        Assert.True(world.IsDisposed);
    }

    [Fact]
    public void A_scene_load_takes_that_scenes_bodies_and_keeps_the_survivors()
    {
        using var s = new PhysicsScene(TwoScenes());
        s.Engine.LoadNow("Yard");
        var keeper = SceneObject.Create("Keeper", new Vector3(0, 10, 0));
        keeper.AddComponent<SphereCollider>();
        var krb = keeper.AddComponent<RigidBody>();
        krb.UseGravity = false;
        keeper.KeepAcrossScenes();
        var log = keeper.AddComponent<ContactLog>();
        s.Run(0.5f);
        // Three crates and the keeper make four bodies; the ground has a collider without a body
        // and is counted apart as static.
        Assert.Equal(4, s.World.BodyCount);
        Assert.Equal(1, s.World.StaticColliderCount);

        s.Engine.LoadNow("Empty");
        Assert.Equal(1, s.World.BodyCount);
        Assert.Equal(0, s.World.StaticColliderCount);
        // Gravity was off to keep it hovering at 10; one second of fall is about 4.9, which brings
        // it near 5.1.
        krb.UseGravity = true;
        s.Run(1f);
        // Nothing left to land on: the ground went with its scene.
        Assert.True(keeper.Transform.Position.Y < 6f);
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20f));
        Assert.Equal(0, s.Engine.ErrorCount);
    }

    [Fact]
    public void Sleeping_bodies_wake_when_pushed_or_moved()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (crate, rb) = s.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Run(3f);
        Assert.True(rb.IsSleeping);
        rb.AddForce(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        s.Frames(5);
        Assert.False(rb.IsSleeping);
        Assert.True(crate.Transform.Position.Z > 0.2f);
        s.Run(4f);
        Assert.True(rb.IsSleeping);
        // The move goes through the transform, not the body, and must still wake the sleeper; the
        // fall of 2.5 takes about 0.7 s.
        crate.Transform.Position = new Vector3(0, 3, 0);
        s.Run(1f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_body_put_away_and_brought_back_lands_again_allocates_nothing_the_second_time_and_takes_a_new_size()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (crate, rb) = s.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var (lid, _) = s.DynamicBox("Lid", new Vector3(0, 1.5f, 0), Vector3.One);
        // A child collider off the body's centre, as a car's handles and cabins are.
        var handle = SceneObject.Create("Handle", new Vector3(0.7f, 0.5f, 0), crate.Transform);
        handle.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        s.Run(1f);
        Assert.Equal(1.5f, lid.Transform.Position.Y, 1);

        void AwayAndBack(Vector3 at)
        {
            crate.SetActive(false);
            s.Frames(2);
            crate.Transform.Position = at;
            crate.SetActive(true);
            s.Frames(2);
        }
        // Away: the lid falls onto the ground; back, up in the air, the crate falls and lies again.
        AwayAndBack(new Vector3(3, 2, 0));
        s.Run(2f);
        Assert.Equal(0.5f, lid.Transform.Position.Y, 1);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // x 3.7 is past the crate's side at 3.5 and on the handle, which shows that the child came
        // back in its place.
        Assert.True(PhysicsQuery.Raycast(new Vector3(3.7f, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(handle.GetComponent<BoxCollider>(), hit.Collider);

        // The first trip has already built whatever is made once, so this one must reuse it; the
        // counter covers the current thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        AwayAndBack(new Vector3(3, 2, 0));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        s.Run(2f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        // Made bigger while away: it comes back at its new size.
        crate.SetActive(false);
        // At 3 high and centred on 0.5 the box starts 1 deep in the ground and has to be pushed up
        // to rest at 1.5.
        crate.GetComponent<BoxCollider>().Size = new Vector3(1, 3, 1);
        crate.SetActive(true);
        s.Run(2f);
        Assert.Equal(1.5f, crate.Transform.Position.Y, 1);
        Assert.Equal(0, s.Engine.ErrorCount);
        Assert.True(rb.IsAlive());
    }
}
