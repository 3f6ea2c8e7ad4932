/*
 * Reflects over a component's class when it is attached and caches the resulting flags by type, so
 * later components of that type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SirenCity.Platform;

/// <summary>Which per-frame callbacks a component type overrides, worked out once per type.</summary>
internal sealed class ComponentKind
{
    static readonly ConcurrentDictionary<Type, ComponentKind> Cache = new();

    public bool HasFrameUpdate, HasPhysicsUpdate, HasLateUpdate, HasGui;
    /// <summary>The type handles trigger contacts (enter, stay or exit), or collisions.</summary>
    public bool HearsTriggers, HearsCollisions;

    /// <summary>
    /// Callbacks are matched by name text, so renaming one in Component without changing it here
    /// leaves its flag false.
    /// </summary>
    public static ComponentKind Of(Type type) => Cache.GetOrAdd(type, t => new ComponentKind
    {
        HasFrameUpdate = Overrides(t, "FrameUpdate"),
        HasPhysicsUpdate = Overrides(t, "PhysicsUpdate"),
        HasLateUpdate = Overrides(t, "LateFrameUpdate"),
        HasGui = Overrides(t, "OnImmediateGui"),
        HearsTriggers = Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit"),
        HearsCollisions = Overrides(t, "OnCollisionEnter") || Overrides(t, "OnCollisionStay") || Overrides(t, "OnCollisionExit"),
    });

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An inherited FrameUpdate has Component on both sides, giving false; an override in a
        // class or its parent differs, giving true.
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
