using System.Numerics;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

/// <summary>The pool behind the traffic, the walkers and the parked cars, on things that are only a point.</summary>
public class SpawnRingTests : IDisposable
{
    readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    sealed class Thing
    {
        public Vector3 At;
        public bool Out;
    }

    /// <summary>A view at <paramref name="at"/> looking along +X, and a ring of 40–120 m, recycling beyond 200 m.</summary>
    (SpawnRing<Thing> Ring, Transform View) Ring(Vector3 at, int count, int capacity = int.MaxValue)
    {
        var view = _w.Object("View").Transform;
        view.Position = at;
        view.Rotation = MathX.Euler(0, 90, 0);
        var made = 0;
        var ring = new SpawnRing<Thing>
        {
            SpawnMinDistance = 40f,
            SpawnMaxDistance = 120f,
            RecycleDistance = 200f,
            ViewHalfAngle = 55f,
            ViewCamera = view,
            Count = count,
            Capacity = capacity,
            PositionOf = t => t.At,
            Create = _ => made++ < 1000 ? new Thing() : null,
        };
        return (ring, view);
    }

    /// <summary>A random point of the square of 2 × 130 m round <paramref name="centre"/>.</summary>
    static SpawnRing<Thing>.Candidate<Vector3> Anywhere(Random rng, Vector3 centre) => (out Vector3 spot, out Vector3 at) =>
    {
        spot = at = centre + new Vector3((float)rng.NextDouble() * 260 - 130, 0, (float)rng.NextDouble() * 260 - 130);
        return true;
    };

    static bool Seen(Transform view, Vector3 p) => MathX.InFlatView(view, p, 55f);

    [Fact]
    public void A_thing_is_placed_only_in_the_ring_and_out_of_view_and_the_placing_gives_up_after_its_attempts()
    {
        var centre = new Vector3(500, 0, 500);
        var (ring, view) = Ring(centre, 1);
        var rng = new Random(7);
        var placed = new List<Vector3>();
        for (int i = 0; i < 400; i++)
            Assert.True(ring.TryPlace(centre, ring.SpawnMinDistance, outOfView: true, Anywhere(rng, centre), null, placed.Add));
        Assert.All(placed, p =>
        {
            var d = MathX.FlatDistance(p, centre);
            Assert.InRange(d, 40f, 120f);
            Assert.False(Seen(view, p), $"{p} is in view");
        });
        // Asked for it, some land in view (the scene just began), and nearer than the usual ring when told so.
        var any = new List<Vector3>();
        for (int i = 0; i < 400; i++) ring.TryPlace(centre, 10f, outOfView: false, Anywhere(rng, centre), null, any.Add);
        Assert.Contains(any, p => Seen(view, p));
        Assert.Contains(any, p => MathX.FlatDistance(p, centre) < 40f);
        Assert.All(any, p => Assert.InRange(MathX.FlatDistance(p, centre), 10f, 120f));
        // Every place taken (free says no), or no place at all: nothing put, after exactly the attempts allowed.
        int tried = 0;
        Assert.False(ring.TryPlace(centre, 40f, true, (out Vector3 s, out Vector3 at) =>
        {
            tried++;
            s = at = centre - new Vector3(80, 0, 0);
            return true;
        }, (_, _) => false, _ => Assert.Fail("put on a taken place")));
        Assert.Equal(ring.PlaceAttempts, tried);
        tried = 0;
        Assert.False(ring.TryPlace(centre, 40f, true, (out Vector3 s, out Vector3 at) =>
        {
            tried++;
            s = at = default;
            return false;
        }, null, _ => Assert.Fail("put on no place")));
        Assert.Equal(ring.PlaceAttempts, tried);
    }

    [Theory]
    // metres from the centre along the view (+X: seen) or behind it (−X), misplaced, leaving, too far
    [InlineData(100f, false, false, false)]   // in the ring, seen
    [InlineData(-100f, false, false, false)]  // in the ring, unseen
    [InlineData(-100f, true, true, false)]    // in the ring, unseen, stuck: moved
    [InlineData(100f, true, false, false)]    // in the ring, stuck, but seen: stays
    [InlineData(150f, false, false, false)]   // beyond the ring, seen: stays
    [InlineData(-150f, false, true, false)]   // beyond the ring, unseen: moved
    [InlineData(200f, false, false, false)]   // at the recycle distance, seen: stays
    [InlineData(201f, false, true, true)]     // beyond the recycle distance, seen: moved all the same
    [InlineData(-201f, false, true, true)]
    public void A_thing_leaves_beyond_the_recycle_distance_or_beyond_the_ring_or_misplaced_out_of_view(float x, bool misplaced, bool leaving, bool tooFar)
    {
        var centre = new Vector3(500, 0, 500);
        var (ring, view) = Ring(centre, 1);
        var at = centre + new Vector3(x, 3, 0);
        Assert.Equal(x > 0, Seen(view, at));
        Assert.Equal(leaving, ring.Leaving(at, centre, misplaced));
        Assert.Equal(tooFar, ring.TooFar(at, centre));
    }

