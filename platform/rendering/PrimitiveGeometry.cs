/*
 * Makes primitive meshes on first request and hands out the same instance afterwards. For looks a
 * shape up in the cache and on a miss calls Build, which fills a fresh MeshBuilder through one of
 * the Add methods or a single quad and copies the result out as a mesh. Resolve puts a primitive's
 * geometry in place of the mesh that names it, and MeshBuilder.AddMesh relies on this before
 * reading vertices. Winding is settled by AddTriangleOutward from the vertex normals, so normals
 * must point outward even where corner order does not matter.
 */
using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// The triangles of the primitive shapes, each one unit in size and centred on its origin. Front faces are
/// wound clockwise as seen from outside (in the engine's left-handed frame); with that winding
/// <c>cross(b - a, c - a)</c> points out of the surface.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>
    /// Steps around the Y axis. Loops run up to and including this number, giving 13 vertices: the
    /// last repeats the first position but has u = 1 instead of 0, so the texture does not run
    /// backwards across the closing strip.
    /// </summary>
    const int RoundSegments = 12;
    /// <summary>
    /// Steps from pole to pole. Keep it even: AddCapsule splits at SphereRings / 2, which is the
    /// equator only then (4 of 8 gives phi = pi / 2).
    /// </summary>
    const int SphereRings = 8;

    static readonly Dictionary<PrimitiveShape, Mesh> Cache = new();

    /// <summary>The explicit vertices of a primitive shape (shared; do not change them).</summary>
    public static Mesh For(PrimitiveShape shape)
    {
        // Held during the build too, so threads asking at once get one instance and the dictionary
        // is not changed while being read.
        lock (Cache)
        {
            // The mesh is stored only after Build returns; an unknown shape throws and leaves no
            // entry.
            if (!Cache.TryGetValue(shape, out var m)) Cache[shape] = m = Build(shape);
            return m;
        }
    }

    /// <summary>The explicit vertices of any mesh: its own, or its primitive's.</summary>
    public static Mesh Resolve(Mesh mesh) => mesh?.Primitive is { } p ? For(p) : mesh;

    static Mesh Build(PrimitiveShape shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case PrimitiveShape.Cube: AddBox(b, Vector3.Zero, new Vector3(0.5f)); break;
            case PrimitiveShape.Sphere: AddSphere(b, 0.5f); break;
            case PrimitiveShape.Cylinder: AddCylinder(b, 0.5f, 0.5f, 1f); break;
            case PrimitiveShape.Cone: AddCylinder(b, 0.5f, 0f, 1f); break;
            // Half a unit wide and one unit tall, rounded ends included.
            case PrimitiveShape.Capsule: AddCapsule(b, 0.25f, 1f); break;
            case PrimitiveShape.Plane:
                b.AddQuad(new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f),
                    Vector3.UnitY, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
                break;
            case PrimitiveShape.Quad:
                // Faces -Z: towards a camera that looks along +Z at it.
                b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0),
                    -Vector3.UnitZ, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
                break;
            default: throw new ArgumentOutOfRangeException(nameof(shape));
        }
        var mesh = b.ToMesh(shape.ToString());
        return mesh;
    }

    /// <summary>
    /// Takes a centre and half extents. Faces share no vertices (24 in all), so each keeps its own
    /// flat normal and full texture square.
    /// </summary>
    static void AddBox(MeshBuilder b, Vector3 c, Vector3 h)
    {
        // Each face: four corners clockwise seen from outside, with UVs.
        Vector2 uv0 = new(0, 1), uv1 = new(0, 0), uv2 = new(1, 0), uv3 = new(1, 1);
        // +X
        b.AddQuad(c + new Vector3(h.X, -h.Y, -h.Z), c + new Vector3(h.X, h.Y, -h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(h.X, -h.Y, h.Z), Vector3.UnitX, uv0, uv1, uv2, uv3);
        // -X
        b.AddQuad(c + new Vector3(-h.X, -h.Y, h.Z), c + new Vector3(-h.X, h.Y, h.Z), c + new Vector3(-h.X, h.Y, -h.Z), c + new Vector3(-h.X, -h.Y, -h.Z), -Vector3.UnitX, uv0, uv1, uv2, uv3);
        // +Y
        b.AddQuad(c + new Vector3(-h.X, h.Y, -h.Z), c + new Vector3(-h.X, h.Y, h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(h.X, h.Y, -h.Z), Vector3.UnitY, uv0, uv1, uv2, uv3);
        // -Y
        b.AddQuad(c + new Vector3(-h.X, -h.Y, h.Z), c + new Vector3(-h.X, -h.Y, -h.Z), c + new Vector3(h.X, -h.Y, -h.Z), c + new Vector3(h.X, -h.Y, h.Z), -Vector3.UnitY, uv0, uv1, uv2, uv3);
        // +Z
        b.AddQuad(c + new Vector3(h.X, -h.Y, h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(-h.X, h.Y, h.Z), c + new Vector3(-h.X, -h.Y, h.Z), Vector3.UnitZ, uv0, uv1, uv2, uv3);
        // -Z
        b.AddQuad(c + new Vector3(-h.X, -h.Y, -h.Z), c + new Vector3(-h.X, h.Y, -h.Z), c + new Vector3(h.X, h.Y, -h.Z), c + new Vector3(h.X, -h.Y, -h.Z), -Vector3.UnitZ, uv0, uv1, uv2, uv3);
    }

    static void AddSphere(MeshBuilder b, float r)
    {
        int start = b.VertexCount;
        for (int ring = 0; ring <= SphereRings; ring++)
        {
            float v = ring / (float)SphereRings;
            float phi = v * MathF.PI; // 0 at the top
            for (int seg = 0; seg <= RoundSegments; seg++)
            {
                float u = seg / (float)RoundSegments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * r, n, new Vector2(u, v));
            }
        }
        // Vertices per ring, closing column included. With start 0, ring 1 and seg 2 give a = 15
        // and c = 28, the vertex below it.
        int row = RoundSegments + 1;
        for (int ring = 0; ring < SphereRings; ring++)
            for (int seg = 0; seg < RoundSegments; seg++)
            {
                int a = start + ring * row + seg, c = a + row;
                // On the first ring a and a + 1 are both the pole, so this triangle has no area
                // and is dropped; the next call loses its triangle likewise at the bottom pole.
                b.AddTriangleOutward(a, a + 1, c + 1);
                b.AddTriangleOutward(a, c + 1, c);
            }
    }

    /// <summary>A cylinder or cone along Y from -h/2 (bottom radius) to +h/2 (top radius), with caps.</summary>
    static void AddCylinder(MeshBuilder b, float bottom, float top, float h)
    {
        float y0 = -h / 2, y1 = h / 2;
        // Tilts the normal upwards by the narrowing per unit of height, so h must not be zero. The
        // unit cone gives 0.5: its side runs (-0.5 outward, 1 up), and the dot product with (1,
        // 0.5) is 0. A cylinder gives 0.
        float slope = (bottom - top) / h;
        int start = b.VertexCount;
        for (int seg = 0; seg <= RoundSegments; seg++)
        {
            float u = seg / (float)RoundSegments;
            float t = u * MathF.Tau;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.AddVertex(dir * bottom + new Vector3(0, y0, 0), n, new Vector2(u, 1));
            b.AddVertex(dir * top + new Vector3(0, y1, 0), n, new Vector2(u, 0));
        }
        for (int seg = 0; seg < RoundSegments; seg++)
        {
            // Bottom and top vertices alternate: a and a + 2 are at the bottom, a + 1 and a + 3 at
            // the top. In a cone the top two coincide, so only the second triangle survives.
            int a = start + seg * 2;
            b.AddTriangleOutward(a, a + 1, a + 3);
            b.AddTriangleOutward(a, a + 3, a + 2);
        }
        // Caps add their own vertices because their normals differ from the side's, which keeps
        // the rim sharp.
        AddDisc(b, y0, bottom, -1);
        if (top > 0) AddDisc(b, y1, top, 1);
    }

    /// <summary>
    /// Facing is 1 for up or -1 for down. The fan below naturally faces down, so AddTriangleOutward
    /// swaps corners for an upper cap.
    /// </summary>
    static void AddDisc(MeshBuilder b, float y, float r, int facing)
    {
        var n = new Vector3(0, facing, 0);
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int seg = 0; seg <= RoundSegments; seg++)
        {
            float t = seg / (float)RoundSegments * MathF.Tau;
            var p = new Vector3(MathF.Cos(t) * r, y, MathF.Sin(t) * r);
            b.AddVertex(p, n, new Vector2(0.5f + MathF.Cos(t) * 0.5f, 0.5f + MathF.Sin(t) * 0.5f));
        }
        for (int seg = 0; seg < RoundSegments; seg++) b.AddTriangleOutward(centre, first + seg, first + seg + 1);
    }

    static void AddCapsule(MeshBuilder b, float r, float h)
    {
        // Two hemispheres joined by a tube; total height h.
        float half = h / 2 - r;
        int start = b.VertexCount;
        int rings = SphereRings + 1; // one extra ring: the seam is doubled for the tube
        for (int ring = 0; ring <= rings; ring++)
        {
            bool upper = ring <= SphereRings / 2;
            // Rings 4 and 5 both map to the equator, one raised by half and one lowered, and the
            // strip between them becomes the tube.
            int sphereRing = upper ? ring : ring - 1;
            float phi = sphereRing / (float)SphereRings * MathF.PI;
            float yOff = upper ? half : -half;
            for (int seg = 0; seg <= RoundSegments; seg++)
            {
                float u = seg / (float)RoundSegments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * r + new Vector3(0, yOff, 0);
                // Taking v from height keeps the texture even along the tube: the top gives 0, the
                // upper seam at y = 0.25 gives 0.25, the bottom 1.
                b.AddVertex(p, n, new Vector2(u, 0.5f - p.Y / h));
            }
        }
        int row = RoundSegments + 1;
        for (int ring = 0; ring < rings; ring++)
            for (int seg = 0; seg < RoundSegments; seg++)
            {
                int a = start + ring * row + seg, c = a + row;
                b.AddTriangleOutward(a, a + 1, c + 1);
                b.AddTriangleOutward(a, c + 1, c);
            }
    }
}
