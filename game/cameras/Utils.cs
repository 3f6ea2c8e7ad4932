using System.Numerics;

namespace SirenCity.Game;

/// <summary>Small shared helpers of the cameras: random whole numbers and signs, and a quick ground-plane distance.</summary>
public static class Utils
{
    /// <summary>The random numbers the helpers draw from (tests seed it).</summary>
    public static Random Random = new();

    /// <summary>A whole number from 0 to <paramref name="max"/> − 1, each as likely (0 when <paramref name="max"/> is 1 or less).</summary>
    public static int nbRandom(int max) => max <= 1 ? 0 : Random.Next(max);

    /// <summary>−1 or +1, each as likely.</summary>
    public static int nbRandomSens() => nbRandom(2) == 0 ? -1 : 1;

    /// <summary>|Δx| + |Δz|: the distance on the ground, the Manhattan way; the height does not count.</summary>
    public static float DistanceFast(Vector3 p, Vector3 q) => MathF.Abs(p.X - q.X) + MathF.Abs(p.Z - q.Z);
}
