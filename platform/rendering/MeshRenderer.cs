namespace SirenCity.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh;
    public Material Material = new();
    public bool CastShadows = true;
    /// <summary>Scenery that never moves; the window may merge it with other static meshes.</summary>
    public bool IsStatic;

    public static MeshRenderer AddTo(SceneObject o, PrimitiveShape shape, Color color)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Of(shape);
        r.Material = new Material(color);
        return r;
    }
}
