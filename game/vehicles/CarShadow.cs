using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// On each player vehicle: lays a soft blob shadow under the car, fitted to the ground and fading with height,
/// and turns the car's entry into the level's marker triggers (finish, restart, checkpoint, gift, water and
/// fail zones) into their effects on the interface and the coin total.
/// </summary>
public class CarShadow : Component
{
    public Transform thisTransform;
    public float distance = 10f;
    public Material material;
    public SceneObject Effectrainbow;
    public Transform ombrePlane;
    public bool disposed;
    /// <summary>Layers 9, 13, 14 and 15.</summary>
    public LayerMask layerMask = new(0xE200);
    public Vector3 newPosition;
    public Color newColor;
    public RaycastHit hit;
    public SceneObject goodjobpenel;
    public SceneObject Bouncepene;
    public SceneObject checkpointpenel;

    // The car's colliders each report a marker, by trigger or by contact; it acts once per entry of the car.
    readonly TriggerOccupancy _touching = new();

    protected override void Start()
    {
        newPosition = Vector3.Zero;
        thisTransform = Transform;
        var renderer = ombrePlane != null ? ombrePlane.SceneObject.GetComponent<MeshRenderer>() : null;
        if (renderer != null)
        {
            // The plane's own instance, so fading one shadow leaves the others alone.
            renderer.Material = renderer.Material.Clone();
            material = renderer.Material;
            newColor = material.Color;
        }
    }

    protected override void FrameUpdate()
    {
        if (ombrePlane == null || ombrePlane.SceneObject.IsDestroyed) return;
        var pos = thisTransform.Position;
        var found = PhysicsQuery.Raycast(pos + Vector3.UnitY, MathX.Down, 20f, layerMask, out hit);
        distance = found ? hit.Distance : 20f;

        // A little to the side the sun's shadows fall, so it reads as the car's shadow rather than a stain under it.
        newPosition = new Vector3(pos.X, pos.Y + 1f - (distance - 0.06f), pos.Z) + SunLean;
        ombrePlane.Position = newPosition;

        // Without a hit the plane keeps its tilt.
        var up = ombrePlane.Up;
        if (found)
        {
            var n = hit.Normal;
            if (MathF.Abs(up.X - n.X) >= 0.001f) up.X += (n.X - up.X) / 6f;
            if (MathF.Abs(up.Z - n.Z) >= 0.001f) up.Z += (n.Z - up.Z) / 6f;
        }
        ombrePlane.Rotation = FromTo(Vector3.UnitY, up);
        ombrePlane.Rotate(new Vector3(0, thisTransform.LocalEulerAngles.Y, 0));

        if (material != null)
        {
            var alpha = MathX.Lerp(0.7f, 0.3f, distance / 20f);
            newColor = newColor.WithAlpha(alpha);
            material.Color = newColor;
        }
    }

    /// <summary>How far across the ground the blob lies from under the car, the way the city's sun casts shadows.</summary>
    public static Vector3 SunLean
    {
        get
        {
            var sun = CityBuilder.SunForward;
            var flat = new Vector3(sun.X, 0, sun.Z);
            // The car's roof is about 1.5 m up; its shadow's middle lies half that height's throw away.
            return flat.LengthSquared() > 1e-6f && sun.Y < -0.05f ? flat / -sun.Y * 0.6f : Vector3.Zero;
        }
    }

    /// <summary>The shortest rotation that turns one direction into another.</summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var d = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>A surface that faces up: vertical part above 0.5, both horizontal parts below 0.5.</summary>
    public bool isHorizontale(Vector3 normal) => normal.Y > 0.5f && MathF.Abs(normal.X) < 0.5f && MathF.Abs(normal.Z) < 0.5f;

    public void Offsuccess()
    {
        goodjobpenel?.SetActive(false);
        checkpointpenel?.SetActive(false);
    }

    public void OffGift()
    {
        Effectrainbow?.SetActive(false);
        Bouncepene?.SetActive(false);
    }

    protected override void OnDisable() => _touching.Clear();

    protected override void OnTriggerExit(Collider other) => _touching.Exit(other.SceneObject);

    protected override void OnCollisionExit(Collision collision) => _touching.Exit(collision.SceneObject);

    protected override async void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!_touching.Enter(o)) return;
        var ui = UiManagerObject_ZK.instance;
        switch (o.Tag)
        {
            case "Winer":
                if (ui.IsAlive()) ui.Levlscoplete?.SetActive(true);
                await Delay(4000);
                ui = UiManagerObject_ZK.instance;
                if (ui.IsAlive()) ui.ShowComplete();
                break;
            case "Restart":
                if (ui.IsAlive()) ui.restartformegaranmp();
                break;
            case "Win":
                await Delay(2000);
                ui = UiManagerObject_ZK.instance;
                if (ui.IsAlive()) ui.ShowComplete();
                break;
            case "Checkpoint":
                Destroy(o);
                goodjobpenel?.SetActive(true);
                checkpointpenel?.SetActive(false);
                Bouncepene?.SetActive(false);
                CallLater(nameof(Offsuccess), 1f);
                break;
            case "check":
                checkpointpenel?.SetActive(true);
                goodjobpenel?.SetActive(false);
                CallLater(nameof(Offsuccess), 1f);
                break;
            case "Gift":
                Effectrainbow?.SetActive(true);
                Bouncepene?.SetActive(true);
                PrefsManager.AddCoins(200);
                CallLater(nameof(OffGift), 1f);
                o.SetActive(false);
                LevelManager_ZK.ShowCoinBalance();
                break;
            case "Water":
                Fail(FailReason.Water);
                break;
            case "Fail":
                Fail(FailReason.FailZone);
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision.SceneObject;
        if (!_touching.Enter(o)) return;
        if (o.CompareTag("Water")) Fail(FailReason.Water);
        else if (o.CompareTag("Fail")) Fail(FailReason.FailZone);
    }

    static void Fail(FailReason reason)
    {
        Log.Info("aja");
        if (PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld)
        {
            // The city is no level to fail (its fail panel would end the open world for good): a car that went into
            // the canal or the harbour is fished out onto the nearest road, as the reset key puts it back.
            var lm = LevelManager_ZK.instace;
            if (lm.IsAlive()) lm.Respawn();
            Log.Info($"Open world: the car went into the {(reason == FailReason.Water ? "water" : "fail zone")} and is back on the road");
            return;
        }
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.ShowFail(reason);
    }
}
