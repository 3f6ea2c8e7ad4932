using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Bench.Window;

/// <summary>Keeps a camera behind and above a target, looking a little ahead of it.</summary>
internal sealed class Follow : Component
{
    public Transform Target;
    public float Distance = 7.5f, Height = 2.8f;

    protected internal override void LateFrameUpdate()
    {
        if (!Target.IsAlive()) return;
        var back = -Target.Forward;
        var p = Target.Position + back * Distance + new Vector3(0, Height, 0);
        Transform.Position = p;
        Transform.Rotation = MathX.LookRotation(Target.Position + Target.Forward * 4 + new Vector3(0, 0.8f, 0) - p);
    }
}
