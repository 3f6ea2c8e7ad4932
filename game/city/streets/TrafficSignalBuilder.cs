using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using S = SirenCity.Game.CityPalette.Swatch;

namespace SirenCity.Game;

/// <summary>
/// The traffic signals of a city's crossings with lights: at each street lane coming in, a pole on the pavement at
/// the kerb by the stop line carrying a head of red, amber and green that faces the cars, and on the poles (or short
/// posts of their own) walk signals facing the walkers across each zebra. Poles, housings and dark lenses are still
/// scenery in the city palette (the window merges them with the city's furniture); the lit lamps are lit by
/// <see cref="TrafficSignals"/>.
/// </summary>
public static class TrafficSignalBuilder
{
    /// <summary>False: no signals are built (to measure what they cost).</summary>
    public static bool Enabled = true;
    /// <summary>Metres from the kerb into the pavement where a pole stands (clear of the walkers' line at <see cref="PavementMap.WalkInset"/>).</summary>
    public const float PoleInset = 0.6f;
    /// <summary>Metres a pole stands past the outer edge of the zebra before it (the stop line is there or farther out).</summary>
    public const float ZebraClearance = 1.0f;
    /// <summary>Metres from the pavement to the top of a pole.</summary>
    public const float PoleHeight = 3.9f;
    /// <summary>Metres from the pavement to the middle of a vehicle head, and of a walk signal.</summary>
    public const float HeadHeight = 3.2f, WalkHeadHeight = 2.2f;
    /// <summary>Across a lit lamp of a vehicle head and of a walk signal, metres.</summary>
    public const float LampSize = 0.3f, WalkLampSize = 0.24f;
    /// <summary>Metres between the middles of a head's lamps.</summary>
    public const float LensSpacing = 0.36f;
    /// <summary>A walk signal goes on a pole within this many metres of its end of the zebra, else on a post of its own.</summary>
    public const float WalkPoleReach = 5f;
    /// <summary>Metres from the camera within which the lamps are lit and drawn.</summary>
    public const float DrawDistance = 110f;

    const float HeadDepth = 0.28f, HeadWidth = 0.46f, WalkDepth = 0.2f, WalkWidth = 0.32f, WalkTall = 0.56f;

    sealed class Pole
    {
        public Vector3 Foot;
        public readonly List<TrafficSignalHead> Heads = new();
    }

    /// <summary>
    /// Builds the signals of every crossing of <paramref name="traffic"/> that has lights, on <paramref name="layout"/>'s
    /// pavements; the lamps are drawn near the camera <paramref name="viewSource"/> gives. Null when there are none
    /// to build (signals off, no traffic).
    /// </summary>
    public static TrafficSignals Build(CityLayout layout, TrafficSystem traffic, Func<Transform> viewSource = null, PavementMap map = null)
    {
        if (!Enabled || traffic?.Graph == null) return null;
        var graph = traffic.Graph;
        map ??= new PavementMap(layout);
        var root = new SceneObject("Traffic Signals");
        var signals = root.AddComponent<TrafficSignals>();
        signals.ViewSource = viewSource;
        signals.drawDistance = DrawDistance;
        signals.LampMesh = LampMesh();
        var red = Glow("Signal Red", new Color(1f, 0.13f, 0.08f));
        var green = Glow("Signal Green", new Color(0.2f, 1f, 0.5f));
        signals.SetMaterial(SignalLamp.Red, red);
        signals.SetMaterial(SignalLamp.Amber, Glow("Signal Amber", new Color(1f, 0.62f, 0.06f)));
        signals.SetMaterial(SignalLamp.Green, green);
        // The walk signals' figures share the heads' red and green.
        signals.SetMaterial(SignalLamp.DontWalk, red);
        signals.SetMaterial(SignalLamp.Walk, green);
        signals.SetMesh(SignalLamp.DontWalk, StandingFigure());
        signals.SetMesh(SignalLamp.Walk, WalkingFigure());

        var nodes = graph.Plan.Nodes;
        for (int node = 0; node < nodes.Count; node++)
        {
            var lights = traffic.Lights(node);
            if (!lights.HasLights) continue;
            var c = nodes[node];
            var poles = new List<Pole>();
            foreach (var id in graph.IncomingAt(node)) poles.Add(VehiclePole(layout, graph, lights, c, id));
            foreach (var z in map.Zebras)
                if (Flat(z.Crossing - c).Length() < 1f) WalkSignal(poles, lights, c, z);
            foreach (var p in poles) PlacePole(root, signals, p, c);
        }
        return signals;
    }

