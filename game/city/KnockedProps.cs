using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The loose copies of knocked-over street furniture, a small pool per scene. A knock hides the standing piece,
/// takes a little of the car's speed and sends a copy tumbling (among the debris, which the cars drive through); once neither the copy nor the piece's
/// place is in view of any camera (and no car stands there), the piece stands again and the copy goes back to
/// the pool. With every copy in use, the oldest is put back first.
/// </summary>
public class KnockedProps : Component
{
    /// <summary>Most copies loose at once.</summary>
    public const int PoolSize = 8;
    /// <summary>A knocked piece lies at least this long (seconds of game time) before it may stand again.</summary>
    public const float LieSeconds = 3f;
    /// <summary>Share of its speed the car keeps through a knock.</summary>
    public const float SpeedKept = 0.9f;

    sealed class Loose
    {
        public SceneObject Object;
        public RigidBody Body;
        public BoxCollider Collider;
        public MeshRenderer Renderer;
        public KnockOverProp Prop;
        public float Since;
    }

    readonly List<Loose> _pool = new();

    /// <summary>The pool of the scene <paramref name="o"/> belongs to (made on first use).</summary>
    public static KnockedProps Of(SceneObject o)
    {
        foreach (var p in Scenes.FindAll<KnockedProps>())
            if (p.SceneObject.Scene == o.Scene) return p;
        var holder = new SceneObject("Knocked Props");
        return holder.AddComponent<KnockedProps>();
    }

    /// <summary>Pieces lying knocked over now.</summary>
    public int DownCount => _pool.Count(l => l.Prop != null);

    /// <summary>Knocks <paramref name="prop"/> over: the car that hit it at <paramref name="hit"/> drives on.</summary>
    public void KnockOver(KnockOverProp prop, RigidBody car, Vector3 hit)
    {
        if (prop.IsDown) return;
        var loose = Take();
        prop.SetStanding(false);
        loose.Prop = prop;
        loose.Since = GameTime.Time;
        var t = prop.Transform;
        var speed = hit.Length();
        var dir = speed > 1e-3f ? hit / speed : car.Transform.Forward;
        // A little ahead of where it stood, clear of the car's nose.
        loose.Object.Transform.SetPositionAndRotation(t.Position + dir * 0.4f, t.Rotation);
        loose.Object.Transform.LocalScale = t.LossyScale;
        var solid = prop.Solid;
        loose.Collider.Size = solid != null ? solid.Size : Vector3.One;
        loose.Collider.Center = solid != null ? solid.Center : Vector3.Zero;
        loose.Renderer.Mesh = prop.mesh;
        loose.Body.Mass = prop.mass;
        loose.Object.SetActive(true);
        loose.Body.IsKinematic = false;
        // The car drives on, less the share of its speed the piece took.
        var along = Vector3.Dot(car.Velocity, dir);
        if (along > 0) car.Velocity -= dir * along * (1f - SpeedKept);
        // The piece goes over the way it was hit, thrown a little ahead of the car (which drives through it).
        loose.Body.Velocity = dir * speed * 1.1f + Vector3.UnitY * 1.5f;
        loose.Body.AngularVelocity = Vector3.Cross(Vector3.UnitY, dir) * MathF.Min(speed * 0.6f, 8f);
    }

    Loose Take()
    {
        foreach (var l in _pool)
            if (l.Prop == null) return l;
        if (_pool.Count < PoolSize) return Make();
        // Every copy is out: the one lying longest stands again first.
        var oldest = _pool[0];
        foreach (var l in _pool)
            if (l.Since < oldest.Since) oldest = l;
        PutBack(oldest);
        return oldest;
    }

    Loose Make()
    {
        var o = new SceneObject("Knocked Prop " + (_pool.Count + 1), Transform) { Layer = GameLayers.Debris };
        var r = o.AddComponent<MeshRenderer>();
        r.Material = CityPalette.Material;
        r.CastShadows = false;
        var c = o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<RigidBody>();
        rb.AngularDrag = 0.3f;
        rb.Drag = 0.1f;
        var loose = new Loose { Object = o, Body = rb, Collider = c, Renderer = r };
        o.SetActive(false);
        _pool.Add(loose);
        return loose;
    }

    void PutBack(Loose l)
    {
        l.Prop?.SetStanding(true);
        l.Prop = null;
        l.Body.Velocity = Vector3.Zero;
        l.Body.AngularVelocity = Vector3.Zero;
        l.Object.SetActive(false);
    }

    protected override void FrameUpdate()
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            var l = _pool[i];
            if (l.Prop == null) continue;
            if (!l.Prop.IsAlive())
            {
                l.Prop = null;
                l.Object.SetActive(false);
                continue;
            }
            if (GameTime.Time - l.Since < LieSeconds) continue;
            if (InView(l.Renderer) || InView(l.Prop.Transform.Position, 3.5f) || CarAt(l.Prop.Transform.Position)) continue;
            PutBack(l);
        }
    }

    static bool InView(MeshRenderer r) => r.IsAlive() && r.IsActiveAndEnabled && Visibility.IsSeenByAnyCamera(r);

    /// <summary>Whether any camera would draw a sphere of <paramref name="radius"/> at <paramref name="centre"/>.</summary>
    static bool InView(Vector3 centre, float radius) => Visibility.IsSeenByAnyCamera(GameLayers.Props, centre, radius);

    /// <summary>A car (or anything on the vehicles' layer) stands where the piece would stand again.</summary>
    static bool CarAt(Vector3 p) => PhysicsQuery.CheckSphere(p, 2.5f, LayerMask.Of(GameLayers.Vehicles));
}
