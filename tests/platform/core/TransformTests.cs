/*
 * Checks the rotation helpers, the parent and child transforms and the layer masks against values
 * worked out by hand. Vectors go through Near, which accepts a small error from float arithmetic.
 * Tests that need scene objects take them from one TestWorld, which xunit creates anew for each
 * case, together with the class instance, and disposes after it.
 */
using System.Numerics;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

public class TransformTests : IDisposable
{
    readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Bounds the length of the whole error vector, not each component, so tol is in world units
    /// for positions.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(10, 200, 350)]
    [InlineData(-20, -45, 5)]
    [InlineData(80, 10, 20)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var back = MathX.ToEuler(q);
        // Compares the rotations and not the three angles, since different Euler triples can
        // describe the same rotation. Only the yaw is also checked as a number, after Wrap360 has
        // brought an input such as -45 into the range ToEuler answers in.
        Assert.True(MathX.Angle(q, MathX.Euler(back)) < 0.05f, $"{back}");
        Assert.Equal(MathX.Wrap360(y), back.Y, 2);
    }

    [Fact]
    public void Yaw_turns_forward_towards_the_right_and_pitch_down_looks_down()
    {
        Near(MathX.Right, Vector3.Transform(MathX.Forward, MathX.Euler(0, 90, 0)));
        Near(MathX.Down, Vector3.Transform(MathX.Forward, MathX.Euler(90, 0, 0)));
        var o = _w.Object();
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(MathX.Right, o.Transform.Forward);
        // A yaw of 90 takes forward to right, so the same quarter turn takes the object's right to
        // the world's back.
        Near(MathX.Back, o.Transform.Right);
        Near(MathX.Up, o.Transform.Up);
    }

    [Fact]
    public void A_child_follows_its_parent_and_reparenting_keeps_the_world_pose()
    {
        var parent = _w.Object("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Scale comes first, then rotation, then position: (0,0,1) doubles to (0,0,2), the yaw of
        // 90 turns it to (2,0,0), and the parent's 10 gives 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(MathX.Right, child.Transform.Forward);

        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);

        child.Transform.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        // Detaching without a second argument keeps the world pose, so the parent's scale of 2 has
        // to move into the child's own scale, which was 1.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Null(child.Transform.Parent);
        Assert.Contains(child, _w.Engine.ActiveScene.RootObjects);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        Near(new Vector3(2, 5, 0), parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(new Vector3(2, 5, 0))));
        // The child hangs under the parent again by now, so this call would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var o = _w.Object();
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LookAt(new Vector3(1, 2, 13));
        Near(MathX.Forward, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(-9, 2, 3));
        Near(MathX.Left, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(1, 12, 3)); // straight up: no NaN
        Near(MathX.Up, o.Transform.Forward);
        Assert.False(float.IsNaN(o.Transform.Rotation.X));
    }

    [Fact]
    public void Layers_and_masks()
    {
        Layers.Define(9, "Obstacle");
        Assert.Equal(9, Layers.NameToLayer("Obstacle"));
        Assert.Equal(-1, Layers.NameToLayer("Missing"));
        // An unknown name must not keep the known ones out of the mask.
        var m = LayerMask.GetMask("Obstacle", "Default", "Missing");
        Assert.True(m.Contains(9));
        Assert.True(m.Contains(0));
        Assert.False(m.Contains(1));
        // Each layer is one bit: 0x200 for 9, 0x4000 for 14 and 0x8000 for 15, together 0xC200.
        Assert.Equal(0xC200, (int)LayerMask.Of(9, 14, 15));
        var o = _w.Object();
        // A 32-bit mask has room for layers 0 to 31, so 32 is the first number refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
        Layers.Reset();
    }
}
