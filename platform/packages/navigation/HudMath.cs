using System.Numerics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>
/// The sums behind the navigation HUD: headings and bearings on the ground (degrees clockwise from north, the +z
/// axis, so east, +x, is 90), places on the compass strip and on the minimap, and world points on the screen.
/// </summary>
public static class HudMath
{
    /// <summary>The heading of a rotation on the ground, 0 to 360.</summary>
    public static float Heading(Quaternion rotation)
    {
        var f = Vector3.Transform(MathX.Forward, rotation);
        if (f.X * f.X + f.Z * f.Z < 1e-10f)
        {
            // Looking straight up or down: the top of the view says where it points.
            f = Vector3.Transform(f.Y < 0 ? MathX.Up : MathX.Down, rotation);
        }
        return MathX.Wrap360(MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg);
    }

    /// <summary>The bearing from one point to another on the ground, 0 to 360.</summary>
    public static float Bearing(Vector3 from, Vector3 to) =>
        MathX.Wrap360(MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathX.Rad2Deg);

    /// <summary>The distance between two points on the ground (x and z).</summary>
    public static float GroundDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    /// <summary>
    /// Where a bearing sits on a compass strip of <paramref name="width"/> that shows <paramref name="degreesShown"/>
    /// centred on <paramref name="heading"/>: the offset from the strip's centre (right positive). Outside the strip
    /// the offset is held at its end and <paramref name="visible"/> is false.
    /// </summary>
    public static float CompassOffset(float heading, float bearing, float degreesShown, float width, out bool visible)
    {
        float delta = MathX.DeltaAngle(heading, bearing);
        float half = MathF.Max(degreesShown, 1f) * 0.5f;
        visible = MathF.Abs(delta) <= half;
        float d = Math.Clamp(delta, -half, half);
        return d / (half * 2f) * width;
    }

    /// <summary>
    /// Where a world point appears on a minimap centred on <paramref name="centre"/>, whose top points along
    /// <paramref name="mapHeading"/> and which shows <paramref name="range"/> metres from its centre to its top edge:
    /// the offset from the map's centre in map units (x right, y down), for a map of half-size
    /// <paramref name="halfSize"/>. A point beyond the map is held at its edge (a circle with
    /// <paramref name="circular"/>, else the rectangle), <paramref name="inset"/> units inside, and
    /// <paramref name="clamped"/> is set.
    /// </summary>
    public static Vector2 MinimapOffset(Vector3 centre, float mapHeading, Vector3 point, float range, Vector2 halfSize, bool circular, float inset, out bool clamped)
    {
        float dx = point.X - centre.X, dz = point.Z - centre.Z;
        float h = mapHeading * MathX.Deg2Rad;
        float sin = MathF.Sin(h), cos = MathF.Cos(h);
        // Along the map's up (the heading) and its right (the heading plus 90 degrees).
        float up = dx * sin + dz * cos;
        float right = dx * cos - dz * sin;
        float r = MathF.Max(range, 1e-3f);
        var p = new Vector2(right / r * halfSize.Y, -up / r * halfSize.Y);
        clamped = false;
        var limit = Vector2.Max(halfSize - new Vector2(inset), Vector2.Zero);
        if (circular)
        {
            float radius = MathF.Min(limit.X, limit.Y);
            float len = p.Length();
            if (len > radius)
            {
                p *= radius / len;
                clamped = true;
            }
        }
        else
        {
            float kx = limit.X > 0 ? MathF.Abs(p.X) / limit.X : float.PositiveInfinity;
            float ky = limit.Y > 0 ? MathF.Abs(p.Y) / limit.Y : float.PositiveInfinity;
            float k = MathF.Max(kx, ky);
            if (k > 1f)
            {
                p /= k;
                clamped = true;
            }
        }
        return p;
    }

    /// <summary>
    /// A world point as the camera shows it on a screen of the given size: pixels from the top left and the depth
    /// along the view. False when the point is behind the camera (the pixel is then the mirrored direction, useful
    /// to point an arrow at it).
    /// </summary>
    public static bool WorldToScreen(Camera camera, Vector3 world, float screenWidth, float screenHeight, out Vector2 pixel, out float depth)
    {
        var t = camera.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var forward = Vector3.Transform(MathX.Forward, rot);
        var up = Vector3.Transform(MathX.Up, rot);
        var vp = camera.Viewport;
        float vw = MathF.Max(vp.Z * screenWidth, 1f), vh = MathF.Max(vp.W * screenHeight, 1f);
        float aspect = vw / vh;
        float near = MathF.Max(0.001f, camera.NearClip), far = MathF.Max(near + 0.01f, camera.FarClip);
        var view = Matrix4x4.CreateLookAtLeftHanded(pos, pos + forward, up);
        var proj = camera.OrthographicSize > 0
            ? Matrix4x4.CreateOrthographicLeftHanded(2 * camera.OrthographicSize * aspect, 2 * camera.OrthographicSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathX.Deg2Rad, aspect, near, far);
        var clip = Vector4.Transform(new Vector4(world, 1), view * proj);
        depth = Vector3.Dot(world - pos, forward);
        float w = clip.W;
        bool inFront = depth > 1e-4f;
        if (MathF.Abs(w) < 1e-6f) w = w < 0 ? -1e-6f : 1e-6f;
        float nx = clip.X / w, ny = clip.Y / w;
        if (!inFront)
        {
            // Behind the camera the projection flips: mirror it so the direction still points at the thing.
            nx = -nx;
            ny = -ny;
        }
        pixel = new Vector2(vp.X * screenWidth + (nx * 0.5f + 0.5f) * vw, vp.Y * screenHeight + (1f - (ny * 0.5f + 0.5f)) * vh);
        return inFront;
    }

    /// <summary>
    /// Holds a screen point inside a rectangle (pixels, inset by <paramref name="margin"/>) along the line from the
    /// rectangle's centre, for an arrow at the edge of the screen; with <paramref name="toEdge"/> a point inside is
    /// pushed out to the edge too. Gives the angle of that line on screen (degrees counter-clockwise from right).
    /// </summary>
    public static Vector2 ClampToRect(Vector2 point, float x, float y, float width, float height, float margin, bool toEdge, out float angle, out bool clamped)
    {
        var centre = new Vector2(x + width * 0.5f, y + height * 0.5f);
        var d = point - centre;
        float hx = MathF.Max(width * 0.5f - margin, 1f), hy = MathF.Max(height * 0.5f - margin, 1f);
        angle = MathF.Atan2(-d.Y, d.X) * MathX.Rad2Deg;
        float k = MathF.Max(MathF.Abs(d.X) / hx, MathF.Abs(d.Y) / hy);
        clamped = k > 1f || (toEdge && k > 1e-6f);
        return clamped ? centre + d / k : point;
    }
}
