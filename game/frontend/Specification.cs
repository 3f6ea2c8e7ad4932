namespace SirenCity.Game;

/// <summary>The performance values of one vehicle, one per showroom bar, each a percentage 0 … 100.</summary>
[Serializable]
public sealed class Specification
{
    public int[] Values = Array.Empty<int>();
}
