using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenCity.Platform.Physics;

/// <summary>
/// The engine's physics: one Jitter2 world for every loaded scene, created when the first rigid body or
/// collider wakes and registered as <see cref="Engine.Physics"/>. Each physics step it moves what scripts moved
/// into the solver, integrates in parts of at most <see cref="PhysicsSettings.MaxIntegrationStep"/>, moves the
/// objects of the bodies that moved, and sends trigger and collision enter, stay and exit notifications, each
/// pair once per step and in the order the pairs first touched.
/// </summary>
/// <remarks>
/// The world belongs to the engine's main thread: every member is called there, from the frame's physics step,
/// from components, or from queries; none may be called from another thread or from inside a solver callback.
/// Counts and contacts read between steps are as of the last step. The class is split by concern:
/// <list type="bullet">
/// <item>PhysicsWorld.cs: creation, disposal, counters, scene unloads.</item>
/// <item>PhysicsWorld.Bodies.cs: registration, and building solver bodies and shapes from components.</item>
/// <item>PhysicsWorld.Sync.cs: moving solver bodies to where scripts put their objects.</item>
/// <item>PhysicsWorld.Step.cs: the step itself, pushes, kinematic targets, and writing poses back.</item>
/// <item>PhysicsWorld.Contacts.cs: the pairs in contact, the trigger overlap test, and the end of pairs.</item>
/// <item>PhysicsWorld.Dispatch.cs: enter, stay and exit sent to components.</item>
/// </list>
/// </remarks>
public sealed partial class PhysicsWorld : IPhysicsSystem, IBroadPhaseFilter, INarrowPhaseFilter, IDisposable
{
    static PhysicsWorld _last;

    readonly Engine _engine;
    internal readonly World J;

    // Bodies and what waits to be built (PhysicsWorld.Bodies.cs, PhysicsWorld.Sync.cs).
    readonly List<BodyRecord> _moving = new();
    readonly List<BodyRecord> _statics = new();
    readonly List<BodyRecord> _awake = new();
    readonly List<Collider> _collidersBelow = new();
    readonly List<BodyRecord> _attention = new();
    int _listStamp;
    readonly List<Collider> _dirtyColliders = new();
    readonly HashSet<Collider> _queuedColliders = new();
    readonly List<RigidBody> _dirtyBodies = new();
    readonly HashSet<RigidBody> _queuedBodies = new();
    readonly List<BodyRecord> _dirtyRecords = new();
    readonly HashSet<BodyRecord> _queuedRecords = new();
    readonly List<Collider> _triggers = new();
    readonly List<RigidBodyShape> _shapeBuffer = new();
    readonly List<(Vector3 Centre, Quaternion Rotation, Vector3 Scale)> _frames = new();
    readonly Action<Transform> _onStaticMoved;
    readonly List<Transform> _movedStatics = new();
    readonly HashSet<Transform> _movedStaticSet = new();
    bool _structureDirty;
    bool _flushing;

    // Contacts and their dispatch (PhysicsWorld.Contacts.cs, PhysicsWorld.Dispatch.cs).
    readonly Dictionary<ulong, Collider> _shapeOwners = new();
    readonly Dictionary<ulong, ContactPair> _pairs = new();
    readonly Dictionary<ulong, Gate> _gates = new();
    readonly List<ContactPair> _pairList = new();
    readonly Stack<ContactPair> _pairPool = new();
    readonly List<ContactPair> _exitQueue = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly Action<Arbiter> _onBeginCollide;
    ContactPair[] _dispatchBuffer = new ContactPair[64];
    bool _dispatching;
    bool _pairsRemoved;
    int _stamp;
    int _subStamp;

