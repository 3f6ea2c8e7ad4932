using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Bench.Window;

/// <summary>Drives an object round a closed path of points at a steady speed, facing the way it goes.</summary>
internal sealed class RoadLoop : Component
{
    public Vector3[] Points = Array.Empty<Vector3>();
    /// <summary>Metres per second.</summary>
    public float Speed = 12f;
    /// <summary>Distance along the path so far, metres.</summary>
    public float Travelled;
    public float Height = 0.6f;

    protected internal override void FrameUpdate()
    {
        if (Points.Length < 2) return;
        Travelled += Speed * GameTime.DeltaTime;
        float total = 0;
        for (int i = 0; i < Points.Length; i++) total += Vector3.Distance(Points[i], Points[(i + 1) % Points.Length]);
        float d = Travelled % total;
        for (int i = 0; i < Points.Length; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % Points.Length];
            float len = Vector3.Distance(a, b);
            if (d > len)
            {
                d -= len;
                continue;
            }
            Transform.Position = Vector3.Lerp(a, b, d / len) + new Vector3(0, Height, 0);
            Transform.Rotation = MathX.LookRotation(b - a);
            return;
        }
    }
}
