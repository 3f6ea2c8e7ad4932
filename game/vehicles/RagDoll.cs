using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// A person gone limp: when it wakes it builds one rigid body per part of <see cref="HumanFigure"/> below its
/// object, standing as the pedestrian stood, holds them together with joints (ball sockets with cone limits at the
/// hips, shoulders, neck and waist; hinges at the knees and elbows), and sets them moving with
/// <see cref="launchVelocity"/>. It tumbles, settles, and is removed <see cref="lifetime"/> seconds later.
/// </summary>
public class RagDoll : Component
{
    public Color shirt = HumanFigure.Shirts[0];
    public Color trousers = HumanFigure.Trousers[0];
    /// <summary>Velocity every part starts with (the blow of the car, in world space).</summary>
    public Vector3 launchVelocity;
    /// <summary>Extra spin of the chest, radians per second, so the fall is not stiff.</summary>
    public Vector3 launchSpin;
    /// <summary>Seconds from the fall to the removal.</summary>
    public float lifetime = 12f;
    /// <summary>Below this speed (metres per second) for every part, the rag doll is lying still.</summary>
    public float settleSpeed = 0.3f;
    public int layer = GameLayers.Default;
    /// <summary>Every part as one box instead: the benchmark's baseline of the same weight.</summary>
    public bool singleBody;
    /// <summary>The parts without the joints between them: the benchmark's baseline of the same bodies.</summary>
    public bool withoutJoints;

    readonly List<RigidBody> _parts = new();
    readonly List<Joint> _joints = new();
    float _still;
    bool _asleep;
    bool _joined;

    /// <summary>How far a rag doll lying on the ground reaches out from its hips, m.</summary>
    public const float LyingReach = 0.9f;

    public IReadOnlyList<RigidBody> Parts => _parts;
    public IReadOnlyList<Joint> Joints => _joints;
    /// <summary>Every part has lain still for half a second.</summary>
    public bool IsSettled => _still >= 0.5f;
    /// <summary>The parts have been put to rest (after <see cref="SleepAfter"/> of lying still).</summary>
    public bool IsResting => _asleep;

    protected override void Wake()
    {
        if (singleBody) BuildSingle();
        else Build();
        // Lying in the road, it stops the traffic coming.
        if (_parts.Count > 0)
        {
            var person = SceneObject.AddComponent<TrafficPerson>();
            person.follow = _parts[0].Transform;
            person.radius = LyingReach;
        }
        if (lifetime > 0) Destroy(SceneObject, lifetime);
    }

    void Build()
    {
        var byName = new Dictionary<string, RigidBody>();
        // The parts of one doll pass through each other rather than colliding: the joints' limits keep the limbs
        // where a person's go, and the solver is spared the contacts of a doll folded on itself.
        int group = RigidBody.NewCollisionGroup();
        foreach (var s in HumanFigure.Segments)
        {
            var o = new SceneObject(s.Name, Transform) { Layer = layer };
            o.Transform.LocalPosition = s.Centre;
            HumanFigure.Mesh(o.Transform, s, Vector3.Zero, HumanFigure.ColourOf(s.Name, shirt, trousers), layer);
            if (s.Round) o.AddComponent<SphereCollider>().Radius = s.Size.Y * 0.5f;
            else o.AddComponent<BoxCollider>().Size = s.Size;
            var rb = o.AddComponent<RigidBody>();
            rb.Mass = s.Mass;
            rb.Drag = 0.05f;
            rb.AngularDrag = 0.6f;
            rb.CollisionGroup = group;
            rb.Velocity = launchVelocity;
            if (s.Name == "Chest") rb.AngularVelocity = launchSpin;
            byName[s.Name] = rb;
            _parts.Add(rb);
            if (s.Parent == null || withoutJoints) continue;
            var joint = MakeJoint(o, s);
            joint.connectedBody = byName[s.Parent];
            // The joint point in the part's own frame (the part stands unturned and unscaled below the rag doll).
            joint.anchor = s.Joint - s.Centre;
            _joints.Add(joint);
        }
    }

