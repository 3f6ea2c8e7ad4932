using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Game.Modes.OpenWorld;

/// <summary>What the open world's frames allocate once it runs: the look-ups scripts make every frame, and a stretch of play.</summary>
public class OpenWorldAllocationTests
{
    static TestWorld OpenWorld(int cars)
    {
        var w = new TestWorld(GameScenes.CreateBuildList());
        PrefsManager.SetGameQuality(0);
        PrefsManager.Setcutseen(1);
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        TrafficSpawner.BeforeInitialise = s => s.totalCars = s.carsInPlay = cars;
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        return w;
    }

    [Fact]
    public void The_lookups_scripts_make_every_frame_allocate_nothing()
    {
        using var w = OpenWorld(30);
        try
        {
            w.Seconds(3);
            var handles = new List<SceneObject>();
            var found = new List<Collider>();
            void Ask()
            {
                _ = Scenes.FindFirst<StreetLife>();
                _ = Scenes.FindFirst<OnScreenControlsManager>(true);
                _ = SceneObject.FindWithTag(Camera.MainCameraTag);
                SceneObject.FindAllWithTag(TpsTriger.HandleTag, handles);
                _ = Camera.Main;
                _ = LayerMask.Of(GameLayers.Vehicles, GameLayers.Ground);
                PhysicsQuery.OverlapSphere(new Vector3(100, 1, 100), 30f, found, LayerMask.Of(GameLayers.Vehicles));
                _ = GameManager.NearestCarInReach(new Vector3(100, 0, 100));
            }
            // Once to let the lists grow to fit, then the count.
            Ask();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Ask();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.NotEmpty(handles);
        }
        finally
        {
            TrafficSpawner.BeforeInitialise = null;
        }
    }

    [Fact]
    public void Three_hundred_frames_of_the_open_world_with_30_traffic_cars_allocate_almost_nothing()
    {
        using var w = OpenWorld(30);
        try
        {
            // Warmed up: the cars, walkers and parked cars are out and every list has grown to fit (the first
            // mission call comes at 90 s of game time).
            w.Seconds(40);
            var spawner = Scenes.FindFirst<TrafficSpawner>(true);
            Assert.Equal(30, spawner.InPlay);
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Frames(300);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // About 130 KB a frame before the look-ups, pools and queries were made to allocate nothing; what is
            // left comes in rare steps (a car put on another lane, a walker's first way, a tyre's smoke trail).
            Assert.True(bytes < 32 * 1024, $"{bytes} bytes in 300 frames ({bytes / 300.0:0} a frame)");
            Assert.Equal(0, w.Engine.ErrorCount);
        }
        finally
        {
            TrafficSpawner.BeforeInitialise = null;
        }
    }
}
