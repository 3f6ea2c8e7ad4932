namespace SirenCity.Platform;

/// <summary>
/// Look-ups over the loaded scenes and the survivors, in that order: objects by name, path or tag, components by
/// type, and the per-type lists of enabled components the window reads each frame. The find calls return what is
/// there at the moment of the call; <see cref="ActiveOfExactType{T}"/> is a live list that changes as components are
/// enabled and disabled. Main thread only.
/// </summary>
public sealed partial class Engine
{
    /// <summary>
    /// The enabled components on active objects whose type is exactly <typeparamref name="T"/>, in the order they
    /// were enabled. The window reads renderers, cameras and sound sources this way each frame instead of walking
    /// every object. Do not change the list; it is the engine's own, and enabling or disabling a component while
    /// walking it changes it under the walk (copy it first if the walk may do that).
    /// </summary>
    public IReadOnlyList<Component> ActiveOfExactType<T>() where T : Component =>
        _activeByType.TryGetValue(typeof(T), out var list) ? list : Array.Empty<Component>();

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the enabled components on active objects that are a
    /// <typeparamref name="T"/>: of that class, of a class derived from it, or of a class implementing that
    /// interface. Read from the per-type lists, so it walks no objects and, once the list has grown to fit,
    /// allocates nothing: a caller can ask every frame. The order is by type, then by when each was enabled.
    /// </summary>
    public void ActiveAssignableTo<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var (type, list) in _activeByType)
        {
            if (list.Count == 0 || !typeof(T).IsAssignableFrom(type)) continue;
            foreach (var c in list) into.Add((T)(object)c);
        }
    }

    IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in _loaded) yield return s;
        yield return _survivors;
    }

    internal SceneObject FindObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var s in SearchOrder())
                foreach (var r in s.RootObjects)
                    if (r.Name == parts[0] && r.ActiveInHierarchy)
                    {
                        var t = parts.Length > 1 ? r.Transform.Find(parts[1]) : r.Transform;
                        if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                    }
            return null;
        }
        foreach (var s in SearchOrder())
            foreach (var o in s.AllObjects())
                if (o.ActiveInHierarchy && o.Name == nameOrPath) return o;
        return null;
    }

    /// <summary>The loaded scenes, then the survivors: the order every look-up searches in.</summary>
    int SearchCount => _loaded.Count + 1;
    Scene SearchAt(int i) => i < _loaded.Count ? _loaded[i] : _survivors;

    // The look-ups below walk the hierarchy depth first, parents before children, without an enumerator or a stack
    // of their own, so that a script may ask every frame without allocating.

    internal SceneObject FindWithTag(string tag)
    {
        for (int s = 0; s < SearchCount; s++)
        {
            var roots = SearchAt(s).RootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (WithTag(roots[i].Transform, tag) is { } o) return o;
        }
        return null;
    }

    static SceneObject WithTag(Transform t, string tag)
    {
        var o = t.SceneObject;
        if (o.ActiveInHierarchy && o.Tag == tag) return o;
        for (int i = 0; i < t.ChildCount; i++)
            if (WithTag(t.GetChild(i), tag) is { } found) return found;
        return null;
    }

    internal List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active objects of a tag, in hierarchy order.</summary>
    internal void FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        for (int s = 0; s < SearchCount; s++)
        {
            var roots = SearchAt(s).RootObjects;
            for (int i = 0; i < roots.Count; i++) AllWithTag(roots[i].Transform, tag, into);
        }
    }

    static void AllWithTag(Transform t, string tag, List<SceneObject> into)
    {
        var o = t.SceneObject;
        if (o.ActiveInHierarchy && o.Tag == tag) into.Add(o);
        for (int i = 0; i < t.ChildCount; i++) AllWithTag(t.GetChild(i), tag, into);
    }

    /// <summary>
    /// The first component of a type on an active object that is itself enabled; with
    /// <paramref name="includeInactive"/>, the first one of any object, enabled or not.
    /// </summary>
    internal T FindFirst<T>(bool includeInactive) where T : class
    {
        for (int s = 0; s < SearchCount; s++)
        {
            var roots = SearchAt(s).RootObjects;
            for (int i = 0; i < roots.Count; i++)
                if (First<T>(roots[i].Transform, includeInactive) is { } found) return found;
        }
        return null;
    }

    static T First<T>(Transform t, bool includeInactive) where T : class
    {
        var o = t.SceneObject;
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        // Indexed: a foreach over the interface list would allocate an enumerator for every object walked.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T found && !components[i].IsDestroyed && (includeInactive || components[i].Enabled)) return found;
        for (int i = 0; i < t.ChildCount; i++)
            if (First<T>(t.GetChild(i), includeInactive) is { } inChild) return inChild;
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var s in SearchOrder())
            foreach (var o in s.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                var components = o.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
            }
        return list;
    }

    /// <summary>
    /// Every object of the loaded scenes, then of the survivors, active or not (drawing, physics sync). Lazy: do
    /// not add or destroy objects while walking it.
    /// </summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var s in SearchOrder())
            foreach (var o in s.AllObjects())
                yield return o;
    }
}
