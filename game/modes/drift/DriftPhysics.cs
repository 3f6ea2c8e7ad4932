using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// The drift gauge of a drift vehicle. While the vehicle slides the gauge fills at a rising rate; once full, points
/// accrue at 100 a second times a multiplier that climbs from 1X to 4X. When the slide stops the gauge drains, and
/// when it is empty the drift ends well: its points are banked and paid as coins (one per 10 points). Hitting
/// anything not marked harmless ends the drift badly: its points are lost and no drift starts for 1 s.
/// </summary>
public class DriftPhysics : Component
{
    public const string DriftOkTag = "DriftOK";
    public const string RigidKineTag = "RigidKine";
    public const string TrafficCarTag = "TrafficCar";
    /// <summary>Points a second at 1X.</summary>
    public const float PointsPerSecond = 100f;
    /// <summary>The gauge's full mark and its top.</summary>
    public const float GaugeFull = 1f, GaugeTop = 1.2f;
    /// <summary>Gauge units per second per unit of rate.</summary>
    public const float GaugeScale = 45f;
    /// <summary>Seconds without a new drift after a bad end.</summary>
    public const float FailCooldown = 1f;
    /// <summary>The multiplier steps up above these points (to 2X, 3X, 4X).</summary>
    public static readonly float[] FactorSteps = { 200f, 1200f, 3200f };

    public RigidBody thisRigidbody;
    public Transform thisTransform;
    /// <summary>Signed forward speed, m/s.</summary>
    public float Speed;
    /// <summary>|Speed / 30| clamped to 0 … 1.</summary>
    public float Speed01;
    public VehicleController vehicleController;
    /// <summary>Base gauge rate; the rate's bounds derive from it.</summary>
    public float maxspeedDelayDrift = 0.055f;
    /// <summary>How fast the gauge rate changes, per second.</summary>
    public float accspeedDelayDrift = 0.1f;
    /// <summary>+1 while sliding, −1 otherwise.</summary>
    public int sensDrift = -1;
    /// <summary>Banked points of all good drifts.</summary>
    public int driftPointTotal;
    public bool isDrifting;
    public bool isDriftScoring;
    /// <summary>The gauge, 0 … 1.2; full at 1.</summary>
    public float delayDrift;
    public float speedDelayDrift;
    /// <summary>Points of the current drift.</summary>
    public float driftPoint;
    /// <summary>Multiplier 0 … 4 (0: none yet).</summary>
    public int driftFactor;
    /// <summary>Seconds of cool-down left after a bad end.</summary>
    public float waitDriftFailed;
    /// <summary>While set, no points accrue.</summary>
    public bool isWrongWay;
    public DriftCanvasManager driftCanvasManager;
    public Action m_GetCarDamageFunc;
    public Action m_GetDriftPointFunc;
    public Vector3 currentVel;
    public Vector3 currentVelAngle;
    public float MaxSpeed;

    public float MinRate => -0.48f * maxspeedDelayDrift;
    public float MaxRate => 1.1f * maxspeedDelayDrift;

    protected override void Wake()
    {
        driftCanvasManager?.SceneObject.SetActive(true);
        thisRigidbody = GetComponent<RigidBody>();
        vehicleController = GetComponent<VehicleController>();
        thisTransform = Transform;
        if (vehicleController != null)
        {
            vehicleController.antiRollFrontHorizontal /= 1.5f;
            vehicleController.antiRollRearHorizontal /= 1.5f;
        }
        speedDelayDrift = maxspeedDelayDrift;
    }

    /// <summary>Whether the vehicle slides now; told continually while it drives.</summary>
    public void UpdateDriftStatus(bool isdrift)
    {
        if (isdrift)
        {
            if (!isDrifting && waitDriftFailed <= 0)
            {
                isDrifting = true;
                driftCanvasManager?.canvasWheelAll?.SetActive(true);
            }
            sensDrift = 1;
        }
        else sensDrift = -1;
    }

    protected override void PhysicsUpdate()
    {
        if (thisRigidbody == null) return;
        currentVel = thisRigidbody.Velocity;
        currentVelAngle = thisRigidbody.AngularVelocity;
    }

    protected override void FrameUpdate() => Step(GameTime.DeltaTime);

