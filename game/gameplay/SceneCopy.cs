using System.Numerics;
using System.Reflection;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// Copies a scene object with its children and components: names, tags, layers, local poses, active flags, and
/// each component's public fields and settable properties (shallow: references keep pointing where they did).
/// </summary>
public static class SceneCopy
{
    static readonly HashSet<string> PoseProperties = new() { "Position", "Rotation", "Velocity", "AngularVelocity", "LocalPosition", "LocalRotation" };

    /// <summary>A copy of <paramref name="template"/> at a world pose, at the root of the scene being built or the active scene.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation)
    {
        if (!template.IsAlive()) return null;
        var copy = CopyTree(template, null);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    static SceneObject CopyTree(SceneObject source, Transform parent)
    {
        var o = new SceneObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        o.SetActive(false);
        o.Transform.LocalPosition = source.Transform.LocalPosition;
        o.Transform.LocalRotation = source.Transform.LocalRotation;
        o.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var added = o.AddComponent(c.GetType());
            CopyMembers(c, added);
            added.Enabled = c.Enabled;
        }
        foreach (var child in source.Transform.Children) CopyTree(child.SceneObject, o.Transform);
        o.SetActive(source.ActiveSelf);
        return o;
    }

    static void CopyMembers(Component from, Component to)
    {
        for (var t = from.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly) f.SetValue(to, f.GetValue(from));
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (!p.CanRead || !p.CanWrite || p.GetIndexParameters().Length > 0 || PoseProperties.Contains(p.Name)) continue;
                if (p.SetMethod == null || !p.SetMethod.IsPublic) continue;
                try
                {
                    p.SetValue(to, p.GetValue(from));
                }
                catch (TargetInvocationException ex)
                {
                    Log.Warning($"Copy of {from}: {p.Name} not copied ({ex.InnerException?.Message})");
                }
            }
        }
    }
}
