using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// Hand-held camera shake: the object's local position and angles drift towards random targets, a new one every
/// 0.2 to 0.3 s, stronger and quicker with a larger <see cref="steadyCamEffect"/>. The drift is shared by every
/// instance, so cameras that cut between each other shake as one.
/// </summary>
public class CameraNoise : Component
{
    /// <summary>Shake strength, 0 (still) … 1.</summary>
    public float steadyCamEffect;

    public static float noiseTimer;
    public static Vector3 noisePosOffset, noiseRotOffset;
    public static Vector3 noiseTargetPosOffset, noiseTargetRotOffset;
    public static Vector3 noiseCamPosVel, noiseCamRotVel;

    /// <summary>The random numbers of the shake (tests seed it).</summary>
    public static Random Random = new();

    /// <summary>Back to the start: no offsets, no drift.</summary>
    public static void ResetShared()
    {
        noiseTimer = 0;
        noisePosOffset = noiseRotOffset = noiseTargetPosOffset = noiseTargetRotOffset = noiseCamPosVel = noiseCamRotVel = Vector3.Zero;
    }

    protected override void FrameUpdate()
    {
        if (steadyCamEffect > 0) ApplyNoise(steadyCamEffect, 1f);
    }

    public void ApplyNoise(float magnitude, float weight)
    {
        var posAmp = MathX.Lerp(0.2f, 0.4f, magnitude);
        var rotAmp = MathX.Lerp(5f, 10f, magnitude);
        var smooth = MathX.Lerp(3f, 1f, magnitude);
        if (noiseTimer <= 0)
        {
            noiseTimer = 0.2f + (float)Random.NextDouble() * 0.1f;
            noiseTargetPosOffset = posAmp * InsideUnitSphere();
            noiseTargetRotOffset = rotAmp * InsideUnitSphere();
        }
        var dt = GameTime.DeltaTime;
        noiseTimer -= dt;
        noisePosOffset = CameraMove.SmoothDamp(noisePosOffset, noiseTargetPosOffset, ref noiseCamPosVel, smooth, float.PositiveInfinity, dt);
        noiseRotOffset = CameraMove.SmoothDamp(noiseRotOffset, noiseTargetRotOffset, ref noiseCamRotVel, smooth, float.PositiveInfinity, dt);
        var w = MathX.Clamp01(weight);
        Transform.LocalPosition = noisePosOffset * w;
        Transform.LocalRotation = MathX.Euler(noiseRotOffset * w);
    }

    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((float)Random.NextDouble() * 2 - 1, (float)Random.NextDouble() * 2 - 1, (float)Random.NextDouble() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
