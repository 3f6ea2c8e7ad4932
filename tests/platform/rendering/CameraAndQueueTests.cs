/*
 * Checks what a camera sees and in which order it is drawn. CameraView turns a camera and an
 * aspect ratio into projection and culling tests, RenderScene.Collect sorts the world's components
 * into lists, and RenderQueue.Build takes a view and a scene and fills the opaque and transparent
 * queues. Each test owns a TestWorld that is disposed at its end, and places its objects before it
 * collects the scene or builds the queue.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Platform.Rendering;

public class CameraAndQueueTests
{
    static Camera MakeCamera(TestWorld w, float far = 100)
    {
        var cam = w.Add<Camera>("Cam");
        cam.FarClip = far;
        cam.Transform.Position = Vector3.Zero; // looking along +Z
        return cam;
    }

    [Fact]
    public void Points_to_the_right_and_above_show_right_and_up_on_screen()
    {
        using var w = new TestWorld();
        var view = new CameraView(MakeCamera(w), 16f / 9f);
        var right = view.WorldToScreen(new Vector3(3, 0, 10), 1280, 720).Value;
        var up = view.WorldToScreen(new Vector3(0, 3, 10), 1280, 720).Value;
        var ahead = view.WorldToScreen(new Vector3(0, 0, 10), 1280, 720).Value;
        Assert.True(right.X > 640, "a point on the right must not be mirrored to the left");
        Assert.True(up.Y < 360, "a point above is in the upper half (y down)");
        Assert.Equal(640, ahead.X, 1);
        // The third component is the distance along the view, not a screen value; a point behind
        // the camera gives null instead of a mirrored position.
        Assert.Equal(10, ahead.Z, 3);
        Assert.Null(view.WorldToScreen(new Vector3(0, 0, -5), 1280, 720));
    }

    [Theory]
    [InlineData(0f, 50f, true)]    // no layer distance: the far clip (100) holds
    [InlineData(0f, 99f, true)]
    [InlineData(0f, 120f, false)]  // beyond the far clip
    [InlineData(30f, 25f, true)]
    [InlineData(30f, 50f, false)]  // beyond the layer's distance
    [InlineData(300f, 120f, false)] // a layer distance beyond the far clip is capped by it
    public void Layer_culling_distances_apply_and_zero_means_the_far_clip(float layerDistance, float z, bool drawn)
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w);
        // Index 17 is the layer asked for below. The nearer of its distance and the far clip wins:
        // 30 hides z = 50, while 300 still leaves 100, which hides z = 120.
        cam.LayerCullDistances[17] = layerDistance;
        var view = new CameraView(cam, 1.5f);
        Assert.Equal(drawn, view.IsDrawn(17, new Vector3(0, 0, z), 0.5f));
    }

    [Fact]
    public void Culling_mask_and_view_frustum_leave_things_out()
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w);
        cam.CullingMask = LayerMask.Everything.Without(5);
        var view = new CameraView(cam, 1.5f);
        Assert.False(view.IsDrawn(5, new Vector3(0, 0, 10), 1));
        Assert.True(view.IsDrawn(0, new Vector3(0, 0, 10), 1));
        Assert.False(view.IsDrawn(0, new Vector3(0, 0, -10), 1));   // behind
        Assert.False(view.IsDrawn(0, new Vector3(50, 0, 10), 1));   // far off to the side
        // Its centre is behind the camera, but radius 1 reaches 0.5 in front, so culling must
        // count the radius.
        Assert.True(view.IsDrawn(0, new Vector3(0, 0, -0.5f), 1));  // a sphere round the camera
    }

    [Fact]
    public void Queue_sorts_solid_near_first_and_see_through_far_first_and_skips_hidden_renderers()
    {
        using var w = new TestWorld();
        var cam = MakeCamera(w);
        // The z given here is what identifies a renderer in the queues; alpha below 1 sends it to
        // the transparent one.
        MeshRenderer At(string name, float z, float alpha)
        {
            var r = MeshRenderer.AddTo(w.Object(name), PrimitiveShape.Cube, new Color(1, 1, 1, alpha));
            r.Transform.Position = new Vector3(0, 0, z);
            return r;
        }
        At("solid far", 40, 1); At("solid near", 10, 1); At("glass near", 12, 0.5f); At("glass far", 30, 0.5f);
        // Both lie between 10 and 40 on the z axis, so either would show up in the expected list
        // if it were not skipped.
        At("disabled", 15, 1).Enabled = false;
        At("inactive", 16, 1).SceneObject.SetActive(false);
        w.Frame();
        var scene = new RenderScene();
        scene.Collect(w.Engine);
        var queue = new RenderQueue();
        queue.Build(new CameraView(cam, 1.5f), scene, null);
        Assert.Equal(new[] { 10f, 40f }, queue.Opaque.Select(i => i.World.Translation.Z));
        // See-through surfaces blend over what is already drawn, so the one behind must come
        // first.
        Assert.Equal(new[] { 30f, 12f }, queue.Transparent.Select(i => i.World.Translation.Z));
    }

    [Fact]
    public void Cameras_are_collected_lowest_depth_first_and_disabled_ones_are_not()
    {
        using var w = new TestWorld();
        var a = w.Add<Camera>("A"); a.Depth = 5;
        var b = w.Add<Camera>("B"); b.Depth = -1;
        var c = w.Add<Camera>("C"); c.Depth = 2;
        var off = w.Add<Camera>("Off"); off.Enabled = false;
        w.Add<Light>("Sun");
        var scene = new RenderScene();
        scene.Collect(w.Engine);
        Assert.Equal(new[] { "B", "C", "A" }, scene.Cameras.Select(x => x.Name));
        Assert.NotNull(scene.Light);
    }

    [Fact]
    public void Static_renderers_go_to_merging_unless_it_is_off()
    {
        using var w = new TestWorld();
        var s = MeshRenderer.AddTo(w.Object(), PrimitiveShape.Cube, Color.White);
        s.IsStatic = true;
        MeshRenderer.AddTo(w.Object(), PrimitiveShape.Sphere, Color.White);
        var scene = new RenderScene();
        scene.Collect(w.Engine);
        Assert.Single(scene.Static);
        Assert.Single(scene.Dynamic);
        scene.MergeStatic = false;
        // The second Collect must empty the lists first, or Static would keep its cube and Dynamic
        // would hold three.
        scene.Collect(w.Engine);
        Assert.Empty(scene.Static);
        Assert.Equal(2, scene.Dynamic.Count);
    }
}
