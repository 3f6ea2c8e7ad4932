using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>Static scenery of one material, one layer and one area of the world merged into one mesh (in world space).</summary>
public sealed class StaticBatch
{
    public Mesh Mesh { get; internal set; }
    public Material Material { get; internal set; }
    public int Layer { get; internal set; }
    /// <summary>The centre and radius of a sphere around every merged vertex.</summary>
    public Vector3 Center { get; internal set; }
    public float Radius { get; internal set; }
    /// <summary>How many renderers went into the mesh.</summary>
    public int SourceCount { get; internal set; }
    internal long Signature;
}
