using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// Life along the open world's streets: the walkers of <see cref="StreetLife"/> on the pavements round the player,
/// crossing at the zebras.
/// </summary>
public static class StreetLifeBuilder
{
    /// <summary>Walkers round the player, and on a low-detail device (<see cref="DetailByDevice"/>).</summary>
    public const int Walkers = 32, LowDetailWalkers = 12;

    /// <summary>Builds the street life of a city; the walkers keep round <paramref name="centre"/>.</summary>
    public static StreetLife Build(CityLayout layout, Transform centre, int? walkers = null)
    {
        var o = new SceneObject("Street Life");
        var life = o.AddComponent<StreetLife>();
        life.map = new PavementMap(layout);
        life.centre = centre;
        life.ViewSource = ViewInUse;
        life.walkers = walkers ?? (DetailByDevice.IsLowDetail() ? LowDetailWalkers : Walkers);
        var rng = new Random(life.seed);
        life.CreateWalker = n => Walker(n, o.Transform, rng);
        return life;
    }

    /// <summary>The camera in use: the driving camera in a car, the on-foot one otherwise.</summary>
    static Transform ViewInUse()
    {
        var gm = GameManager.Instance;
        if (!gm.IsAlive()) return null;
        return gm.TpsStatus == PlayerStatus.CarDriving ? gm.VehicleCamera : gm.TpsCamera;
    }

    /// <summary>Walker number n: a pedestrian of its own look, pace and walking line.</summary>
    public static StreetWalker Walker(int n, Transform parent, Random rng)
    {
        var o = PedestrianPrefab.Person("Street Walker " + (n + 1), new System.Numerics.Vector3(0, -100 - n * 3, 0), 0f, look: n, parent);
        o.Layer = GameLayers.Pedestrians;
        var w = o.AddComponent<StreetWalker>();
        w.animator = o.GetComponent<SirenCity.Platform.Rendering.Animator>();
        w.seed = rng.Next();
        // Each a little different: pace, how near the kerb, how often over a road.
        w.walkSpeed = 1.15f + (float)rng.NextDouble() * 0.35f;
        w.crossSpeed = w.walkSpeed + 0.4f;
        w.lineShift = ((float)rng.NextDouble() - 0.5f) * 0.8f;
        w.crossShare = 0.35f + (float)rng.NextDouble() * 0.3f;
        return w;
    }
}
