using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>One mesh to draw with a material at a world matrix (row vectors), and its distance from the camera.</summary>
public readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 World, float Distance, int Layer);
