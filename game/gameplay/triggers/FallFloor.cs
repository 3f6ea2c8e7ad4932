using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// The last guard under a scene: a floor far below the ground. A car that gets there (off the edge of the world, through
/// a gap) is put back on its wheels on the road nearest to where it fell, at rest; a person is put back on that road's
/// side; anything else that falls is taken away.
/// </summary>
public class FallFloor : Component
{
    /// <summary>How far below the ground the floor lies, metres.</summary>
    public const float Depth = 40f;

    /// <summary>The roads a car is put back on; without them, <see cref="Fallback"/>.</summary>
    public CityLayout City;
    /// <summary>Where a car is put back in a scene without roads.</summary>
    public Vector3 Fallback;

    /// <summary>How many falls it has caught.</summary>
    public int Caught { get; private set; }

    /// <summary>The floor under a scene: a trigger the size of any city, <see cref="Depth"/> metres down.</summary>
    public static FallFloor Place(CityLayout city, Vector3 fallback = default)
    {
        var o = new SceneObject("Fall Floor") { Layer = GameLayers.Triggers };
        o.Transform.Position = new Vector3(0, -Depth - 10f, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(8000f, 20f, 8000f);
        box.IsTrigger = true;
        var floor = o.AddComponent<FallFloor>();
        floor.City = city;
        floor.Fallback = fallback;
        return floor;
    }

    /// <summary>Where something that fell at <paramref name="at"/> comes back, and which way it faces.</summary>
    public (Vector3 Point, float Heading) BackOnTheRoad(Vector3 at, float heading) =>
        City != null ? City.PlaceOnRoad(at, heading) : (Fallback, heading);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        var controller = other.SceneObject.GetComponentInParent<VehicleController>();
        if (controller != null)
        {
            var (point, heading) = BackOnTheRoad(controller.Transform.Position, MathX.ToEuler(controller.Transform.Rotation).Y);
            controller.ResetCarNow(point + new Vector3(0, 0.5f, 0), heading);
            Caught++;
            Log.Info($"{controller.SceneObject.Name} fell out of the world: back on the road at {point}");
            return;
        }
        var body = other.AttachedBody;
        var thing = body.IsAlive() ? body.SceneObject : other.SceneObject;
        if (thing.CompareTag(LevelTriggers.PlayerTag) || thing.GetComponent<SirenCity.Platform.Packages.Character.CharacterMotor>() != null)
        {
            var (point, _) = BackOnTheRoad(thing.Transform.Position, 0f);
            thing.Transform.Position = point + new Vector3(0, 1f, 0);
            if (body.IsAlive())
            {
                body.Position = thing.Transform.Position;
                body.Velocity = Vector3.Zero;
            }
            Caught++;
            return;
        }
        thing.SetActive(false);
    }
}