    public bool IsDisposed { get; private set; }
    /// <summary>Bodies or colliders were added, removed or changed since the world last caught up.</summary>
    internal bool HasPendingChanges => _structureDirty;
    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }
    /// <summary>Dynamic and kinematic bodies in the world.</summary>
    public int BodyCount => _moving.Count;
    /// <summary>Colliders without a rigid body.</summary>
    public int StaticColliderCount => _statics.Count;
    /// <summary>Pairs of colliders touching or overlapping as of the last step.</summary>
    public int ContactPairCount => _pairList.Count;

    PhysicsWorld(Engine engine)
    {
        _engine = engine;
        J = new World
        {
            BroadPhaseFilter = this,
            SubstepCount = 1,
            AllowDeactivation = PhysicsSettings.AllowSleeping,
            Gravity = PhysicsSettings.Gravity.ToJ(),
        };
        J.DynamicTree.Filter = TreeFilter;
        _edgeFilter = J.NarrowPhaseFilter;
        J.NarrowPhaseFilter = this;
        _onBeginCollide = OnBeginCollide;
        _onStaticMoved = OnStaticMoved;
    }

    /// <summary>
    /// The physics world of the running engine, or null while nothing physical has woken. Valid while that engine
    /// is current: do not keep it across <see cref="Engine.Create"/>.
    /// </summary>
    public static PhysicsWorld Current
    {
        get
        {
            var e = Engine.Current;
            return e?.Physics is PhysicsWorld w && w._engine == e && !w.IsDisposed ? w : null;
        }
    }

    /// <summary>
    /// The physics world of the running engine, made and registered if there is none yet; null without a running
    /// engine. The world of an engine that has been replaced is disposed here.
    /// </summary>
    public static PhysicsWorld Ensure()
    {
        var e = Engine.Current;
        if (e == null || e.IsDisposed) return null;
        if (e.Physics is PhysicsWorld w && w._engine == e && !w.IsDisposed) return w;
        // The world of an engine that has been replaced holds unmanaged memory: let it go.
        if (_last != null && _last._engine != e) _last.Dispose();
        w = new PhysicsWorld(e);
        e.Physics = w;
        _last = w;
        return w;
    }

    /// <summary>Frees the solver's memory; the engine steps no physics afterwards until a new world is made.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (_engine.Physics == this) _engine.Physics = null;
        if (_last == this) _last = null;
        J.Dispose();
    }

    /// <summary>
    /// Called by the engine after a scene's objects were destroyed: their bodies leave the world and their pairs
    /// end without exit notifications.
    /// </summary>
    public void OnSceneUnloaded(Scene scene)
    {
        if (IsDisposed) return;
        for (int i = _moving.Count - 1; i >= 0; i--)
            if (i < _moving.Count && _moving[i].Transform.SceneObject.IsDestroyed) RemoveRecord(_moving[i]);
        for (int i = _statics.Count - 1; i >= 0; i--)
            if (i < _statics.Count && _statics[i].Transform.SceneObject.IsDestroyed) RemoveRecord(_statics[i]);
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if (!p.Removed && (p.A.IsDestroyed || p.B.IsDestroyed)) EndPair(p, silent: true);
        }
        _triggers.RemoveAll(c => c.IsDestroyed || !c.InWorld);
        DiscardParkedOfDestroyed();
        CompactPairs();
    }

    // Joints looked after every step (Joint.Tend).

    readonly List<Joint> _joints = new();

    internal void Tend(Joint j)
    {
        if (j.TendIndex >= 0) return;
        j.TendIndex = _joints.Count;
        _joints.Add(j);
    }

    internal void Untend(Joint j)
    {
        int i = j.TendIndex;
        if (i < 0 || i >= _joints.Count || _joints[i] != j) return;
        int last = _joints.Count - 1;
        _joints[i] = _joints[last];
        _joints[i].TendIndex = i;
        _joints.RemoveAt(last);
        j.TendIndex = -1;
    }

    void TendJoints(float seconds)
    {
        for (int i = 0; i < _joints.Count; i++) _joints[i].Tend(seconds);
    }

    // Queries (PhysicsQuery) read the solver's tree through these.

    internal DynamicTree Tree => J.DynamicTree;
    // Room for a query over a busy crossing of the city from the start, so that no query grows it mid-game.
    internal List<IDynamicTreeProxy> QueryBuffer { get; } = new(2048);
}
