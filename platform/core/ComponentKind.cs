/*
 * Looks up by reflection which of four callbacks a component type overrides and keeps the answer
 * per type. The engine reads it when enabling a component, so that the component joins only the
 * per-frame lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SirenCity.Platform;

/// <summary>Which per-frame callbacks a component type overrides, worked out once per type.</summary>
internal sealed class ComponentKind
{
    static readonly ConcurrentDictionary<Type, ComponentKind> Cache = new();

    public bool HasFrameUpdate, HasPhysicsUpdate, HasLateUpdate, HasGui;

    public static ComponentKind Of(Type type) => Cache.GetOrAdd(type, t => new ComponentKind
    {
        HasFrameUpdate = Overrides(t, "FrameUpdate"),
        HasPhysicsUpdate = Overrides(t, "PhysicsUpdate"),
        HasLateUpdate = Overrides(t, "LateFrameUpdate"),
        HasGui = Overrides(t, "OnImmediateGui"),
    });

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // A base definition's declaring type is where the method first appeared, so it differs for
        // an override, even one inherited from a parent class.
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
