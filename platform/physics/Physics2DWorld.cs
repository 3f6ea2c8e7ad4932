using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>
/// The small 2D world beside the 3D one: circles and rectangles in a plane that follow their objects, and the
/// contacts between them. Each step it takes every enabled collider where its object is now, finds the pairs
/// that overlap and whose layers meet, and tells both objects' handlers that a contact began, goes on or ended
/// (a collider that is disabled or destroyed ends its contacts at the next step). One world per engine, stepped
/// with the engine's physics steps.
/// </summary>
public sealed class Physics2DWorld : IPhysicsSystem
{
    static Physics2DWorld _last;

    readonly Engine _engine;
    readonly List<Collider2D> _colliders = new();
    readonly Dictionary<long, Pair> _pairs = new();
    readonly List<long> _ended = new();
    readonly List<Pair> _began = new(), _going = new(), _endedPairs = new();
    readonly int[] _ignored = new int[Layers.Count];
    Shape2D[] _shapes = Array.Empty<Shape2D>();
    int _nextId = 1;
    int _stamp;

    sealed class Pair
    {
        public Collider2D A, B;
        public bool Trigger;
        public int Stamp;
        public Vector2 Point;
    }

    Physics2DWorld(Engine engine) => _engine = engine;

    /// <summary>Steps taken so far.</summary>
    public int StepCount { get; private set; }
    public int ColliderCount => _colliders.Count;
    /// <summary>Pairs in contact as of the last step.</summary>
    public int ContactCount => _pairs.Count;

    /// <summary>The 2D world of the running engine, or null while no 2D collider has been enabled.</summary>
    public static Physics2DWorld Current
    {
        get
        {
            var e = Engine.Current;
            return _last != null && _last._engine == e && e != null ? _last : null;
        }
    }

    /// <summary>The 2D world of the running engine, made if there is none yet.</summary>
    public static Physics2DWorld Ensure()
    {
        var e = Engine.Current;
        if (e == null || e.IsDisposed) return null;
        if (_last != null && _last._engine == e) return _last;
        _last = new Physics2DWorld(e);
        e.Physics2D = _last;
        return _last;
    }

    // ---------------------------------------------------------------- layers

    /// <summary>Colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other unheard (or meet again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Layers.Check(a);
        Layers.Check(b);
        if (ignore)
        {
            _ignored[a] |= 1 << b;
            _ignored[b] |= 1 << a;
        }
        else
        {
            _ignored[a] &= ~(1 << b);
            _ignored[b] &= ~(1 << a);
        }
    }

    public bool LayersMeet(int a, int b) => (_ignored[a] & (1 << b)) == 0;

    // ---------------------------------------------------------------- colliders

    internal void Add(Collider2D c)
    {
        if (c.Id == 0) c.Id = _nextId++;
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    /// <summary>Whether the two colliders were in contact after the last step.</summary>
    public bool AreTouching(Collider2D a, Collider2D b) => a != null && b != null && _pairs.ContainsKey(Key(a, b));

    /// <summary>The enabled colliders whose shape contains the point, on layers in the mask.</summary>
    public List<Collider2D> OverlapPoint(Vector2 point, LayerMask mask)
    {
        var found = new List<Collider2D>();
        var dot = Shape2D.Circle(point, 0);
        foreach (var c in _colliders)
            if (mask.Contains(c.Layer) && Shape2D.Overlap(c.WorldShape(), dot, out _)) found.Add(c);
        return found;
    }

    static long Key(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    // ---------------------------------------------------------------- the step

    public void Step(float seconds)
    {
        if (_engine.IsDisposed) return;
        _stamp++;
        int n = _colliders.Count;
        if (_shapes.Length < n) _shapes = new Shape2D[Math.Max(n, _shapes.Length * 2)];
        for (int i = 0; i < n; i++) _shapes[i] = _colliders[i].WorldShape();

        if (n == 0 && _pairs.Count == 0)
        {
            StepCount++;
            return;
        }
        var began = _began;
        var going = _going;
        began.Clear();
        going.Clear();
        for (int i = 0; i < n; i++)
        {
            var a = _colliders[i];
            for (int j = i + 1; j < n; j++)
            {
                var b = _colliders[j];
                if (a.SceneObject == b.SceneObject || !LayersMeet(a.Layer, b.Layer)) continue;
                if (!Shape2D.Overlap(_shapes[i], _shapes[j], out var point)) continue;
                long key = Key(a, b);
                if (_pairs.TryGetValue(key, out var pair)) going.Add(pair);
                else
                {
                    pair = new Pair { A = a, B = b, Trigger = a.IsTrigger || b.IsTrigger };
                    _pairs[key] = pair;
                    began.Add(pair);
                }
                pair.Stamp = _stamp;
                pair.Point = point;
            }
        }
        _ended.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.Stamp != _stamp) _ended.Add(key);
        var ended = _endedPairs;
        ended.Clear();
        foreach (var key in _ended)
        {
            ended.Add(_pairs[key]);
            _pairs.Remove(key);
        }
        StepCount++;

        foreach (var p in began) Dispatch(p, Phase.Enter);
        foreach (var p in going) Dispatch(p, Phase.Stay);
        foreach (var p in ended) Dispatch(p, Phase.Exit);
    }

    enum Phase { Enter, Stay, Exit }

    void Dispatch(Pair p, Phase phase)
    {
        Tell(p.A, p.B, p, phase);
        Tell(p.B, p.A, p, phase);
    }

    void Tell(Collider2D self, Collider2D other, Pair p, Phase phase)
    {
        if (!self.IsAlive() || self.SceneObject.IsDestroyed) return;
        var components = self.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            try
            {
                if (p.Trigger && c is ITrigger2DHandler t)
                {
                    if (phase == Phase.Enter) t.OnTriggerEnter2D(other);
                    else if (phase == Phase.Stay) t.OnTriggerStay2D(other);
                    else t.OnTriggerExit2D(other);
                }
                else if (!p.Trigger && c is ICollision2DHandler h)
                {
                    var hit = new Collision2D(self, other, p.Point);
                    if (phase == Phase.Enter) h.OnCollisionEnter2D(hit);
                    else if (phase == Phase.Stay) h.OnCollisionStay2D(hit);
                    else h.OnCollisionExit2D(hit);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c} (2D contact)");
                _engine.CountError();
            }
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
        _colliders.RemoveAll(c => c.IsDestroyed || c.SceneObject.IsDestroyed);
        _ended.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.A.SceneObject.IsDestroyed || pair.B.SceneObject.IsDestroyed) _ended.Add(key);
        foreach (var key in _ended) _pairs.Remove(key);
    }
}
