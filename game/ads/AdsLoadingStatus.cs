namespace Zelkorn_Mediation;

/// <summary>Loading state of one ad format.</summary>
public enum AdsLoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
