using System.Numerics;

namespace SirenCity.Platform;

/// <summary>
/// A node of the scene hierarchy: name, tag, layer, active flag, transform and components.
/// It is active in the hierarchy only while it and every ancestor are active.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> _components = new();
    bool _activeSelf = true;
    int _layer;

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;
    internal bool DestroyedByUnload;

    /// <summary>Active in the hierarchy, as last worked out; kept current by SetActive and re-parenting.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public int Layer
    {
        get => _layer;
        set
        {
            Layers.Check(value);
            _layer = value;
        }
    }

    /// <summary>Creates an object in the scene being built, or else the active scene.</summary>
    public SceneObject(string name = "Object", Transform parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var engine = Engine.Current ?? throw new InvalidOperationException("no engine is running");
        Scene = parent?.SceneObject.Scene ?? engine.SceneForNewObjects;
        Scene.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
        RecomputeActive(false);
    }

    /// <summary>Creates an object with a position (and parent).</summary>
    public static SceneObject Create(string name, Vector3 position, Transform parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        return AttachComponent(c);
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        var c = (Component)Activator.CreateInstance(type);
        return AttachComponent(c);
    }

    T AttachComponent<T>(T c) where T : Component
    {
        if (IsDestroyed) return null;
        c.Attach(this);
        _components.Add(c);
        if (c.Kind.HearsTriggers || c.Kind.HearsCollisions) ContactListeners++;
        Engine.Current.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c)
    {
        if (_components.Remove(c) && (c.Kind.HearsTriggers || c.Kind.HearsCollisions)) ContactListeners--;
    }

    /// <summary>How many of the components handle contacts (the physics world tells the others nothing).</summary>
    internal int ContactListeners;

    public T GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into a list of the caller's (cleared first).</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        var own = Transform;
        for (int i = 0; i < own.ChildCount; i++)
            own.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of the type on this object or its nearest ancestor that has one.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        RecomputeActive(true);
    }

    internal void OnParentChanged(bool wasRoot)
    {
        var nowRoot = Transform.Parent == null;
        if (wasRoot && !nowRoot) Scene?.RemoveRoot(this);
        if (!wasRoot && nowRoot) Scene?.AddRoot(this);
        if (!nowRoot)
        {
            var parentScene = Transform.Parent.SceneObject.Scene;
            if (parentScene != Scene) SetSceneRecursive(parentScene);
        }
        RecomputeActive(true);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Works out the active state of this subtree again and tells components of each change.</summary>
    internal void RecomputeActive(bool notify)
    {
        var parent = Transform.Parent;
        var now = _activeSelf && !IsDestroyed && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            // Children may still differ (a child re-parented under us), so walk on only when asked to.
            return;
        }
        ActiveInHierarchy = now;
        if (notify) Engine.Current?.OnActiveChanged(this, now);
        // A copy, for the components told may re-parent children; lent by the shared pool, not made anew.
        var t = Transform;
        int n = t.ChildCount;
        if (n == 0) return;
        var children = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        for (int i = 0; i < n; i++) children[i] = t.GetChild(i);
        try
        {
            for (int i = 0; i < n; i++) children[i].SceneObject.RecomputeActive(notify);
        }
        finally
        {
            Array.Clear(children, 0, n);
            System.Buffers.ArrayPool<Transform>.Shared.Return(children);
        }
    }

    /// <summary>Keeps this object (it must be a root) alive across scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (IsDestroyed) return;
        var root = Transform.Root.SceneObject;
        Engine.Current.MoveToSurvivors(root);
    }

    /// <summary>The first active object with this name, or with this path from a root ("a/b/c").</summary>
    public static SceneObject Find(string nameOrPath) => Engine.Current?.FindObject(nameOrPath);

    /// <summary>The first active object carrying the tag, or null.</summary>
    public static SceneObject FindWithTag(string tag) => Engine.Current?.FindWithTag(tag);

    /// <summary>Every active object carrying the tag.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => Engine.Current?.FindAllWithTag(tag) ?? new();

    /// <summary>As <see cref="FindAllWithTag(string)"/>, into a list of the caller's (cleared first), so that asking often allocates nothing.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> into)
    {
        if (Engine.Current is { } e) e.FindAllWithTag(tag, into);
        else into.Clear();
    }

    public static void Destroy(SceneObject obj, float delaySeconds = 0f) => Engine.Current?.Destroy(obj, delaySeconds);

    public override string ToString() => $"{Name} ({(IsDestroyed ? "destroyed" : ActiveInHierarchy ? "active" : "inactive")})";
}

public static class SceneObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject o) => o is { IsDestroyed: false };

    /// <summary>True for a component that exists and has not been destroyed.</summary>
    public static bool IsAlive(this Component c) => c is { IsDestroyed: false };

    /// <summary>True for a transform whose object exists and has not been destroyed.</summary>
    public static bool IsAlive(this Transform t) => t is { SceneObject.IsDestroyed: false };
}