    static Joint MakeJoint(SceneObject o, HumanFigure.Segment s)
    {
        switch (s.Name)
        {
            case "LeftShin" or "RightShin":
                {
                    // Knees bend backwards only.
                    var knee = o.AddComponent<HingeJoint>();
                    knee.axis = Vector3.UnitX;
                    knee.minAngle = 0f;
                    knee.maxAngle = 130f;
                    return knee;
                }
            case "LeftForearm" or "RightForearm":
                {
                    // Elbows bend forwards only.
                    var elbow = o.AddComponent<HingeJoint>();
                    elbow.axis = Vector3.UnitX;
                    elbow.minAngle = -140f;
                    elbow.maxAngle = 0f;
                    return elbow;
                }
            default:
                {
                    var ball = o.AddComponent<BallSocketJoint>();
                    (ball.axis, ball.swingLimit, ball.twistLimit) = s.Name switch
                    {
                        "Chest" => (Vector3.UnitY, 30f, 25f),
                        "Head" => (Vector3.UnitY, 40f, 50f),
                        "LeftUpperArm" or "RightUpperArm" => (-Vector3.UnitY, 85f, 45f),
                        _ => (-Vector3.UnitY, 75f, 30f), // hips
                    };
                    return ball;
                }
        }
    }

    void BuildSingle()
    {
        var o = new SceneObject("Body", Transform) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 1.75f, 0.25f);
        var rb = o.AddComponent<RigidBody>();
        float mass = 0;
        foreach (var s in HumanFigure.Segments) mass += s.Mass;
        rb.Mass = mass;
        rb.Velocity = launchVelocity;
        rb.AngularVelocity = launchSpin;
        _parts.Add(rb);
    }

    protected override void PhysicsUpdate()
    {
        // At rest, only whether something has woken a part is looked at (the solver leaves resting parts alone).
        if (_asleep && !AnyAwake()) return;
        float fastest = 0;
        foreach (var p in _parts)
            if (p.IsAlive()) fastest = Math.Max(fastest, p.Velocity.Length());
        _still = fastest < settleSpeed ? _still + GameTime.DeltaTime : 0f;
        if (_still <= 0f) _asleep = false;
        else if (_still >= SleepAfter)
        {
            // Lying still: the parts rest until something hits them again (woken without being moved, they rest
            // again at once).
            foreach (var p in _parts)
                if (p.IsAlive()) p.Sleep();
            _asleep = true;
            _joined = Joined();
        }
    }

    bool AnyAwake()
    {
        // Parts held together by the joints when they went to rest wake together (the solver wakes what is joined
        // as one): the first part tells for all.
        if (_joined && _parts[0].IsAlive()) return !_parts[0].IsSleeping;
        for (int i = 0; i < _parts.Count; i++)
            if (_parts[i].IsAlive() && !_parts[i].IsSleeping) return true;
        return false;
    }

    /// <summary>Every part is held to the others by a joint now.</summary>
    bool Joined() => _parts.Count > 1 && _joints.Count == _parts.Count - 1 && JointsHold();

    bool JointsHold()
    {
        for (int i = 0; i < _joints.Count; i++)
            if (!_joints[i].IsAlive() || !_joints[i].Enabled || !_joints[i].IsConnected) return false;
        return true;
    }

    /// <summary>Seconds of lying still before the parts are put to rest.</summary>
    public const float SleepAfter = 1f;

    /// <summary>The largest stretch of any joint now, metres.</summary>
    public float WorstJointGap()
    {
        float worst = 0;
        foreach (var j in _joints)
            if (j.IsAlive()) worst = Math.Max(worst, j.AnchorGap);
        return worst;
    }

    /// <summary>Plays a clip on the rag doll's own sound source, if it has one.</summary>
    public void Cry(AudioClip clip)
    {
        var source = GetComponent<SoundSource>();
        if (source.IsAlive() && clip != null) source.Play(clip);
    }
}
