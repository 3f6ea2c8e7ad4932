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

    /// <summary>
    /// The shapes made for this frame fit <paramref name="o"/>: the same scale, and the same place and turn within a
    /// tenth of a millimetre and a twentieth of a degree (both trivial or both not, so that a shape made plain
    /// is never asked to sit off the centre).
    /// </summary>
    public bool Fits(in ShapeFrame o) =>
        Scale == o.Scale && IsTrivial == o.IsTrivial
        && Vector3.DistanceSquared(Translation, o.Translation) < 1e-8f
        && MathF.Abs(Quaternion.Dot(Quaternion.Normalize(Rotation), Quaternion.Normalize(o.Rotation))) >= 1f - 1e-7f;

    public bool IsTrivial => Translation.LengthSquared() < 1e-12f && JitterConvert.IsIdentity(Rotation);
}
