/*
 * Checks that a TargetManager works through its templates in order: it puts a copy at its own
 * position, and SetNextTarget plus a frame destroys that copy and brings the next, until none is
 * left. Template builds the inactive sources away from the manager, so a copy's position can be
 * told from its source's. The rig owns the world that the frames advance and is disposed after the
 * test.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

public sealed class TargetManagerTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    static Transform Template(string name, float size)
    {
        var o = SceneObject.Create(name, new Vector3(100, 0, 100));
        o.Tag = "Coin";
        // Size, trigger flag, tag and child give the test something to recognise in the copy;
        // sizes 1 and 3 tell A from B.
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, size, size);
        box.IsTrigger = true;
        new SceneObject("marker", o.Transform).Transform.LocalPosition = new Vector3(0, 2, 0);
        o.SetActive(false);
        return o.Transform;
    }

    [Fact]
    public void Targets_are_spawned_one_at_a_time_at_the_manager_with_a_minimap_line_and_the_last_one_goes()
    {
        var a = Template("A", 1);
        var b = Template("B", 3);
        var o = SceneObject.Create("Targets", new Vector3(5, 0, 5));
        o.AddComponent<LineRenderer>();
        var cam = o.AddComponent<Camera>();
        // The line renderer and camera are already on the object and are not assigned here; the
        // manager has to find them itself.
        var tm = o.AddComponent<TargetManager>();
        tm.targets = new[] { a, b };
        W.Frame();
        var first = tm.currentTarget;
        Assert.NotNull(first);
        Assert.Equal("A", first.SceneObject.Name);
        Assert.Equal("Coin", first.SceneObject.Tag);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 5), first.Position);
        Assert.Equal(1f, first.SceneObject.GetComponent<BoxCollider>().Size.X);
        Assert.True(first.SceneObject.GetComponent<BoxCollider>().IsTrigger);
        Assert.NotNull(first.Find("marker"));
        // The index is already 1 while the first target is up, so it names the next template. It
        // ends at 2, the array length.
        Assert.Equal(1, tm.currentTargetIndex);
        var line = tm.minimapLineRenderer;
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(5, 0, 5), line.GetPosition(0));
        Assert.Equal(first.Position, line.GetPosition(1));
        Assert.Same(cam, tm.minimapCamera);

        tm.SetNextTarget();
        W.Frame();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal("B", tm.currentTarget.SceneObject.Name);
        Assert.Equal(3f, tm.currentTarget.SceneObject.GetComponent<BoxCollider>().Size.X);
        tm.SetNextTarget();
        W.Frame();
        Assert.Null(tm.currentTarget);
        Assert.Equal(2, tm.currentTargetIndex);
        // The templates themselves are untouched.
        Assert.False(a.SceneObject.IsDestroyed);
        Assert.Equal(new Vector3(100, 0, 100), b.Position);
    }
}
