using System.Numerics;
using System.Collections;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// A parking bay. When the player's vehicle drives in, it is snapped into the bay's exact pose and held there
/// while a short cut-scene lets a passenger get in (pick-up) or out (drop-off); then the objective is reported done.
/// The bay acts once.
/// </summary>
public class ParkVehicle : Component
{
    /// <summary>Drop-off: seconds before the passenger gets out, then seconds he takes walking off.</summary>
    public const float DropOutDelay = 0.5f, DropWalk = 2f;
    /// <summary>Pick-up: seconds before the passenger sets off, then seconds he walks to the car.</summary>
    public const float PickUpDelay = 2f, PickUpWalk = 1.5f;
    /// <summary>Seconds the scene holds after the car is released, then before the report.</summary>
    public const float HoldAfterRelease = 1.5f, BeforeReport = 1f;
    /// <summary>The passenger animator's parameters.</summary>
    public const string SpeedParameter = "Speed", SitParameter = "Sit";

    /// <summary>Hidden when the vehicle arrives (the bay marker).</summary>
    public SceneObject ObjectToHide;
    /// <summary>The exact bay pose the arriving vehicle takes.</summary>
    public SceneObject VehiclePosition;
    /// <summary>True: a passenger gets out here; false: one gets in.</summary>
    public bool isDrop;
    /// <summary>Seat anchor inside the vehicle; its first child is the seated passenger's pose.</summary>
    public SceneObject busPessangerParent;
    /// <summary>The passenger after a pick-up.</summary>
    public SceneObject busPessanger;
    public RigidBody rb;
    /// <summary>The passenger's animator ("Speed", "Sit").</summary>
    public Animator AllPlayerMoves;
    public VehicleProperties vehicleProperties;
    /// <summary>Where a dropped-off passenger appears.</summary>
    public Transform DropPessangerPosition;
    public string playerTag = "Player";
    public SceneObject Player;

    static UiManagerObject_ZK Ui => UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance : null;

    /// <summary>Whether the bay still waits for the vehicle.</summary>
    public bool IsArmed
    {
        get
        {
            var box = GetComponent<BoxCollider>();
            return box != null && box.Enabled;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.SceneObject.CompareTag(playerTag)) return;
        // The vehicle's other colliders may report in the same step: the bay acts once.
        if (!IsArmed) return;
        Ui?.FadeImage?.SetActive(true);
        var vehicle = other.Transform.Root.SceneObject;
        if (VehiclePosition.IsAlive())
        {
            var pose = VehiclePosition.Transform;
            var rotation = SnapRotation(pose.Rotation, vehicle.Transform.Forward);
            var body = vehicle.GetComponent<RigidBody>();
            if (body != null)
            {
                body.Position = pose.Position;
                body.Rotation = rotation;
            }
            vehicle.Transform.SetPositionAndRotation(pose.Position, rotation);
        }
        Player = other.SceneObject;
        rb = other.SceneObject.GetComponentInParent<RigidBody>();
        if (rb != null) rb.IsKinematic = true;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        ObjectToHide?.SetActive(false);
        vehicleProperties = other.SceneObject.GetComponentInParent<VehicleProperties>();
        StartRoutine(DoorAnimatorHandler());
    }

    /// <summary>
    /// The bay's pose, or the bay's pose turned about, whichever is nearer to the way the car faces: a bay is the same
    /// from both ends, and a car that drove in nose first from the far end is not turned round.
    /// </summary>
    public static Quaternion SnapRotation(Quaternion bay, Vector3 carForward)
    {
        var along = Vector3.Transform(Vector3.UnitZ, bay);
        var flat = new Vector3(carForward.X, 0, carForward.Z);
        if (Vector3.Dot(new Vector3(along.X, 0, along.Z), flat) >= 0) return bay;
        return Quaternion.Normalize(MathX.Euler(0, 180f, 0) * bay);
    }

    public IEnumerator DoorAnimatorHandler()
    {
        var ui = Ui;
        ui?.HideGamePlay();
        ui?.CutScene?.SetActive(true);
        var passenger = AllPlayerMoves.IsAlive() ? AllPlayerMoves.SceneObject : null;
        if (isDrop)
        {
            yield return new WaitSeconds(DropOutDelay);
            if (passenger.IsAlive())
            {
                passenger.Transform.SetParent(null);
                if (DropPessangerPosition != null)
                    passenger.Transform.SetPositionAndRotation(DropPessangerPosition.Position, DropPessangerPosition.Rotation);
                passenger.SetActive(true);
                AllPlayerMoves.SetFloat(SpeedParameter, 1f);
                AllPlayerMoves.SetBool(SitParameter, false);
            }
            yield return new WaitSeconds(DropWalk);
        }
        else
        {
            yield return new WaitSeconds(PickUpDelay);
            AllPlayerMoves?.SetFloat(SpeedParameter, 1f);
            yield return new WaitSeconds(PickUpWalk);
            Ui?.FadeImage2?.SetActive(true);
            if (AllPlayerMoves.IsAlive())
            {
                AllPlayerMoves.SetBool(SitParameter, true);
                var seatParent = busPessangerParent.IsAlive() ? busPessangerParent.Transform : null;
                if (seatParent != null && seatParent.ChildCount > 0)
                {
                    var seat = seatParent.GetChild(0);
                    passenger.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
                }
                busPessanger = passenger;
                if (seatParent != null) passenger.Transform.SetParent(seatParent);
            }
        }
        if (rb.IsAlive())
        {
            if (rb.Velocity.Length() > 0)
            {
                rb.Velocity = System.Numerics.Vector3.Zero;
                rb.AngularVelocity = System.Numerics.Vector3.Zero;
            }
            rb.IsKinematic = false;
        }
        yield return new WaitSeconds(HoldAfterRelease);
        ui = Ui;
        ui?.CutScene?.SetActive(false);
        ui?.FadeImage?.SetActive(false);
        ui?.FadeImage2?.SetActive(false);
        yield return new WaitSeconds(BeforeReport);
        var lm = LevelManager_ZK.instace;
        if (lm.IsAlive()) lm.TaskCompleted();
        Ui?.ShowGamePlay();
    }
}