    /// <summary>The pole of street lane <paramref name="id"/> coming into the crossing at <paramref name="c"/>, with its head.</summary>
    static Pole VehiclePole(CityLayout layout, LaneGraph graph, CrossingLights lights, Vector3 c, int id)
    {
        var lane = graph[id];
        var d = Flat(lane.DirectionAt(lane.Length));
        d = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
        var rel = Flat(lane.End - c);
        float along = -Vector3.Dot(rel, d);
        var side = rel + d * along;
        // Traffic keeps to one side of the road; the pole stands on that side's kerb.
        var right = side.LengthSquared() > 1e-4f ? Vector3.Normalize(side) : new Vector3(d.Z, 0, -d.X);
        var (i, j) = layout.NearestCrossing(c);
        bool alongX = MathF.Abs(d.X) > MathF.Abs(d.Z);
        float roadHalf = (alongX ? layout.EastWestWidth(j) : layout.NorthSouthWidth(i)) / 2;
        float crossHalf = (alongX ? layout.NorthSouthWidth(i) : layout.EastWestWidth(j)) / 2;
        // By the stop line, never on the zebra or between it and the walkers' corner.
        along = MathF.Max(along, crossHalf + PavementMap.ZebraSetback + 1.2f + ZebraClearance);
        var foot = c - d * along + right * (roadHalf + PoleInset);
        foot.Y = CityLayout.PavementHeight;
        var pole = new Pole { Foot = foot };
        var facing = -d;
        var head = new TrafficSignalHead(lights, id, foot + facing * (0.07f + HeadDepth / 2) + new Vector3(0, HeadHeight, 0), facing);
        var front = head.Position + head.Facing * (HeadDepth / 2 + 0.012f);
        head.SetSlot(SignalLamp.Red, front + new Vector3(0, LensSpacing, 0));
        head.SetSlot(SignalLamp.Amber, front);
        head.SetSlot(SignalLamp.Green, front - new Vector3(0, LensSpacing, 0));
        pole.Heads.Add(head);
        return pole;
    }

    /// <summary>
    /// The walk signal that the walkers waiting at the start of zebra <paramref name="z"/> look at: at its far end,
    /// facing them, on the nearest pole there or on a post of its own just beyond the zebra.
    /// </summary>
    static void WalkSignal(List<Pole> poles, CrossingLights lights, Vector3 c, PavementMap.Zebra z)
    {
        var facing = Flat(z.KerbFrom - z.KerbTo);
        if (facing.LengthSquared() < 1e-4f) return;
        facing = Vector3.Normalize(facing);
        Pole best = null;
        float bestD = WalkPoleReach;
        foreach (var p in poles)
        {
            var dist = Flat(p.Foot - z.KerbTo).Length();
            if (dist < bestD) { best = p; bestD = dist; }
        }
        if (best == null)
        {
            // Away from the crossing along the kerb, past the zebra's stripes, and a little farther from the road.
            var out_ = Flat(z.KerbTo - c);
            out_ -= facing * Vector3.Dot(out_, facing);
            out_ = out_.LengthSquared() > 1e-4f ? Vector3.Normalize(out_) : Vector3.Zero;
            var foot = z.KerbTo + out_ * (1.2f + ZebraClearance + 0.4f) - facing * 0.2f;
            foot.Y = CityLayout.PavementHeight;
            best = new Pole { Foot = foot };
            poles.Add(best);
        }
        var head = new TrafficSignalHead(lights, -1, best.Foot + facing * (0.07f + WalkDepth / 2) + new Vector3(0, WalkHeadHeight, 0), facing);
        var front = head.Position + head.Facing * (WalkDepth / 2 + 0.012f);
        head.SetSlot(SignalLamp.DontWalk, front + new Vector3(0, WalkTall / 4, 0));
        head.SetSlot(SignalLamp.Walk, front - new Vector3(0, WalkTall / 4, 0));
        best.Heads.Add(head);
    }

