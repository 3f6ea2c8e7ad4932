using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// Marks a vehicle as road traffic. Enabled, it hands the vehicle to the traffic: the controller, the engine and
/// the wheels go on, the body moves freely with the drag of a moving car. Disabled (the player took the car), it leaves the vehicle as it is.
/// It also counts each meeting of two traffic cars once.
/// </summary>
public sealed class TrafficCar : Component
{
    static int s_serials;
    int _serial;

    /// <summary>Air drag of the body while it drives in traffic (a parked car is held by a high drag).</summary>
    public float drivingDrag = 0.05f;
    /// <summary>The spawner whose pool the car belongs to (none for a car placed by the scene).</summary>
    public TrafficSpawner spawner;

    public VehicleController Controller => GetComponent<VehicleController>();

    protected internal override void Wake() => _serial = ++s_serials;

    protected internal override void OnEnable()
    {
        var c = Controller;
        if (c == null) return;
        c.Enabled = true;
        if (!c.engineRunning) c.StartEngine();
        var wheels = c.Wheels;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i] is { IsDestroyed: false } w) w.Enabled = true;
        var rb = c.Rigidbody;
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
            rb.Drag = drivingDrag;
            rb.AngularDrag = 0.05f;
        }
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject?.GetComponentInParent<TrafficCar>();
        if (other == null && TrafficSystem.Diagnostics && Enabled && collision.Body is { } body && (body.IsKinematic || body.Mass > 300f))
            Log.Info($"Traffic: {Name} hit {collision.SceneObject.Name} at {body.Transform.Position}: {GetComponent<TrafficAI>()?.Describe()}");
        if (other == null || other == this || !other.Enabled || !Enabled) return;
        // Both cars hear of the meeting; the one with the lower number counts it.
        if (_serial > other._serial) return;
        var system = GetComponent<TrafficAI>()?.system ?? TrafficSystem.Current;
        if (system != null) system.CarCollisions++;
        var a = GetComponent<TrafficAI>();
        var b = other.GetComponent<TrafficAI>();
        Log.Info($"Traffic: at {system?.Clock:0.0} s {Name} met {other.Name}, {collision.RelativeVelocity.Length():0.0} m/s; {Name}: {a?.Describe()}; {other.Name}: {b?.Describe()}");
    }
}
