/*
 * Checks the 2D physics world: which shapes overlap, and when enter and exit are heard. Nothing
 * here is pushed by forces; tests place colliders through their transforms, run a frame, then step
 * Physics2DWorld.Current by hand, or let the engine do it through _w.Seconds. Contacts are read
 * either from an Ear on the object or by asking the world with AreTouching. A new TestWorld is
 * made for each test case and disposed after it.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Physics;

public sealed class Physics2DTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Writes down every 2D contact its object hears, as "enter peg 2", "stay", "exit slice".</summary>
    sealed class Ear : Component, ITrigger2DHandler, ICollision2DHandler
    {
        /// <summary>
        /// Triggers and collisions share one list with different wording, so comparing the whole
        /// list also shows that the wrong kind of callback was not made.
        /// </summary>
        public readonly List<string> Heard = new();
        public void OnTriggerEnter2D(Collider2D other) => Heard.Add("trigger enter " + other.Name);
        public void OnTriggerExit2D(Collider2D other) => Heard.Add("trigger exit " + other.Name);
        public void OnCollisionEnter2D(Collision2D c) => Heard.Add("enter " + c.OtherCollider.Name);
        public void OnCollisionExit2D(Collision2D c) => Heard.Add("exit " + c.OtherCollider.Name);
    }

    /// <summary>
    /// Returns the collider, through which tests reach the object and its transform. The position
    /// goes into the transform, and the collider's own offset is left alone.
    /// </summary>
    static CircleCollider2D Circle(string name, float x, float y, float r, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = r;
        c.IsTrigger = trigger;
        return c;
    }

    static BoxCollider2D Box(string name, float x, float y, float w, float h, float degrees = 0, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        // Degrees become radians about z, so a positive angle turns the box counterclockwise in
        // the xy plane.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var c = o.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(w, h);
        c.IsTrigger = trigger;
        return c;
    }

    [Fact]
    public void A_circle_moving_along_a_row_of_pegs_enters_and_leaves_each_in_turn()
    {
        // Pegs stand at x = 10, 20, 30 and 40. The ball leaves the first at about 12 and reaches
        // the second at about 18, so contacts never overlap and the order heard is fixed.
        var pegs = Enumerable.Range(0, 4).Select(i => Circle("peg " + i, 10 + i * 10, 0, 1)).ToArray();
        var ball = Circle("ball", 0, 0, 1);
        var ear = ball.SceneObject.AddComponent<Ear>();
        var pegEar = pegs[2].SceneObject.AddComponent<Ear>();
        _w.Frame();
        // 0.5 units per physics step: each peg is touched while the centres are within 2 units.
        for (int step = 0; step < 100; step++)
        {
            // Moved before each step, so the step sees the new position. A hundred moves end at x
            // = 50, clear of the last peg.
            ball.Transform.LocalPosition += new Vector3(0.5f, 0, 0);
            Physics2DWorld.Current.Step(0.02f);
        }
        var expected = Enumerable.Range(0, 4).SelectMany(i => new[] { "enter peg " + i, "exit peg " + i });
        Assert.Equal(expected, ear.Heard);
        Assert.Equal(new[] { "enter ball", "exit ball" }, pegEar.Heard);
        Assert.Equal(0, Physics2DWorld.Current.ContactCount);
    }

    [Fact]
    public void The_engine_steps_the_2D_world_with_its_physics_and_a_trigger_is_heard_as_a_trigger()
    {
        var zone = Box("zone", 5, 0, 4, 4, trigger: true);
        var ball = Circle("ball", 0, 0, 0.5f);
        var ear = ball.SceneObject.AddComponent<Ear>();
        _w.Frame();
        // The zone spans x from 3 to 7, so 4.5 is inside it and 20, set later, is outside. Time
        // must run after each move for the change to be noticed.
        ball.Transform.LocalPosition = new Vector3(4.5f, 0, 0);
        _w.Seconds(0.1);
        ball.Transform.LocalPosition = new Vector3(20, 0, 0);
        _w.Seconds(0.1);
        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, ear.Heard);
        // This test never calls Step itself, so the count can only come from the engine's own
        // stepping.
        Assert.True(Physics2DWorld.Current.StepCount > 5);
        Assert.Same(Physics2DWorld.Current, _w.Engine.Physics2D);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_unheard_and_meet_again_when_allowed()
    {
        var a = Circle("a", 0, 0, 1, layer: 20);
        var b = Circle("b", 1, 0, 1, layer: 21);
        var ear = a.SceneObject.AddComponent<Ear>();
        _w.Frame();
        var world = Physics2DWorld.Current;
        // The circles overlap from the start, with centres 1 apart and radii adding up to 2, so
        // only the layer rule keeps them silent. Lifting it brings the enter at the next step,
        // though nothing has moved.
        world.IgnoreLayerCollision(20, 21);
        world.Step(0.02f);
        Assert.Empty(ear.Heard);
        world.IgnoreLayerCollision(20, 21, false);
        world.Step(0.02f);
        Assert.Equal(new[] { "enter b" }, ear.Heard);
    }

    [Fact]
    public void A_collider_switched_off_ends_its_contacts_at_the_next_step()
    {
        var a = Circle("a", 0, 0, 1);
        var b = Circle("b", 1, 0, 1);
        var ear = a.SceneObject.AddComponent<Ear>();
        _w.Frame();
        var world = Physics2DWorld.Current;
        world.Step(0.02f);
        Assert.True(world.AreTouching(a, b));
        b.SceneObject.SetActive(false);
        world.Step(0.02f);
        // The exit still names b, although its object was already inactive when the step ran.
        Assert.Equal(new[] { "enter b", "exit b" }, ear.Heard);
        Assert.False(world.AreTouching(a, b));
    }

    /// <summary>
    /// The bar reaches 5 along its length and 1 across, and the circle adds 1: they touch within 6
    /// lengthwise and 2 across. At 45 degrees (3, 3) lies 4.24 along the bar and touches, while (3,
    /// -3) lies 4.24 across it and does not.
    /// </summary>
    public static TheoryData<float, float, float, bool> TurnedBoxes => new()
    {
        // A 10 x 2 bar at the origin turned by some angle, and a unit circle at (x, y).
        { 0f, 5.5f, 0f, true },
        { 0f, 0f, 2.2f, false },
        { 90f, 0f, 5.5f, true },
        { 90f, 5.5f, 0f, false },
        { 45f, 3f, 3f, true },
        { 45f, 3f, -3f, false },
    };

    [Theory]
    [MemberData(nameof(TurnedBoxes))]
    public void A_turned_box_overlaps_a_circle_along_its_length_only(float degrees, float x, float y, bool touching)
    {
        var bar = Box("bar", 0, 0, 10, 2, degrees, trigger: true);
        var dot = Circle("dot", x, y, 1);
        _w.Frame();
        Physics2DWorld.Current.Step(0.02f);
        Assert.Equal(touching, Physics2DWorld.Current.AreTouching(bar, dot));
    }

    /// <summary>
    /// Box a reaches 5 by 1. An upright b adds 1 on each axis, so 5.5 touches and 6.5 does not.
    /// Turned by 45 degrees, b reaches 1.41 along x, for a total of 6.41: 5.5 still touches and 6.5
    /// still misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(5.5f, 0f, 0f, true)]
    [InlineData(6.5f, 0f, 0f, false)]
    [InlineData(5.5f, 0f, 45f, true)]
    [InlineData(6.5f, 0f, 45f, false)]
    [InlineData(5f, 5f, 45f, false)]
    [InlineData(3f, 2.5f, 90f, false)]
    [InlineData(3f, 1.9f, 0f, true)]
    public void Two_boxes_overlap_by_separating_axes(float x, float y, float degrees, bool touching)
    {
        var a = Box("a", 0, 0, 10, 2);
        var b = Box("b", x, y, 2, 2, degrees);
        _w.Frame();
        Physics2DWorld.Current.Step(0.02f);
        Assert.Equal(touching, Physics2DWorld.Current.AreTouching(a, b));
    }

    [Fact]
    public void A_child_shape_turns_with_its_parent()
    {
        var hub = new SceneObject("hub");
        var arm = new SceneObject("arm", hub.Transform);
        var tip = arm.AddComponent<CircleCollider2D>();
        tip.Radius = 0.5f;
        tip.Offset = new Vector2(0, 10);
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Asked for with no frame or step in between, so the shape must follow the parent's turn
        // at once. A quarter turn takes the offset (0, 10) to (-10, 0).
        var shape = tip.WorldShape();
        Assert.Equal(-10f, shape.Centre.X, 3);
        Assert.Equal(0f, shape.Centre.Y, 3);
    }
}
