using System.Numerics;

namespace SirenCity.Platform;

/// <summary>
/// A pool of things kept round a moving centre. A thing is placed in the ring between
/// <see cref="SpawnMinDistance"/> and <see cref="SpawnMaxDistance"/> of the centre, out of the view (when asked), and
/// goes again when it falls behind: beyond <see cref="RecycleDistance"/> even in view, beyond the ring once out of
/// view. <see cref="Count"/> are kept out, of <see cref="Capacity"/> made at most. The pool knows nothing of what it
/// holds: its owner makes each one (<see cref="Create"/>), says where one stands (<see cref="PositionOf"/>), offers
/// the places to try and puts a thing on the one chosen.
/// </summary>
public sealed class SpawnRing<T> where T : class
{
    /// <summary>One place to try: false when it is no place at all; else the place and where it is in the world.</summary>
    public delegate bool Candidate<TSpot>(out TSpot spot, out Vector3 at);

    /// <summary>Nearest to the centre a thing is placed, m.</summary>
    public float SpawnMinDistance;
    /// <summary>Farthest from the centre a thing is placed, m; beyond it a thing goes once out of view.</summary>
    public float SpawnMaxDistance;
    /// <summary>Beyond this from the centre a thing goes even in view, m.</summary>
    public float RecycleDistance;
    /// <summary>Half the angle of the view things are placed out of, degrees.</summary>
    public float ViewHalfAngle = 55f;
    /// <summary>The view things are placed out of (none: only the distances count).</summary>
    public Transform ViewCamera;
    /// <summary>Where the view comes from when it changes (the camera in use); overrides <see cref="ViewCamera"/>.</summary>
    public Func<Transform> ViewSource;
    /// <summary>Things kept out round the centre.</summary>
    public int Count;
    /// <summary>Things made at most (no limit by default).</summary>
    public int Capacity = int.MaxValue;
    /// <summary>Seconds between two looks (<see cref="Due"/>).</summary>
    public float CheckInterval = 0.5f;
    /// <summary>Places tried before a placing gives up (till the next look).</summary>
    public int PlaceAttempts = 40;
    /// <summary>Makes thing number n (counted from 0 over all made); null: none made.</summary>
    public Func<int, T> Create;
    /// <summary>Where a thing stands.</summary>
    public Func<T, Vector3> PositionOf;

    readonly List<T> _items = new();
    float _timer;

    /// <summary>The things of the pool, out or not.</summary>
    public IReadOnlyList<T> Items => _items;
    /// <summary>Things made so far (some may have left the pool since).</summary>
    public int Made { get; private set; }

    /// <summary>On a low-detail device: <paramref name="count"/> things made at most, and kept out.</summary>
    public void UseLowDetail(int count) => Count = Capacity = count;

    /// <summary>Counts down <see cref="CheckInterval"/>: true (and it starts again) when the next look is due.</summary>
    public bool Due(float deltaTime)
    {
        _timer -= deltaTime;
        if (_timer > 0) return false;
        _timer = CheckInterval;
        return true;
    }

    /// <summary>Makes the next thing with <see cref="Create"/> and adds it to the pool; null when none was made.</summary>
    public T Make()
    {
        var item = Create?.Invoke(Made++);
        if (item != null) _items.Add(item);
        return item;
    }

    /// <summary>Takes a thing out of the pool for good (it is left where it is).</summary>
    public void RemoveAt(int index) => _items.RemoveAt(index);

    public bool InView(Vector3 at) => MathX.InFlatView(ViewSource?.Invoke() ?? ViewCamera, at, ViewHalfAngle);

    /// <summary>At least <paramref name="minDistance"/> from the centre and no farther than <see cref="SpawnMaxDistance"/>.</summary>
    public bool InRing(Vector3 at, Vector3 centre, float minDistance)
    {
        var d = MathX.FlatDistance(at, centre);
        return d >= minDistance && d <= SpawnMaxDistance;
    }

    /// <summary>Beyond <see cref="RecycleDistance"/> of the centre: it goes, seen or not.</summary>
    public bool TooFar(Vector3 at, Vector3 centre) => MathX.FlatDistance(at, centre) > RecycleDistance;

    /// <summary>
    /// A thing to move: too far (<see cref="TooFar"/>), or beyond the ring, or <paramref name="misplaced"/> (stuck,
    /// knocked off its place), and out of view.
    /// </summary>
    public bool Leaving(Vector3 at, Vector3 centre, bool misplaced = false)
    {
        var d = MathX.FlatDistance(at, centre);
        return d > RecycleDistance || ((d > SpawnMaxDistance || misplaced) && !InView(at));
    }

    /// <summary>
    /// Tries up to <see cref="PlaceAttempts"/> places of <paramref name="pick"/>: the first in the ring from
    /// <paramref name="minDistance"/>, out of view when <paramref name="outOfView"/>, and free by
    /// <paramref name="free"/> (none: any) is given to <paramref name="put"/>. False when none was.
    /// </summary>
    public bool TryPlace<TSpot>(Vector3 centre, float minDistance, bool outOfView, Candidate<TSpot> pick, Func<TSpot, Vector3, bool> free, Action<TSpot> put)
    {
        for (int attempt = 0; attempt < PlaceAttempts; attempt++)
        {
            if (!pick(out var spot, out var at)) continue;
            if (!InRing(at, centre, minDistance) || (outOfView && InView(at)) || (free != null && !free(spot, at))) continue;
            put(spot);
            return true;
        }
        return false;
    }

    /// <summary>The thing of <paramref name="among"/> farthest from the centre that is out of view; null when none is.</summary>
    public T FarthestOutOfView(Vector3 centre, Func<T, bool> among)
    {
        T far = null;
        float farthest = -1;
        foreach (var item in _items)
        {
            if (!among(item)) continue;
            var at = PositionOf(item);
            if (InView(at)) continue;
            var d = MathX.FlatDistance(at, centre);
            if (d > farthest) (far, farthest) = (item, d);
        }
        return far;
    }

    /// <summary>
    /// One look at a pool whose things come and go: those out (<paramref name="isOut"/>) that are too far go back
    /// (<paramref name="recycle"/>, which may instead move one straight to another place, still out), and so do the farthest out of view while more than <see cref="Count"/> are out;
    /// then free ones (<paramref name="isFree"/>, else newly made up to <see cref="Capacity"/>) are placed
    /// (<paramref name="place"/>) till <see cref="Count"/> are out or a placing fails. Returns the number placed.
    /// </summary>
    public int Keep(Vector3 centre, Func<T, bool> isOut, Func<T, bool> isFree, Action<T> recycle, Func<T, bool> place)
    {
        int inPlay = 0;
        foreach (var item in _items)
        {
            if (!isOut(item)) continue;
            if (TooFar(PositionOf(item), centre))
            {
                recycle(item);
                // A recycle may put the thing straight back in play elsewhere (moved rather than put away).
                if (isOut(item)) inPlay++;
                continue;
            }
            inPlay++;
        }
        // Over the number (one given back by whoever took it): the farthest out of view goes.
        while (inPlay > Count)
        {
            var far = FarthestOutOfView(centre, isOut);
            if (far == null) break;
            recycle(far);
            inPlay--;
        }
        int placed = 0;
        for (int tries = 0; inPlay < Count && tries < Count * 2; tries++)
        {
            var item = Free(isFree);
            if (item == null || !place(item)) break;
            inPlay++;
            placed++;
        }
        return placed;
    }

    T Free(Func<T, bool> isFree)
    {
        foreach (var item in _items)
            if (isFree(item)) return item;
        return _items.Count < Capacity ? Make() : null;
    }
}
