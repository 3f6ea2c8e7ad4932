using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Lights the lamps of the traffic signals as the crossings' lights change. The poles and housings are still
/// scenery; each head has one small glowing lamp, and each frame only the heads of crossings near the camera in use
/// are looked at: a lamp changes place and colour when its light changes, and is switched off beyond
/// <see cref="drawDistance"/> (the far crossings cost nothing).
/// </summary>
public sealed class TrafficSignals : Component
{
    sealed class Crossing
    {
        public Vector3 Position;
        public readonly List<TrafficSignalHead> Heads = new();
        public bool Drawn;
    }

    /// <summary>Metres from the camera (on the ground) within which a crossing's lamps are lit and drawn.</summary>
    public float drawDistance = 110f;
    /// <summary>The camera in use; without one every crossing's lamps are drawn.</summary>
    public Func<Transform> ViewSource;
    /// <summary>The glowing lamp mesh every head shares (one call draws many of them).</summary>
    public Mesh LampMesh;

    readonly Dictionary<int, Crossing> _crossings = new();
    readonly List<Crossing> _order = new();
    readonly List<TrafficSignalHead> _heads = new();
    readonly Material[] _materials = new Material[Enum.GetValues<SignalLamp>().Length];
    readonly Mesh[] _meshes = new Mesh[Enum.GetValues<SignalLamp>().Length];

    public IReadOnlyList<TrafficSignalHead> Heads => _heads;
    /// <summary>Crossings whose lamps are drawn now.</summary>
    public int CrossingsDrawn { get; private set; }

    /// <summary>The shared glowing material of a lit lamp.</summary>
    public Material MaterialOf(SignalLamp lamp) => _materials[(int)lamp];

    public void SetMaterial(SignalLamp lamp, Material material) => _materials[(int)lamp] = material;

    /// <summary>The shape a lamp lights in (a walk signal's figures), or <see cref="LampMesh"/>.</summary>
    public Mesh MeshOf(SignalLamp lamp) => _meshes[(int)lamp] ?? LampMesh;

    public void SetMesh(SignalLamp lamp, Mesh mesh) => _meshes[(int)lamp] = mesh;

    /// <summary>Adds a head of the crossing at <paramref name="crossing"/>, with its lamp on <paramref name="layer"/>, switched off until the next frame.</summary>
    public TrafficSignalHead Add(TrafficSignalHead head, Vector3 crossing, int layer)
    {
        int node = head.Lights.Node;
        if (!_crossings.TryGetValue(node, out var c))
        {
            _crossings[node] = c = new Crossing { Position = crossing };
            _order.Add(c);
        }
        c.Heads.Add(head);
        _heads.Add(head);
        var o = new SceneObject(head.IsWalkSignal ? "Walk Lamp" : "Signal Lamp", Transform) { Layer = layer };
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(head.Facing.X, head.Facing.Z));
        o.Transform.LocalScale = new Vector3(head.IsWalkSignal ? TrafficSignalBuilder.WalkLampSize : TrafficSignalBuilder.LampSize);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = LampMesh;
        r.CastShadows = false;
        r.Enabled = false;
        head.Lamp = r;
        head.Shown = SignalLamp.Off;
        return head;
    }

    protected override void LateFrameUpdate() => Refresh();

    /// <summary>Brings every drawn lamp up to its crossing's lights, and switches far crossings' lamps off.</summary>
    public void Refresh()
    {
        var view = ViewSource?.Invoke();
        bool all = view == null || view.SceneObject.IsDestroyed;
        var at = all ? Vector3.Zero : view.Position;
        float limit = drawDistance * drawDistance;
        int drawn = 0;
        foreach (var c in _order)
        {
            float dx = c.Position.X - at.X, dz = c.Position.Z - at.Z;
            if (!all && dx * dx + dz * dz > limit)
            {
                if (c.Drawn)
                {
                    foreach (var h in c.Heads) Show(h, SignalLamp.Off);
                    c.Drawn = false;
                }
                continue;
            }
            c.Drawn = true;
            drawn++;
            foreach (var h in c.Heads) Show(h, h.Wanted());
        }
        CrossingsDrawn = drawn;
    }

    void Show(TrafficSignalHead h, SignalLamp lamp)
    {
        if (h.Shown == lamp) return;
        h.Shown = lamp;
        var r = h.Lamp;
        if (r == null || r.IsDestroyed) return;
        if (lamp == SignalLamp.Off)
        {
            r.Enabled = false;
            return;
        }
        r.Transform.Position = h.SlotOf(lamp);
        r.Mesh = MeshOf(lamp);
        r.Material = _materials[(int)lamp];
        r.Enabled = true;
    }
}