    /// <summary>One look of a pool whose things come and go, as the traffic runs it: a thing out stands where it was put.</summary>
    static int Keep(SpawnRing<Thing> ring, Vector3 centre, Random rng, List<Thing> placedInView, Transform view, ref int recycled)
    {
        int gone = 0;
        var placed = ring.Keep(centre, t => t.Out, t => !t.Out, t =>
        {
            t.Out = false;
            gone++;
        }, t => ring.TryPlace(centre, ring.SpawnMinDistance, true, Anywhere(rng, centre), null, at =>
        {
            t.At = at;
            t.Out = true;
            if (Seen(view, at)) placedInView.Add(t);
        }));
        recycled += gone;
        return placed;
    }

    [Fact]
    public void Round_a_moving_centre_the_count_stays_out_things_left_behind_are_recycled_and_none_comes_out_in_view()
    {
        var centre = new Vector3(0, 0, 0);
        var (ring, view) = Ring(centre, count: 10, capacity: 14);
        var rng = new Random(3);
        var inView = new List<Thing>();
        int recycled = 0;
        Assert.Equal(10, Keep(ring, centre, rng, inView, view, ref recycled));
        for (int look = 0; look < 30; look++)
        {
            centre += new Vector3(35, 0, 0);
            view.Position = centre;
            Keep(ring, centre, rng, inView, view, ref recycled);
            Assert.Equal(10, ring.Items.Count(t => t.Out));
            Assert.All(ring.Items.Where(t => t.Out), t => Assert.False(ring.TooFar(t.At, centre), $"{t.At} is out {MathX.FlatDistance(t.At, centre):0} m away"));
        }
        Assert.True(recycled > 10, $"{recycled} recycled");
        Assert.Empty(inView);
        // Recycled ones are used again: no more made than needed, and never more than the capacity.
        Assert.InRange(ring.Items.Count, 10, 14);
        Assert.Equal(ring.Items.Count, ring.Made);
    }

    [Fact]
    public void On_low_detail_the_lower_count_is_made_and_kept_and_a_count_lowered_later_takes_the_farthest_unseen_first()
    {
        var centre = new Vector3(0, 0, 0);
        var (ring, view) = Ring(centre, count: 20, capacity: 30);
        ring.UseLowDetail(5);
        Assert.Equal((5, 5), (ring.Count, ring.Capacity));
        var rng = new Random(5);
        var inView = new List<Thing>();
        int recycled = 0;
        Assert.Equal(5, Keep(ring, centre, rng, inView, view, ref recycled));
        Assert.Equal(0, Keep(ring, centre, rng, inView, view, ref recycled));
        Assert.Equal((5, 5), (ring.Items.Count, ring.Items.Count(t => t.Out)));
        // More wanted than it may make: none is made beyond the five.
        ring.Count = 8;
        Assert.Equal(0, Keep(ring, centre, rng, inView, view, ref recycled));
        Assert.Equal((5, 5), (ring.Made, ring.Items.Count(t => t.Out)));

        // Three more are out than wanted, two of them the farthest but in view: the farthest three unseen go.
        var (more, seen) = Ring(centre, count: 4);
        var things = new[] { -50f, -60f, -70f, -80f, -90f, 150f, 160f }
            .Select(x => new Thing { At = centre + new Vector3(x, 0, 0), Out = true }).ToList();
        int n = 0;
        more.Create = _ => n < things.Count ? things[n++] : null;
        while (more.Make() != null) { }
        var gone = new List<float>();
        Assert.Equal(0, more.Keep(centre, t => t.Out, t => !t.Out, t =>
        {
            t.Out = false;
            gone.Add(t.At.X);
        }, _ =>
        {
            Assert.Fail("placed one with too many out");
            return false;
        }));
        Assert.Equal(new[] { -90f, -80f, -70f }, gone);
        Assert.True(Seen(seen, things[^1].At));
        Assert.True(things[^1].Out && things[^2].Out);
    }

    [Fact]
    public void A_look_is_due_at_once_then_every_check_interval()
    {
        var (ring, _) = Ring(Vector3.Zero, 1);
        ring.CheckInterval = 0.5f;
        var due = Enumerable.Range(0, 10).Select(_ => ring.Due(0.125f)).ToArray();
        Assert.Equal(new[] { true, false, false, false, true, false, false, false, true, false }, due);
    }
}