    /// <summary>The pole's still mesh (post, housings, visors, dark lenses) and collider, and its heads' lamps.</summary>
    static void PlacePole(SceneObject root, TrafficSignals signals, Pole pole, Vector3 crossing)
    {
        var f = new FacetBuilder();
        var origin = pole.Foot + new Vector3(0, PoleHeight / 2, 0);
        bool tall = pole.Heads.Exists(h => !h.IsWalkSignal);
        float height = tall ? PoleHeight : WalkHeadHeight + WalkTall / 2 + 0.1f;
        f.Prism(pole.Foot - origin, 0.07f, height, 8, Uv(S.Metal));
        foreach (var h in pole.Heads)
        {
            var at = h.Position - origin;
            float width = h.IsWalkSignal ? WalkWidth : HeadWidth, depth = h.IsWalkSignal ? WalkDepth : HeadDepth;
            float tallness = h.IsWalkSignal ? WalkTall : 2 * LensSpacing + 0.45f;
            // The bracket to the post, and the housing.
            OrientedBox(f, at - h.Facing * (depth / 2 + 0.035f), h.Facing, 0.1f, 0.16f, 0.09f, Uv(S.SignalHousing));
            OrientedBox(f, at, h.Facing, width, tallness, depth, Uv(S.SignalHousing));
            var lenses = h.IsWalkSignal
                ? new[] { (SignalLamp.DontWalk, S.LensRed), (SignalLamp.Walk, S.LensGreen) }
                : new[] { (SignalLamp.Red, S.LensRed), (SignalLamp.Amber, S.LensAmber), (SignalLamp.Green, S.LensGreen) };
            float lens = h.IsWalkSignal ? WalkLampSize * 0.95f : LampSize * 0.92f;
            foreach (var (lamp, swatch) in lenses)
            {
                var centre = h.SlotOf(lamp) - origin - h.Facing * 0.008f;
                Square(f, centre, h.Facing, lens, Uv(swatch));
                // A visor over each lamp of a vehicle head.
                if (!h.IsWalkSignal)
                    OrientedBox(f, centre + new Vector3(0, lens / 2 + 0.03f, 0) + h.Facing * 0.07f, h.Facing, lens + 0.06f, 0.025f, 0.14f, Uv(S.SignalHousing));
            }
            signals.Add(h, crossing, GameLayers.SmallDetail);
        }
        var o = CityFurniture.Place(root, tall ? "Signal Pole" : "Walk Signal Post", origin, f.ToMesh("Signal Pole"), GameLayers.Props);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.2f, PoleHeight, 0.2f);
    }

    /// <summary>A lit lamp: a flat octagon one metre across facing +Z (scaled to its size).</summary>
    internal static Mesh LampMesh()
    {
        var f = new FacetBuilder();
        var uv = Uv(S.White);
        const int n = 8;
        for (int k = 0; k < n; k++)
        {
            float a0 = MathF.Tau * (k + 0.5f) / n, a1 = MathF.Tau * (k + 1.5f) / n;
            f.Tri(Vector3.Zero, new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * 0.5f, new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * 0.5f, Vector3.UnitZ, uv);
        }
        return f.ToMesh("Signal Lamp");
    }

    /// <summary>The red standing figure of a walk signal, one metre tall facing +Z (scaled to its size).</summary>
    internal static Mesh StandingFigure()
    {
        var f = new FacetBuilder();
        Limb(f, new Vector2(0, 0.3f), new Vector2(0, 0.48f), 0.18f);
        Limb(f, new Vector2(0, -0.1f), new Vector2(0, 0.26f), 0.26f);
        Limb(f, new Vector2(-0.17f, -0.05f), new Vector2(-0.17f, 0.24f), 0.07f);
        Limb(f, new Vector2(0.17f, -0.05f), new Vector2(0.17f, 0.24f), 0.07f);
        Limb(f, new Vector2(-0.07f, -0.5f), new Vector2(-0.07f, -0.1f), 0.1f);
        Limb(f, new Vector2(0.07f, -0.5f), new Vector2(0.07f, -0.1f), 0.1f);
        return f.ToMesh("Walk Signal Standing");
    }

    /// <summary>The green walking figure of a walk signal, one metre tall facing +Z (scaled to its size).</summary>
    internal static Mesh WalkingFigure()
    {
        var f = new FacetBuilder();
        Limb(f, new Vector2(0.06f, 0.31f), new Vector2(0.08f, 0.48f), 0.17f);
        Limb(f, new Vector2(-0.01f, -0.08f), new Vector2(0.05f, 0.26f), 0.2f);
        Limb(f, new Vector2(0.05f, 0.22f), new Vector2(0.24f, 0.02f), 0.07f);
        Limb(f, new Vector2(0.02f, 0.22f), new Vector2(-0.2f, 0.04f), 0.07f);
        Limb(f, new Vector2(0, -0.08f), new Vector2(0.22f, -0.5f), 0.09f);
        Limb(f, new Vector2(-0.02f, -0.08f), new Vector2(-0.2f, -0.5f), 0.09f);
        return f.ToMesh("Walk Signal Walking");
    }

    /// <summary>A flat bar from <paramref name="a"/> to <paramref name="b"/> (in the plane facing +Z), <paramref name="width"/> wide.</summary>
    static void Limb(FacetBuilder f, Vector2 a, Vector2 b, float width)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * (width / 2);
        Vector3 P(Vector2 p) => new(p.X, p.Y, 0);
        f.Face(P(a - n), P(b - n), P(b + n), P(a + n), Vector3.UnitZ, Uv(S.White));
    }

    static Material Glow(string name, Color color) => new(name, color) { Unlit = true, EmissionEnabled = true, EmissionColor = color };

    static Vector2 Uv(S s) => CityPalette.UvOf(s);

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>A box whose front faces <paramref name="facing"/> (level): width across, height up, depth along the facing.</summary>
    static void OrientedBox(FacetBuilder f, Vector3 centre, Vector3 facing, float width, float height, float depth, Vector2 uv)
    {
        var fw = facing * (depth / 2);
        var rt = new Vector3(facing.Z, 0, -facing.X) * (width / 2);
        var up = new Vector3(0, height / 2, 0);
        foreach (var (n, a, b) in new[] { (fw, rt, up), (-fw, rt, up), (rt, fw, up), (-rt, fw, up), (up, rt, fw), (-up, rt, fw) })
        {
            var m = centre + n;
            f.Face(m - a - b, m + a - b, m + a + b, m - a + b, n, uv);
        }
    }

    /// <summary>A square of side <paramref name="size"/> facing <paramref name="facing"/>.</summary>
    static void Square(FacetBuilder f, Vector3 centre, Vector3 facing, float size, Vector2 uv)
    {
        var rt = new Vector3(facing.Z, 0, -facing.X) * (size / 2);
        var up = new Vector3(0, size / 2, 0);
        f.Face(centre - rt - up, centre + rt - up, centre + rt + up, centre - rt + up, facing, uv);
    }
}
