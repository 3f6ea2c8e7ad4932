using System.Text;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Bench.Window;

/// <summary>
/// What each camera drew in the last frame, counted by kind of thing (the part's name, under the name of the top
/// object it belongs to with its numbers dropped: "Traffic Car / Body"), the merged scenery by material. Moving
/// renderers that the window draws together (alike small meshes) are counted one by one here.
/// </summary>
internal static class DrawCensus
{
    public static string Of(RenderScene scene, IReadOnlyList<StaticBatch> batches, float aspect)
    {
        var text = new StringBuilder();
        foreach (var cam in scene.Cameras)
        {
            var view = new CameraView(cam, cam.TargetTexture != null ? cam.TargetTexture.Width / (float)cam.TargetTexture.Height : aspect);
            var counts = new Dictionary<string, int>();
            int total = 0;
            foreach (var r in scene.Dynamic)
            {
                if (r.Material.Color.A < RenderQueue.InvisibleAlpha) continue;
                var (center, radius) = CameraView.BoundsOf(r);
                if (!view.IsDrawn(r.SceneObject.Layer, center, radius)) continue;
                Count(counts, Owner(r.SceneObject) + " / " + r.SceneObject.Name);
                total++;
            }
            foreach (var b in batches)
            {
                if (!view.IsDrawn(b.Layer, b.Center, b.Radius)) continue;
                Count(counts, $"merged scenery / {b.Material.Name} on {Layers.LayerToName(b.Layer)} ({b.Layer})");
                total++;
            }
            text.AppendLine($"camera {cam.SceneObject.Name}: {total} meshes");
            foreach (var (what, n) in counts.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key).Take(25))
                text.AppendLine($"  {n,5}  {what}");
        }
        return text.ToString();
    }

    static void Count(Dictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    static string Owner(SceneObject o)
    {
        var top = o.Transform;
        // The nearest ancestor that is a car (it has a rigid body) or else the top object.
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            top = t;
            if (t.SceneObject.GetComponent<SirenCity.Platform.Physics.RigidBody>() != null) break;
        }
        var name = top.SceneObject.Name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ');
        return name.Length > 0 ? name : top.SceneObject.Name;
    }
}
