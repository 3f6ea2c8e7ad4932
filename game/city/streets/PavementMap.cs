using System.Numerics;

namespace SirenCity.Game;

/// <summary>
/// Where people walk in a city: round every block along its pavement, a walking line a little way in from the kerb
/// (clear of the lamp posts and trees that stand in the middle of the pavement), and over the roads at the zebra
/// crossings, from the corner of one block to the facing corner of the block across the road. Built from the
/// blocks of a <see cref="CityLayout"/>, so it fits any size of city.
/// </summary>
public sealed class PavementMap
{
    /// <summary>Metres from the kerb edge to the walking line (lamp posts and trees stand at about 1.5 m).</summary>
    public const float WalkInset = 2.2f;
    /// <summary>Metres from a block's edge, along the road, to the middle of the zebra crossing the road there.</summary>
    public const float ZebraSetback = 1.6f;
    /// <summary>Metres back from the kerb edge where a walker waits to cross (on the pavement).</summary>
    public const float KerbWait = 0.35f;

    /// <summary>A corner of a block's walking line; <see cref="Diagonal"/> points out of the block, one unit along each axis.</summary>
    public sealed record Corner(int Id, int Block, Vector3 Position, Vector3 Diagonal);

    /// <summary>
    /// One way over a road at a zebra: from the corner of one block to the waiting point at its kerb, over the road
    /// to the kerb across, on to the corner of the block there. <see cref="Crossing"/> is the road crossing the zebra
    /// belongs to, whose lights (if any) give the walk.
    /// </summary>
    public sealed record Zebra(int From, int To, Vector3 KerbFrom, Vector3 KerbTo, Vector3 Crossing)
    {
        public float Length => Vector3.Distance(KerbFrom, KerbTo);
        public Vector3 Middle => (KerbFrom + KerbTo) / 2;
    }

    /// <summary>A block's pavement side: corner to corner.</summary>
    public sealed record Side(int From, int To, Vector3 A, Vector3 B, Vector3 Outward)
    {
        public float Length => Vector3.Distance(A, B);
    }

    readonly List<Corner> _corners = new();
    readonly List<Side> _sides = new();
    readonly List<Zebra> _zebras = new();
    readonly List<List<Side>> _sidesAt = new();
    readonly List<List<Zebra>> _zebrasAt = new();

    public CityLayout Layout { get; }
    public IReadOnlyList<Corner> Corners => _corners;
    public IReadOnlyList<Side> Sides => _sides;
    public IReadOnlyList<Zebra> Zebras => _zebras;

    /// <summary>The two pavement sides that meet at a corner, each starting there.</summary>
    public IReadOnlyList<Side> SidesFrom(int corner) => _sidesAt[corner];
    /// <summary>The zebras that start at a corner (one per road beside it that has a block across it).</summary>
    public IReadOnlyList<Zebra> ZebrasFrom(int corner) => _zebrasAt[corner];

