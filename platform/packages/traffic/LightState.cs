namespace SirenCity.Platform.Packages.Traffic;

/// <summary>What a crossing's light shows to one approach.</summary>
public enum LightState
{
    Green,
    Amber,
    Red,
}