    /// <summary>One frame of the gauge, <paramref name="dt"/> scaled seconds long.</summary>
    public void Step(float dt)
    {
        if (thisRigidbody != null)
        {
            Speed = Vector3.Dot(thisRigidbody.Velocity, Transform.Forward);
            Speed01 = Math.Clamp(MathF.Abs(Speed / 30f), 0f, 1f);
            if (!thisRigidbody.UseGravity && !thisRigidbody.IsKinematic) thisRigidbody.AddForce(new Vector3(0, -1f, 0), ForceMode.Acceleration);
        }
        if (isDrifting) Gauge(dt);
        if (waitDriftFailed > 0) waitDriftFailed -= dt;
    }

    void Gauge(float dt)
    {
        speedDelayDrift = Math.Clamp(speedDelayDrift + dt * accspeedDelayDrift * sensDrift, MinRate, MaxRate);
        delayDrift += speedDelayDrift * dt * GaugeScale;
        driftCanvasManager?.UpdateWheel(delayDrift);
        isDriftScoring = false;
        if (delayDrift <= 0)
        {
            delayDrift = 0;
            DriftEnd(true);
            return;
        }
        if (delayDrift < GaugeFull) return;
        isDriftScoring = true;
        if (delayDrift >= GaugeTop)
        {
            delayDrift = GaugeTop;
            speedDelayDrift = 0;
        }
        if (isWrongWay) return;
        driftPoint += dt * driftFactor * PointsPerSecond;
        driftCanvasManager?.UpdatePoint(driftPoint);
        int next = driftFactor switch
        {
            0 => 1,
            1 when driftPoint > FactorSteps[0] => 2,
            2 when driftPoint > FactorSteps[1] => 3,
            3 when driftPoint > FactorSteps[2] => 4,
            _ => driftFactor,
        };
        if (next != driftFactor)
        {
            driftFactor = next;
            driftCanvasManager?.UpdateFactor(driftFactor);
        }
    }

    /// <summary>Ends the current drift: a good end banks and pays its points, a bad one loses them and cools down 1 s.</summary>
    public void DriftEnd(bool isOK)
    {
        driftCanvasManager?.UpdatePointEnd(isOK);
        if (isOK)
        {
            int points = (int)MathF.Round(driftPoint, MidpointRounding.AwayFromZero);
            driftPointTotal += points;
            driftCanvasManager?.UpdatePointFreeFlight(points);
        }
        else waitDriftFailed = FailCooldown;
        driftPoint = 0;
        driftCanvasManager?.UpdatePoint(0);
        driftFactor = 0;
        driftCanvasManager?.UpdateFactor(0);
        speedDelayDrift = maxspeedDelayDrift;
        driftCanvasManager?.canvasWheelAll?.SetActive(false);
        isDrifting = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision?.SceneObject;
        if (other == null) return;
        bool harmless = other.CompareTag(RigidKineTag);
        if (harmless || other.CompareTag(TrafficCarTag))
        {
            // Knocked free; this vehicle ploughs on through.
            var body = collision.Body;
            if (body != null && body != thisRigidbody)
            {
                body.IsKinematic = false;
                if (harmless) KnockAway(other, body);
            }
            if (thisRigidbody != null)
            {
                thisRigidbody.Velocity = currentVel;
                thisRigidbody.AngularVelocity = currentVelAngle;
            }
        }
        if (waitDriftFailed <= 0 && !harmless && !other.CompareTag(DriftOkTag)) DriftEnd(false);
    }

    /// <summary>
    /// A loose crate that this vehicle hits flies on ahead of it and to the side, as debris that no car touches again:
    /// pushed along under the nose, a crate lifted the car and, wedged at the yard's barrier, made a ramp over it.
    /// </summary>
    void KnockAway(SceneObject crate, RigidBody body)
    {
        crate.Layer = GameLayers.Debris;
        var v = currentVel;
        var flat = new Vector3(v.X, 0, v.Z);
        if (flat.LengthSquared() < 0.01f) return;
        var ahead = Vector3.Normalize(flat);
        var toCrate = crate.Transform.Position - (thisTransform?.Position ?? crate.Transform.Position);
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        if (Vector3.Dot(side, toCrate) < 0) side = -side;
        body.Velocity = flat * 1.15f + side * (0.35f * flat.Length()) + new Vector3(0, 2.5f, 0);
        body.AngularVelocity = new Vector3(side.Z, 0, -side.X) * 6f;
    }
}
