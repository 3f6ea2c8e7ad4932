namespace SirenCity.Game;

/// <summary>The kinds of tree the city plants.</summary>
public enum TreeKind
{
    /// <summary>A round crown of two tiers on a brown trunk, green or (now and then) turning.</summary>
    Broadleaf,
    /// <summary>A dark fir of stacked cones.</summary>
    Conifer,
    /// <summary>A tall narrow poplar.</summary>
    Poplar,
    /// <summary>A birch: white trunk, small light crowns.</summary>
    Birch,
}
