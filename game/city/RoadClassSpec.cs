namespace SirenCity.Game;

/// <summary>How wide a class of road is (metres, kerb to kerb) and how fast traffic drives on it (km/h).</summary>
public sealed record RoadClassSpec(RoadClass Class, float Width, float SpeedKmh);
