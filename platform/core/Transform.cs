/*
 * Stores the local pose as the truth and derives the world pose from it on demand. Local setters
 * write a value and call MarkDirty, which flags the whole subtree; world getters call Refresh,
 * which brings the ancestors up to date first and then combines them with the local values. World
 * setters convert into the parent's space and go through the local setters. Child links live here,
 * but the order of roots is kept by the Scene, so re-parenting and sibling changes also involve
 * SceneObject and Scene.
 */
using System.Numerics;

namespace SirenCity.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the world pose
/// derived from them. World values are cached and recomputed when the object or an ancestor moves.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform _parent;
    readonly List<Transform> _children = new();

    bool _worldDirty = true;
    Vector3 _worldPosition;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _lossyScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;

    /// <summary>Bumped on every change of the world pose; lets others notice movement cheaply.</summary>
    public int Version { get; private set; }

    public SceneObject SceneObject { get; }

    internal Transform(SceneObject owner) => SceneObject = owner;

    public Transform Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// Roots have no parent list, so their index comes from the scene, or is 0 while no scene is
    /// assigned.
    /// </summary>
    public int SiblingIndex => _parent == null ? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0 : _parent._children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised on entry so that rounding from repeated multiplication, as in Rotate, does
        // not build up.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // World rotation is parent times local, so the parent's inverse goes on the left to
            // solve for local.
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The world scale, ignoring any shear a rotated parent would add.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(MathX.Forward, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent == null)
        {
            // One change for both (the physics world moves every body this way, every step).
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
            MarkDirty();
            return;
        }
        // Under a parent each setter converts and marks the subtree by itself, so Version rises by
        // two here, against one for a root.
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves under a new parent (null for the scene root), keeping the world pose or the local one.</summary>
    public void SetParent(Transform parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused as well as
        // to a descendant; a cycle would make the parent walks and MarkDirty endless.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be its own ancestor");
        // Read before the links change, because these getters derive from the current parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasRoot = _parent == null;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        // Must follow the link changes: it reads the new Parent to update the scene's roots, the
        // subtree's scene and the active state.
        SceneObject.OnParentChanged(wasRoot);
        // Otherwise the local values stay as they are and the world pose follows from the new
        // parent.
        if (keepWorldPose)
        {
            if (parent == null)
            {
                _localPosition = pos;
                _localRotation = rot;
                _localScale = scale;
            }
            else
            {
                // For example, an unrotated object at world (5,0,0) with scale 1, put under an
                // unrotated parent at (1,0,0) with scale 2, gets local position (2,0,0) and local
                // scale 0.5.
                _localPosition = parent.InverseTransformPoint(pos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty();
    }

    /// <summary>
    /// An axis scaled to zero has no inverse; 0 keeps infinities and NaN from division by zero out
    /// of the local values.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes translation, then rotation, then scale, the reverse of the order in which Refresh
        // applies them.
        var d = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Moves by a world offset, or by a local one when <paramref name="local"/> is set.</summary>
    public void Translate(Vector3 offset, bool local = false) =>
        Position += local ? TransformDirection(offset) : offset;

    /// <summary>Rotates by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = MathX.Euler(eulerDegrees);
        // The left factor of a product acts last: q on the left turns about the world's axes, on
        // the right about the object's own.
        if (world) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        // Position and facing turn together, so the object keeps the same side towards the point.
        // Turning (1,0,0) by 90 degrees about Y around the origin gives (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        // Closer than a millionth of a unit there is no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, up);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>The first descendant by name, or a path of names separated by '/'.</summary>
    public Transform Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform next = null;
            // Each part is matched against direct children only, and the first match is final.
            // With a child "a" holding "b", "a/b" finds it but "b" alone gives null.
            foreach (var c in t._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p._parent)
            if (p == ancestor) return true;
        return false;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { SceneObject.Scene?.MoveRoot(SceneObject, index); return; }
        _parent._children.Remove(this);
        // The index applies to the list after removal: moving a to 2 in [a, b, c] gives [b, c, a].
        // Clamping lets SetAsLastSibling pass int.MaxValue.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Skips OnParentChanged, so scene roots and active state are not touched; the local values now
    /// serve as the world pose.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        _parent?._children.Remove(this);
        _parent = null;
        MarkDirty();
    }

    /// <summary>Told of every change of the world pose (the physics world listens on its static colliders).</summary>
    internal Action<Transform> WorldPoseChanged;

    void MarkDirty()
    {
        _worldDirty = true;
        Version++;
        WorldPoseChanged?.Invoke(this);
        // Descends even into transforms already dirty, so that Version and WorldPoseChanged report
        // each change, not just the first since the last Refresh.
        foreach (var c in _children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!_worldDirty) return;
        // Vectors multiply from the left, so scale acts first and translation last, and the
        // parent's matrix is appended on the right.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The parent's cached fields are read directly below, so they must be current first.
            // With an unrotated parent at (10,0,0) scaled by 2, local (3,0,0) becomes world
            // (16,0,0).
            _parent.Refresh();
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldPosition = Vector3.Transform(_localPosition, _parent._localToWorld);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _worldDirty = false;
    }
}
