using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Bench.Window;

/// <summary>
/// The game's own city district. "city": seen by a camera circling above it. "street": a camera following a car
/// at street level, ten of the game's cars driving round blocks, and the full driving interface with its
/// minimap. "cars": the four cars side by side on a road, a camera circling them close. "slide" and "nitro": a
/// car the physics drives, scripted by frame count, the camera behind it.
/// </summary>
internal static class GameCityScene
{
    /// <summary>Builds the scene; returns how many mesh renderers it made.</summary>
    public static int Build(Scene scene, string kind)
    {
        GameLayers.Define();
        CityBuilder.Sun();
        var city = CityBuilder.Build();
        var layout = city.Layout;
        var centre = new Vector3(layout.Extent / 2, 0, layout.Extent / 2);
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FarClip = 250;
        GraphicsQuality.ApplyTo(cam);
        var orbit = camObj.AddComponent<BenchMotion>();
        switch (kind)
        {
            case "cars":
                {
                    var at = Vector3.Lerp(layout.Crossing(1, 1), layout.Crossing(2, 1), 0.5f);
                    for (int i = 0; i < VehicleTable.Count; i++) Parked(i, at + new Vector3((i - 1.5f) * 3.2f, 0.75f, 0));
                    orbit.Centre = at;
                    orbit.Radius = 9;
                    orbit.Height = 3.2f;
                    orbit.Speed = 12;
                    orbit.Angle = -60;
                    orbit.LookAt = at + new Vector3(0, 0.6f, 0);
                    cam.FieldOfView = 50;
                    break;
                }
            case "street":
                {
                    // Ten cars, each round its own block, the camera riding behind the first.
                    for (int k = 0; k < 10; k++)
                    {
                        int i = k % 5, j = k / 5 * 2 + 1;
                        var car = Parked(k % VehicleTable.Count, layout.Crossing(i, j));
                        var loop = car.SceneObject.AddComponent<RoadLoop>();
                        loop.Points = new[] { layout.Crossing(i, j) + new Vector3(3, 0, 3), layout.Crossing(i + 1, j) + new Vector3(-3, 0, 3),
                            layout.Crossing(i + 1, j + 1) + new Vector3(-3, 0, -3), layout.Crossing(i, j + 1) + new Vector3(3, 0, -3) };
                        loop.Speed = 10 + k;
                        loop.Height = 0.75f;
                        if (k == 0) camObj.AddComponent<Follow>().Target = car.Transform;
                    }
                    orbit.Enabled = false;
                    cam.FieldOfView = 60;
                    var mapObj = new SceneObject("Minimap Camera");
                    var map = mapObj.AddComponent<Camera>();
                    map.OrthographicSize = 60;
                    map.TargetTexture = new RenderTexture(256, 256);
                    map.ClearToSky = false;
                    map.ClearColor = new Color(0.2f, 0.22f, 0.25f);
                    map.FarClip = 200;
                    map.Depth = -1;
                    mapObj.Transform.Position = centre + new Vector3(0, 120, 0);
                    mapObj.Transform.EulerAngles = new Vector3(90, 0, 0);
                    GraphicsQuality.ApplyToMinimap(map);
                    WindowBenchInterface.Build(map.TargetTexture);
                    break;
                }
            case "slide":
            case "nitro":
                {
                    // A driven car on the long road along the harbour, the camera riding behind it.
                    var car = VehiclePrefabs.Build(kind == "nitro" ? 1 : 0, layout.Crossing(0, 1) + new Vector3(8, 0.9f, 0), 90f);
                    car.ConEffect.SetActive(false);
                    car.Enabled = true;
                    car.controller.SceneObject.AddComponent<VehicleStarter>().Car = car;
                    var driver = car.SceneObject.AddComponent<ScriptedDriver>();
                    driver.Car = car.controller;
                    driver.Nitro = kind == "nitro";
                    camObj.AddComponent<Follow>().Target = car.Transform;
                    orbit.Enabled = false;
                    cam.FieldOfView = 60;
                    break;
                }
            default:
                orbit.Centre = centre;
                orbit.Radius = 120;
                orbit.Height = 70;
                orbit.Speed = 6;
                orbit.LookAt = centre;
                break;
        }
        return scene.RootObjects.Sum(o => o.GetComponentsInChildren<MeshRenderer>(true).Count);
    }

    static VehicleProperties Parked(int index, Vector3 at)
    {
        var car = VehiclePrefabs.Build(index, at);
        car.Rb.IsKinematic = true;
        car.ConEffect.SetActive(false);
        return car;
    }
}
