/*
 * Copies vectors and quaternions component by component to and from the solver, and tests whether
 * a shape's turn is small enough for a collider to leave out its transformed wrapper.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace SirenCity.Platform.Physics;

/// <summary>Conversions between the engine's vectors and Jitter2's (the same numbers, the same handedness).</summary>
internal static class JitterConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Expects unit length, where W is the cosine of half the angle: turns under about 0.16 degrees
    /// pass. The absolute value is needed because q and -q are the same rotation, so W = -1 counts
    /// too.
    /// </summary>
    public static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;
}
