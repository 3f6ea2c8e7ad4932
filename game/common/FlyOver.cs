using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Circles a point from above, always looking at it (the intro camera of a level).</summary>
public class FlyOver : Component
{
    public Vector3 Centre;
    public float Radius = 60f;
    public float Height = 40f;
    public float DegreesPerSecond = 20f;
    float _angle;

    protected override void OnEnable()
    {
        _angle = 0;
        Place();
    }

    protected override void FrameUpdate()
    {
        _angle += DegreesPerSecond * GameTime.DeltaTime;
        Place();
    }

    void Place()
    {
        var a = _angle * MathX.Deg2Rad;
        Transform.Position = Centre + new Vector3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.LookAt(Centre);
    }
}
