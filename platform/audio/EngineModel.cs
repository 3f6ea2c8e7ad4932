namespace SirenCity.Platform.Audio;

/// <summary>
/// What an engine sounds like at a speed and a throttle, before any sound is made: the firing frequency (revolutions
/// per second times half the cylinders, for a four-stroke engine), the weights of its idle, low and high layers
/// (cross-faded by the revs, always adding up to 1), how loud it is and how hard it is driven.
/// </summary>
public static class EngineModel
{
    /// <summary>One reading of the model.</summary>
    public readonly record struct Reading(float FiringHz, float Idle, float Low, float High, float Loudness, float Drive);

    /// <summary>Where in its range the engine turns: 0 at idle, 1 at the red line.</summary>
    public static float RangeOf(EngineTone tone, float rpm)
    {
        float span = MathF.Max(1f, tone.RedlineRpm - tone.IdleRpm);
        return Math.Clamp((rpm - tone.IdleRpm) / span, 0f, 1f);
    }

    /// <summary>Firing pulses per second at <paramref name="rpm"/>.</summary>
    public static float FiringHz(EngineTone tone, float rpm) => MathF.Max(0f, rpm) / 60f * Math.Max(1, tone.Cylinders) / 2f;

    public static Reading Evaluate(EngineTone tone, float rpm, float throttle)
    {
        throttle = float.IsNaN(throttle) ? 0 : Math.Clamp(throttle, 0f, 1f);
        float x = RangeOf(tone, rpm);
        float idle = 1f - SmoothStep(0f, 0.25f, x);
        float high = SmoothStep(0.45f, 0.85f, x);
        float low = MathF.Max(0f, 1f - idle - high);
        float loudness = 0.45f + 0.35f * throttle + 0.2f * x;
        float drive = 1f + tone.Growl * (1.5f * throttle + 0.5f * x);
        return new Reading(FiringHz(tone, rpm), idle, low, high, loudness, drive);
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
