/*
 * Measures the per-frame path of collecting, merging and queueing on the heap counter of the
 * current thread. DrawFrame collects the scene, brings the static batches up to date, then points
 * one view at each camera and builds the queue for it. The scene, batches, queue and views are
 * made once outside it and reused, which the zero result depends on.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Platform.Rendering;

/// <summary>What the window does with the scene every frame, once warmed up, allocates nothing.</summary>
public class FrameAllocationTests
{
    [Fact]
    public void Collecting_the_scene_merging_scenery_and_queueing_two_cameras_allocate_nothing_per_frame()
    {
        using var w = new TestWorld();
        var main = w.Add<Camera>("Main");
        main.FarClip = 200;
        var map = w.Add<Camera>("Map");
        map.Depth = 1;
        map.Transform.Position = new Vector3(0, 50, 20);
        // A quarter turn about X takes the forward direction +Z to -Y, so this camera looks
        // straight down from height 50.
        map.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        w.Add<Light>("Sun");
        for (int i = 0; i < 12; i++)
        {
            var building = MeshRenderer.AddTo(w.Object("Building " + i), PrimitiveShape.Cube, Color.White);
            building.Transform.Position = new Vector3(i * 3 - 18, 0, 30 + i * 4);
            building.IsStatic = true;
            // Cars 0, 3, 6 and 9 are half see-through, which gives the 4 transparent and at least
            // 8 opaque items expected at the end.
            var car = MeshRenderer.AddTo(w.Object("Car " + i), PrimitiveShape.Sphere, new Color(1, 0, 0, i % 3 == 0 ? 0.5f : 1));
            car.Transform.Position = new Vector3(i - 6, 0, 10 + i);
        }
        var line = w.Add<LineRenderer>("Skid");
        line.SetPositions(new[] { new Vector3(0, 0, 5), new Vector3(0, 0, 8) });
        w.Frame();

        var scene = new RenderScene();
        var batches = new StaticBatchSet();
        var queue = new RenderQueue();
        var views = new[] { new CameraView(main, 16f / 9f), new CameraView(map, 1) };
        void DrawFrame()
        {
            scene.Collect(w.Engine);
            batches.Update(scene.Static);
            for (int c = 0; c < scene.Cameras.Count; c++)
            {
                views[c].Set(scene.Cameras[c], c == 0 ? 16f / 9f : 1);
                queue.Build(views[c], scene, batches.Batches);
            }
        }
        // One run outside the measurement lets lists grow and batches get built; the 100 that
        // follow should find room and nothing changed.
        DrawFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) DrawFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // And it still gathers what there is: both cameras in depth order, the scenery merged, the line queued.
        Assert.Equal(new[] { main, map }, scene.Cameras);
        Assert.Equal(12, scene.Static.Count);
        Assert.Equal(12, scene.Dynamic.Count);
        Assert.NotEmpty(batches.Batches);
        Assert.Single(scene.Lines);
        queue.Build(views[0], scene, batches.Batches);
        Assert.Equal(4, queue.Transparent.Count);
        Assert.True(queue.Opaque.Count >= 8);
    }
}
