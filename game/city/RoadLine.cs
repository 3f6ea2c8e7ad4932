namespace SirenCity.Game;

/// <summary>A named road of the grid and its class (roads not listed are side streets).</summary>
public sealed record RoadLine(RoadAxis Axis, int Line, RoadClass Class, string Name);
