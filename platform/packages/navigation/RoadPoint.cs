using System.Numerics;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>A point on a road: the edge, how far along it (0 at its first node, 1 at its second) and where that is.</summary>
public readonly record struct RoadPoint(int Edge, float T, Vector3 Position, float Distance)
{
    public bool IsValid => Edge >= 0;
    public static readonly RoadPoint None = new(-1, 0, Vector3.Zero, float.PositiveInfinity);
}
