using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Bench.Window;

/// <summary>Moves an object round a circle (the benchmark's cars and camera), so that frames are not all alike.</summary>
internal sealed class BenchMotion : Component
{
    public Vector3 Centre;
    public float Radius = 10f;
    public float Height;
    /// <summary>Degrees per second; negative goes the other way.</summary>
    public float Speed = 20f;
    public float Angle;
    /// <summary>Look at this point instead of along the path.</summary>
    public Vector3? LookAt;

    protected internal override void FrameUpdate()
    {
        Angle += Speed * GameTime.DeltaTime;
        var a = Angle * MathX.Deg2Rad;
        var p = Centre + new Vector3(MathF.Cos(a) * Radius, Height, MathF.Sin(a) * Radius);
        Transform.Position = p;
        if (LookAt is { } target) Transform.Rotation = MathX.LookRotation(target - p);
        else
        {
            var along = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * MathF.Sign(Speed == 0 ? 1 : Speed);
            Transform.Rotation = MathX.LookRotation(along);
        }
    }
}
