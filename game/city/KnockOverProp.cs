using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// A piece of street furniture (a lamp post, a young tree) that a car at speed knocks over: its fixed collider gives
/// way to the car (<see cref="Collider.GiveWaySpeed"/>), the car drives on with most of its speed, and a loose copy of
/// the piece tumbles away (<see cref="KnockedProps"/>) while the standing piece and its collider are gone; out of
/// everyone's sight it stands again. A slower car just bumps it.
/// It sits on the piece's own object, beside its fixed collider.
/// </summary>
public class KnockOverProp : Component
{
    /// <summary>Slowest speed (km/h) at which a car knocks a piece over.</summary>
    public const float KnockSpeedKmh = 15f;

    /// <summary>The piece's mesh, drawn by its loose copy.</summary>
    public Mesh mesh;
    /// <summary>Its place in the city's merged scenery (null when it keeps a renderer of its own).</summary>
    public BakedPiece piece;
    /// <summary>Weight of the loose copy, kg.</summary>
    public float mass = 150f;

    /// <summary>The piece lies knocked over now.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>Marks a piece of furniture as one a car knocks over.</summary>
    public static KnockOverProp Make(SceneObject o, Mesh mesh, BakedPiece piece, float mass)
    {
        var k = o.AddComponent<KnockOverProp>();
        k.mesh = mesh;
        k.piece = piece;
        k.mass = mass;
        return k;
    }

    /// <summary>The piece's fixed collider.</summary>
    public BoxCollider Solid => GetComponent<BoxCollider>();

    protected override void Wake()
    {
        var solid = Solid;
        if (solid == null) return;
        // A car at speed goes through it (the solver never holds the car back): it is knocked over instead.
        solid.GiveWaySpeed = KnockSpeedKmh / 3.6f;
        solid.GiveWayMinMass = KnockerMinMass;
        solid.GaveWay += OnGaveWay;
    }

    protected override void OnDestroy()
    {
        var solid = Solid;
        if (solid != null) solid.GaveWay -= OnGaveWay;
    }

    /// <summary>The lightest body that knocks a piece over (a car; a knocked box or a walker does not).</summary>
    public const float KnockerMinMass = 500f;

    void OnGaveWay(Collider solid, RigidBody body, Vector3 velocity)
    {
        if (IsDown || body == null || body.GetComponent<VehicleController>() == null) return;
        var hit = velocity;
        hit.Y = 0;
        KnockedProps.Of(SceneObject).KnockOver(this, body, hit);
    }

    /// <summary>The standing piece is hidden (its collider off) or shown again.</summary>
    internal void SetStanding(bool standing)
    {
        IsDown = !standing;
        var solid = Solid;
        if (solid != null) solid.Enabled = standing;
        if (piece != null)
        {
            if (standing) piece.Show();
            else piece.Hide();
        }
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = standing;
    }
}
