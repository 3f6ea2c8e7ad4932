using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// What a camera sees this frame, worked out in the engine's left-handed frame: view and projection matrices
/// (row vectors, depth 0 at the near clip and 1 at the far clip), the view frustum, and per-layer culling.
/// </summary>
public sealed class CameraView
{
    public Camera Camera { get; private set; }
    public Vector3 Position { get; private set; }
    public Quaternion Rotation { get; private set; }
    public Vector3 Forward { get; private set; }
    public Vector3 Up { get; private set; }
    public Vector3 Right { get; private set; }
    public float Aspect { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    readonly Plane[] _planes = new Plane[6];

    public CameraView(Camera camera, float aspect) => Set(camera, aspect);

    /// <summary>Works the view out again for a camera (the window keeps one view per camera and refills it each frame).</summary>
    public void Set(Camera camera, float aspect)
    {
        Camera = camera;
        Aspect = aspect > 0 && float.IsFinite(aspect) ? aspect : 16f / 9f;
        var t = camera.Transform;
        Position = t.Position;
        Rotation = t.Rotation;
        Forward = Vector3.Transform(MathX.Forward, Rotation);
        Up = Vector3.Transform(MathX.Up, Rotation);
        Right = Vector3.Transform(MathX.Right, Rotation);
        float near = MathF.Max(0.001f, camera.NearClip);
        float far = MathF.Max(near + 0.01f, camera.FarClip);
        View = Matrix4x4.CreateLookAtLeftHanded(Position, Position + Forward, Up);
        Projection = camera.OrthographicSize > 0
            ? Matrix4x4.CreateOrthographicLeftHanded(2 * camera.OrthographicSize * Aspect, 2 * camera.OrthographicSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathX.Deg2Rad, Aspect, near, far);
        ViewProjection = View * Projection;
        var m = ViewProjection;
        _planes[0] = Normalise(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41)); // left
        _planes[1] = Normalise(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41)); // right
        _planes[2] = Normalise(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42)); // bottom
        _planes[3] = Normalise(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42)); // top
        _planes[4] = Normalise(new Plane(m.M13, m.M23, m.M33, m.M43));                                 // near
        _planes[5] = Normalise(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43)); // far
    }

    static Plane Normalise(Plane p)
    {
        var len = p.Normal.Length();
        return len > 1e-12f ? new Plane(p.Normal / len, p.D / len) : p;
    }

    /// <summary>True when any part of the sphere may be inside the view frustum.</summary>
    public bool SphereInFrustum(Vector3 center, float radius)
    {
        foreach (var p in _planes)
            if (Vector3.Dot(p.Normal, center) + p.D < -radius) return false;
        return true;
    }

    /// <summary>
    /// Whether an object of a layer with this bounding sphere is drawn: the layer is in the culling mask, the
    /// sphere's nearest point is within the layer's culling distance (the far clip when it has none), and the
    /// sphere touches the view.
    /// </summary>
    public bool IsDrawn(int layer, Vector3 center, float radius)
    {
        if (!Camera.CullingMask.Contains(layer)) return false;
        var limit = Camera.CullDistanceFor(layer);
        if (Vector3.Distance(center, Position) - radius > limit) return false;
        return SphereInFrustum(center, radius);
    }

    /// <summary>A world point in screen pixels from the top left, with its distance along the view; null when behind the camera.</summary>
    public Vector3? WorldToScreen(Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        if (clip.W <= 1e-6f) return null;
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X * 0.5f + 0.5f) * width, (1 - (ndc.Y * 0.5f + 0.5f)) * height, Vector3.Dot(world - Position, Forward));
    }

    /// <summary>The world-space bounding sphere of a renderer's mesh.</summary>
    public static (Vector3 Center, float Radius) BoundsOf(MeshRenderer r)
    {
        var (min, max) = r.Mesh?.Bounds ?? (new Vector3(-0.5f), new Vector3(0.5f));
        var m = r.Transform.LocalToWorld;
        var center = Vector3.Transform((min + max) / 2, m);
        var half = (max - min) / 2;
        var s = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        return (center, (half * s).Length());
    }
}
