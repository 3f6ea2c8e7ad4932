using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Packages.Traffic;

namespace SirenCity.Game;

/// <summary>
/// Life along the open world's streets: the walkers of <see cref="StreetLife"/> on the pavements round the player,
/// crossing at the zebras, and the cars of <see cref="StreetParking"/> parked along the kerbs, which the player can
/// take at their door handles like his own.
/// </summary>
public static class StreetLifeBuilder
{
    /// <summary>Walkers round the player at medium quality, at high, and on a low-detail device (<see cref="DetailByDevice"/>).</summary>
    public const int Walkers = 38, HighWalkers = 46, LowDetailWalkers = 12;
    /// <summary>Cars parked round the player at medium quality, at high, and on a low-detail device.</summary>
    public const int ParkedCars = 18, HighParkedCars = 22, LowDetailParkedCars = 6;

    /// <summary>How many walkers keep round the player on this device and quality.</summary>
    public static int WalkerCount() => DetailByDevice.IsLowDetail() ? LowDetailWalkers : GraphicsQuality.Level == GraphicsQuality.High ? HighWalkers : Walkers;

    /// <summary>How many cars stand parked round the player on this device and quality.</summary>
    public static int ParkedCarCount() => DetailByDevice.IsLowDetail() ? LowDetailParkedCars : GraphicsQuality.Level == GraphicsQuality.High ? HighParkedCars : ParkedCars;

    static readonly Color[] Paints =
    {
        new(0.55f, 0.08f, 0.08f), new(0.15f, 0.25f, 0.45f), new(0.8f, 0.8f, 0.82f), new(0.1f, 0.1f, 0.11f),
        new(0.3f, 0.45f, 0.3f), new(0.75f, 0.6f, 0.35f), new(0.4f, 0.42f, 0.46f), new(0.9f, 0.55f, 0.15f),
    };

    /// <summary>
    /// Builds the street life of a city: walkers and parked cars keep round <paramref name="centre"/>; the cars stand
    /// below <paramref name="carsParent"/> (the open world's vehicles, hidden during its intro); the walkers cross at
    /// the lights of <paramref name="traffic"/>.
    /// </summary>
    public static (StreetLife Walkers, StreetParking Parking) Build(CityLayout layout, Transform centre, Transform carsParent = null, TrafficSystem traffic = null)
    {
        var life = Walking(layout, centre);
        life.traffic = traffic;
        var parking = Parking(layout, centre, carsParent);
        return (life, parking);
    }

    /// <summary>The walkers of a city round <paramref name="centre"/>.</summary>
    public static StreetLife Walking(CityLayout layout, Transform centre, int? walkers = null)
    {
        var o = new SceneObject("Street Life");
        var life = o.AddComponent<StreetLife>();
        life.map = new PavementMap(layout);
        life.centre = centre;
        life.ViewSource = GameManager.ViewInUse;
        life.walkers = walkers ?? WalkerCount();
        var rng = new Random(life.seed);
        life.CreateWalker = n => Walker(n, o.Transform, rng);
        return life;
    }

    /// <summary>The parked cars of a city round <paramref name="centre"/>.</summary>
    public static StreetParking Parking(CityLayout layout, Transform centre, Transform carsParent = null, int? cars = null)
    {
        var o = new SceneObject("Street Parking", carsParent);
        var parking = o.AddComponent<StreetParking>();
        parking.spots = new ParkingSpots(layout);
        parking.centre = centre;
        parking.ViewSource = GameManager.ViewInUse;
        parking.cars = cars ?? ParkedCarCount();
        var rng = new Random(parking.seed);
        parking.CreateCar = n => ParkedCar(n, o.Transform, rng);
        return parking;
    }

    /// <summary>
    /// Parked car number n: a car of the showroom in a street paint, standing with its door handle, the route drawer
    /// of the minimap and the chase's ramming rule, as the player's own cars have them.
    /// </summary>
    public static VehicleProperties ParkedCar(int n, Transform parent, Random rng)
    {
        int model = rng.Next(VehiclePrefabs.Count);
        var props = VehiclePrefabs.Build(model, new Vector3(0, -60 - n * 4, 0), 0f, null, parent, civilian: true);
        var o = props.SceneObject;
        o.Name = "Parked Car " + (n + 1);
        VehiclePrefabs.Repaint(props, VehicleTable.At(model), Paints[rng.Next(Paints.Length)]);
        // No beacon over a car parked in the street: the door handle and the get-in button show it can be taken.
        props.ConEffect?.SetActive(false);
        var agent = o.AddComponent<PathDrawer>();
        agent.Player = props.Transform;
        props.Agent = agent;
        if (o.GetComponent<TriggerManager>() == null) o.AddComponent<TriggerManager>();
        return props;
    }


    /// <summary>Walker number n: a pedestrian of its own look, pace and walking line.</summary>
    public static StreetWalker Walker(int n, Transform parent, Random rng)
    {
        var o = PedestrianPrefab.Person("Street Walker " + (n + 1), new System.Numerics.Vector3(0, -100 - n * 3, 0), 0f, look: n, parent);
        o.Layer = GameLayers.Pedestrians;
        var w = o.AddComponent<StreetWalker>();
        // The traffic brakes for it.
        o.AddComponent<TrafficPerson>();
        w.animator = o.GetComponent<SirenCity.Platform.Rendering.Animator>();
        w.seed = rng.Next();
        // Each a little different: pace, how near the kerb, how often over a road.
        w.walkSpeed = 1.15f + (float)rng.NextDouble() * 0.35f;
        w.crossSpeed = w.walkSpeed + 0.45f;
        w.lineShift = ((float)rng.NextDouble() - 0.5f) * 0.8f;
        w.crossShare = 0.35f + (float)rng.NextDouble() * 0.3f;
        return w;
    }
}
