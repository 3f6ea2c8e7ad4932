namespace SirenCity.Platform.Packages.Traffic;

/// <summary>How a crossing decides who goes.</summary>
public enum CrossingRule
{
    /// <summary>Chosen from the streets that meet there: lights where main roads cross, give-way otherwise.</summary>
    Auto,
    /// <summary>Traffic lights: the approaches of one axis at a time get green.</summary>
    Lights,
    /// <summary>No lights: the lower class of street gives way to the higher, equals go in the order they came.</summary>
    GiveWay,
}