    public PavementMap(CityLayout layout)
    {
        Layout = layout;
        var blocks = layout.Blocks().ToList();
        // Corners 0..3 of block b are 4b..4b+3: south-west, south-east, north-east, north-west (going round anticlockwise seen from above).
        var signs = new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) };
        for (int b = 0; b < blocks.Count; b++)
        {
            var (c, size, _, _) = blocks[b];
            foreach (var (sx, sz) in signs)
            {
                var p = c + new Vector3(sx * (size.X / 2 - WalkInset), CityLayout.PavementHeight, sz * (size.Y / 2 - WalkInset));
                _corners.Add(new Corner(_corners.Count, b, p, new Vector3(sx, 0, sz)));
                _sidesAt.Add(new List<Side>());
                _zebrasAt.Add(new List<Zebra>());
            }
        }
        for (int b = 0; b < blocks.Count; b++)
            for (int k = 0; k < 4; k++)
            {
                int from = 4 * b + k, to = 4 * b + (k + 1) % 4;
                var a = _corners[from].Position;
                var e = _corners[to].Position;
                var mid = (a + e) / 2 - blocks[b].Centre;
                mid.Y = 0;
                var outward = Vector3.Normalize(MathF.Abs(mid.X) > MathF.Abs(mid.Z) ? new Vector3(MathF.Sign(mid.X), 0, 0) : new Vector3(0, 0, MathF.Sign(mid.Z)));
                AddSide(new Side(from, to, a, e, outward));
                AddSide(new Side(to, from, e, a, outward));
            }
        // Zebras: between two blocks facing each other over one road, at both ends of the road between them.
        for (int a = 0; a < blocks.Count; a++)
            for (int b = 0; b < blocks.Count; b++)
            {
                if (a == b) continue;
                var (ca, sa, _, _) = blocks[a];
                var (cb, sb, _, _) = blocks[b];
                // b east of a (the road between runs north-south), or b north of a.
                if (Facing(ca.X + sa.X / 2, cb.X - sb.X / 2, ca.Z, sa.Y, cb.Z, sb.Y))
                {
                    AddZebras(a, b, 1, 2, 0, 3, ca.X + sa.X / 2, cb.X - sb.X / 2, ca.Z - sa.Y / 2, ca.Z + sa.Y / 2, alongX: false);
                }
                if (Facing(ca.Z + sa.Y / 2, cb.Z - sb.Y / 2, ca.X, sa.X, cb.X, sb.X))
                {
                    AddZebras(a, b, 3, 2, 0, 1, ca.Z + sa.Y / 2, cb.Z - sb.Y / 2, ca.X - sa.X / 2, ca.X + sa.X / 2, alongX: true);
                }
            }
    }

    /// <summary>Two block edges facing each other over a road: a gap no wider than a road, and the same extent across.</summary>
    bool Facing(float edgeA, float edgeB, float centreA, float sizeA, float centreB, float sizeB)
    {
        var gap = edgeB - edgeA;
        return gap > 1f && gap < Layout.Spacing / 2 && MathF.Abs(centreA - centreB) < 0.5f && MathF.Abs(sizeA - sizeB) < 0.5f;
    }

    /// <summary>
    /// The zebras over the road from block a (below) to block b (above, along x or z): at the low end from a's corner
    /// <paramref name="aLow"/> to b's <paramref name="bLow"/>, at the high end from <paramref name="aHigh"/> to
    /// <paramref name="bHigh"/>, and back.
    /// </summary>
    void AddZebras(int a, int b, int aLow, int aHigh, int bLow, int bHigh, float edgeA, float edgeB, float low, float high, bool alongX)
    {
        float mid = (edgeA + edgeB) / 2;
        foreach (var (ka, kb, at, crossingAt) in new[] { (aLow, bLow, low + ZebraSetback, low), (aHigh, bHigh, high - ZebraSetback, high) })
        {
            // The road crossing lies beyond the blocks' ends, half a road further.
            var gap = edgeB - edgeA;
            var crossingOff = at < (low + high) / 2 ? -gap / 2 : gap / 2;
            Vector3 P(float across, float along) => alongX
                ? new Vector3(along, CityLayout.PavementHeight, across)
                : new Vector3(across, CityLayout.PavementHeight, along);
            var kerbA = P(edgeA - KerbWait, at);
            var kerbB = P(edgeB + KerbWait, at);
            var (ci, cj) = Layout.NearestCrossing(P(mid, crossingAt + crossingOff));
            var crossing = Layout.Crossing(ci, cj);
            var zebraAB = new Zebra(4 * a + ka, 4 * b + kb, kerbA, kerbB, crossing);
            var zebraBA = new Zebra(4 * b + kb, 4 * a + ka, kerbB, kerbA, crossing);
            _zebras.Add(zebraAB);
            _zebras.Add(zebraBA);
            _zebrasAt[zebraAB.From].Add(zebraAB);
            _zebrasAt[zebraBA.From].Add(zebraBA);
        }
    }

    void AddSide(Side s)
    {
        _sides.Add(s);
        _sidesAt[s.From].Add(s);
    }
}
