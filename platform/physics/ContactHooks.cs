/*
 * Uses reflection to find which contact callbacks a component type overrides, and caches the
 * answer by type so that later lookups skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SirenCity.Platform.Physics;

/// <summary>Which contact notifications a component type handles, worked out once per type.</summary>
internal static class ContactHooks
{
    [Flags]
    public enum Kind { None = 0, Trigger = 1, Collision = 2 }

    static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var k = Kind.None;
        // One override of the three is enough to set the flag; a type with both groups gets
        // Trigger | Collision.
        if (Overrides(t, "OnTriggerEnter", typeof(Collider)) || Overrides(t, "OnTriggerStay", typeof(Collider)) || Overrides(t, "OnTriggerExit", typeof(Collider)))
            k |= Kind.Trigger;
        if (Overrides(t, "OnCollisionEnter", typeof(Collision)) || Overrides(t, "OnCollisionStay", typeof(Collision)) || Overrides(t, "OnCollisionExit", typeof(Collision)))
            k |= Kind.Collision;
        return k;
    });

    static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { arg }, null);
        // An override's base definition lies in an ancestor, so a method first declared under this
        // name does not count, while an override inherited from a parent class does.
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
