using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Bench.Window;

/// <summary>The game's own city district, seen by a camera circling above it.</summary>
internal static class GameCityScene
{
    /// <summary>Builds the scene; returns how many mesh renderers it made.</summary>
    public static int Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(48, -35, 0);
        var city = CityBuilder.Build();
        var centre = new Vector3(city.Layout.Extent / 2, 0, city.Layout.Extent / 2);
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FarClip = 250;
        var orbit = camObj.AddComponent<BenchMotion>();
        orbit.Centre = centre;
        orbit.Radius = 120;
        orbit.Height = 70;
        orbit.Speed = 6;
        orbit.LookAt = centre;
        return city.Root.GetComponentsInChildren<MeshRenderer>(true).Count;
    }
}
