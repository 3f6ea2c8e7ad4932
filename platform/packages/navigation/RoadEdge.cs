namespace SirenCity.Platform.Packages.Navigation;

/// <summary>A straight piece of road between two nodes; a one-way piece is driven from <see cref="A"/> to <see cref="B"/> only.</summary>
public readonly record struct RoadEdge(int A, int B, float Length, bool OneWay);
