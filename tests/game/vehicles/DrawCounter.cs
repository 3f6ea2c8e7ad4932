using System.Numerics;
using SirenCity.App;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Tests.Game.Vehicles;

/// <summary>Counts the mesh draw calls the window would make for what a camera sees (particles and lines aside).</summary>
internal static class DrawCounter
{
    /// <summary>A camera at <paramref name="eye"/> looking at <paramref name="at"/>, after a frame.</summary>
    public static int Draws(TestWorld w, Vector3 eye, Vector3 at, Action<Camera> setUp = null)
    {
        var cam = new SceneObject("Counting Camera").AddComponent<Camera>();
        cam.Transform.Position = eye;
        cam.Transform.Rotation = MathX.LookRotation(at - eye);
        cam.FarClip = 250;
        setUp?.Invoke(cam);
        w.Frame();
        var scene = new RenderScene();
        scene.Collect(w.Engine);
        var batches = new StaticBatchSet();
        batches.Update(scene.Static);
        var queue = new RenderQueue();
        queue.Build(new CameraView(cam, 16f / 9f), scene, batches.Batches);
        using var batcher = new SmallMeshBatcher();
        int draws = batcher.CountDraws(queue.Opaque) + queue.Transparent.Count;
        cam.SceneObject.SetActive(false);
        return draws;
    }
}
