/*
 * Checks ray casts, sphere casts and sphere overlaps against layouts whose hit distances can be
 * worked out by hand. Corridor supplies the shared row of zone, crate and wall; the car probe and
 * the test of changing colliders build their own scenes. The queries take no world argument, so
 * the scene only has to be created before them and disposed after them. Static boxes are found as
 * soon as they are created; frames are run only where a body has to settle.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Physics;

public class QueryTests
{
    /// <summary>A wall on layer 9 at z = 10 and a crate on layer 8 at z = 5, both across the ray from the origin along +Z.</summary>
    static PhysicsScene Corridor()
    {
        // All three boxes are 1 deep, so their near faces stand half a unit before their centres:
        // zone 1.5, crate 4.5, wall 9.5. The zone shares layer 8 with the crate, so only the
        // trigger flag can tell those two apart.
        var s = new PhysicsScene();
        s.StaticBox("Wall", new Vector3(0, 1, 10), new Vector3(6, 2, 1), layer: 9);
        s.StaticBox("Crate", new Vector3(0, 1, 5), new Vector3(1, 1, 1), layer: 8);
        s.StaticBox("Zone", new Vector3(0, 1, 2), new Vector3(2, 2, 1), trigger: true, layer: 8);
        return s;
    }

    /// <summary>
    /// The mask holds one bit per layer: -1 sets them all, 0 sets none, and 1 &lt;&lt; 3 names a
    /// layer with nothing on it. The zone is nearest but counts only when triggers are asked for
    /// and layer 8 is in the mask, so 1 &lt;&lt; 9 with triggers still finds the wall.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "Crate")]
    [InlineData(1 << 8, false, "Crate")]
    [InlineData(1 << 9, false, "Wall")]
    [InlineData((1 << 8) | (1 << 9), false, "Crate")]
    [InlineData(1 << 3, false, null)]
    [InlineData(0, false, null)]
    [InlineData(1 << 8, true, "Zone")]
    [InlineData(1 << 9, true, "Wall")]
    public void Ray_casts_find_the_nearest_collider_of_the_mask(int mask, bool triggers, string expected)
    {
        using var s = Corridor();
        var origin = new Vector3(0, 1, 0);
        var found = PhysicsQuery.Raycast(origin, Vector3.UnitZ, 50f, new LayerMask(mask), out var hit, triggers);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        // The ray starts at z = 0 and runs along +Z, so the distance and the z of the hit point
        // are the same number.
        var faceZ = expected switch { "Crate" => 4.5f, "Wall" => 9.5f, _ => 1.5f };
        Assert.Equal(faceZ, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, faceZ), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    /// <summary>
    /// The distance is the travel of the ball's centre, not of its surface: with radius 1 it meets
    /// the crate face at 4.5 after 3.5 units. Adding the radius back gives the z of the contact
    /// point. The zone is left out although the mask -1 covers its layer, because triggers are not
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(-1, "Crate", 3.5f)]
    [InlineData(1 << 9, "Wall", 8.5f)]
    [InlineData(1 << 3, null, 0f)]
    public void Sphere_casts_report_how_far_the_ball_travelled(int mask, string expected, float distance)
    {
        using var s = Corridor();
        var found = PhysicsQuery.SphereCast(new Vector3(0, 1, 0), 1f, Vector3.UnitZ, 50f, new LayerMask(mask), out var hit);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(distance + 1f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.99f);
    }

    /// <summary>
    /// Lengths are picked just either side of the crate face at 4.5. The ray needs 4.5 units, the
    /// ball of radius 0.5 needs 4.0. A zero direction gives no hit rather than an error.
    /// </summary>
    [Fact]
    public void Casts_stop_at_their_length()
    {
        using var s = Corridor();
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 4.4f, LayerMask.Everything, out _));
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 4.6f, LayerMask.Everything, out _));
        Assert.False(PhysicsQuery.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, 3.9f, LayerMask.Everything, out _));
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, 4.1f, LayerMask.Everything, out _));
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 1, 0), Vector3.Zero, 10f, LayerMask.Everything, out _));
    }

    [Fact]
    public void A_cast_starting_inside_a_collider_passes_out_of_it()
    {
        using var s = Corridor();
        // From inside the crate: the crate is not hit, the wall is.
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 1, 5), Vector3.UnitZ, 50f, LayerMask.Everything, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        // The ball spans z = 4.7 to 5.3, wholly inside the crate, which reaches from 4.5 to 5.5.
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0, 1, 5), 0.3f, Vector3.UnitZ, 50f, LayerMask.Everything, out hit));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void A_car_probing_the_ground_passes_through_itself()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // Half the height is 0.5, so the car starts with its underside on the ground's top face at
        // y = 0 and its centre 0.5 above it.
        var (car, rb) = s.DynamicBox("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
        s.Run(0.5f);
        // The probe starts at the body's centre, inside its own box.
        Assert.True(PhysicsQuery.Raycast(car.Transform.Position, Vector3.UnitY * -1, 1.1f, LayerMask.Everything, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(0.5f, hit.Distance, 1);
        // From below the body, upwards, ignoring the body: nothing.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 0.2f, 0), Vector3.UnitY, 5f, LayerMask.Everything, out _, false, rb));
        // The car reaches only to z = 2, so at z = 3 there is open air above the ground even with
        // no body ignored.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0, 0.2f, 3), Vector3.UnitY, 5f, LayerMask.Everything, out _));
    }

    [Fact]
    public void Overlap_sphere_lists_each_collider_of_the_mask_once()
    {
        using var s = Corridor();
        // The sphere reaches from z = 3 to 5: into the crate, but short of the zone, which ends at
        // 2.5.
        var near = PhysicsQuery.OverlapSphere(new Vector3(0, 1, 4), 1f, LayerMask.Everything);
        Assert.Equal(new[] { "Crate" }, near.Select(c => c.Name));
        // From z = 2 to 10 the sphere touches all three. The names are sorted before comparing, so
        // the test does not depend on the order of the results.
        var wide = PhysicsQuery.OverlapSphere(new Vector3(0, 1, 6), 4f, LayerMask.Everything, includeTriggers: true);
        Assert.Equal(new[] { "Crate", "Wall", "Zone" }, wide.Select(c => c.Name).OrderBy(n => n));
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(0, 1, 6), 4f, new LayerMask(1 << 3)));
        Assert.Equal(new[] { "Wall" }, PhysicsQuery.OverlapSphere(new Vector3(0, 1, 6), 4f, new LayerMask(1 << 9)).Select(c => c.Name));
        Assert.False(PhysicsQuery.CheckSphere(new Vector3(0, 1, -5), 1f, LayerMask.Everything));
    }

    [Fact]
    public void Queries_see_colliders_as_they_are_added_changed_and_removed()
    {
        using var s = new PhysicsScene();
        // Nothing physical exists yet, and the query must simply answer false.
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        var post = s.StaticBox("Post", new Vector3(10, 0, 0), Vector3.One);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f));
        Assert.Equal(9.5f, hit.Distance, 3);

        // The resized box is queried with no frame or sync in between. Its half width grows from
        // 0.5 to 1.5, so the near face moves from 9.5 to 8.5.
        post.GetComponent<BoxCollider>().Size = new Vector3(3, 1, 1);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 20f));
        Assert.Equal(8.5f, hit.Distance, 3);

        // Moved by a script: seen after the next step, or at once after a sync.
        post.Transform.Position = new Vector3(15, 0, 0);
        // No frame runs here, so without this call the query could still see the post at x = 10.
        // At x = 15 the near face is at 13.5.
        PhysicsQuery.SyncTransforms();
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 20f));
        Assert.Equal(13.5f, hit.Distance, 3);

        post.SetActive(false);
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        post.SetActive(true);
        // The layer is changed on a live collider; the pair of casts below shows that it is found
        // under the new layer and under no other.
        post.Layer = 4;
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, 20f, LayerMask.Of(4)));
        Assert.False(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, 20f, LayerMask.Everything.Without(4)));
    }
}
