using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>Where a collider's shape sits in its body: offset from the centre of mass, turn, and the object's scale.</summary>
internal readonly struct ShapeFrame
{
    /// <summary>The collider's centre relative to the body's centre of mass, in the body's frame.</summary>
    public readonly Vector3 Translation;
    /// <summary>The collider object's rotation relative to the body.</summary>
    public readonly Quaternion Rotation;
    /// <summary>The collider object's world scale (absolute values).</summary>
    public readonly Vector3 Scale;

    public ShapeFrame(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        Translation = translation;
        Rotation = rotation;
        Scale = scale;
    }

    public bool IsTrivial => Translation.LengthSquared() < 1e-12f && JitterConvert.IsIdentity(Rotation);
}
