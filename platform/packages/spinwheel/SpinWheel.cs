using System.Collections;
using System.Numerics;

namespace SirenCity.Platform.Packages.SpinWheel;

/// <summary>
/// A prize wheel of N rewards in equal sections, reward i centred at −i × 360/N degrees on the wheel, the pointer at
/// 0°. A spin picks a reward by weight, turns the wheel (about its z axis) along <see cref="Curve"/> over
/// <see cref="Duration"/> seconds of game time, through <see cref="Turns"/> whole turns, to a random rest inside
/// that reward's section, and then raises <see cref="Stopped"/> with the reward. Run <see cref="Spin"/> as a
/// routine of any component; a second spin while one runs is refused.
/// </summary>
public sealed class SpinWheel
{
    readonly List<SpinWheelReward> _rewards;

    public SpinWheel(IEnumerable<SpinWheelReward> rewards)
    {
        _rewards = rewards?.ToList() ?? new List<SpinWheelReward>();
        if (_rewards.Count == 0) throw new ArgumentException("a spin wheel needs at least one reward", nameof(rewards));
    }

    /// <summary>A wheel of <paramref name="count"/> rewards of equal weight named "1" … count.</summary>
    public static SpinWheel WithRewards(int count) =>
        new(Enumerable.Range(1, Math.Max(1, count)).Select(i => new SpinWheelReward(i.ToString(System.Globalization.CultureInfo.InvariantCulture), i)));

    public IReadOnlyList<SpinWheelReward> Rewards => _rewards;
    /// <summary>Seconds of game time a spin takes.</summary>
    public float Duration = 4f;
    /// <summary>Whole extra turns of a spin.</summary>
    public int Turns = 5;
    /// <summary>Turned fraction 0…1 over elapsed fraction 0…1 of a spin.</summary>
    public AnimationCurve Curve = AnimationCurve.EaseOut();
    /// <summary>Share of a section either side of its centre where a spin may come to rest (0: dead centre, 0.5: anywhere in it).</summary>
    public float RestSpread = 0.35f;
    /// <summary>The object that turns; none: the angle is only computed.</summary>
    public Transform Wheel;
    public Random Random = Random.Shared;

    /// <summary>Raised once at the end of every spin, after the wheel has come to rest.</summary>
    public event Action<SpinWheelStop> Stopped;

    public bool IsSpinning { get; private set; }
    /// <summary>The wheel's angle in degrees, counter-clockwise, kept between spins (0 … 360 at rest).</summary>
    public float Angle { get; private set; }

    public float SectionAngle => 360f / _rewards.Count;

    /// <summary>A reward index drawn by weight (rewards of weight 0 or less never come up unless all are so).</summary>
    public int PickIndex()
    {
        float total = 0;
        foreach (var r in _rewards) total += MathF.Max(0, r.Weight);
        if (total <= 0) return Random.Next(_rewards.Count);
        double x = Random.NextDouble() * total;
        for (int i = 0; i < _rewards.Count; i++)
        {
            x -= MathF.Max(0, _rewards[i].Weight);
            if (x < 0) return i;
        }
        return _rewards.Count - 1;
    }

    /// <summary>The reward under the pointer when the wheel rests at this angle (degrees).</summary>
    public int IndexAt(float angle)
    {
        float a = ((angle % 360f) + 360f) % 360f;
        return (int)MathF.Floor(a / SectionAngle + 0.5f) % _rewards.Count;
    }

    /// <summary>The routine of one spin: run it with a component's StartRoutine.</summary>
    public IEnumerator Spin()
    {
        if (IsSpinning) yield break;
        IsSpinning = true;
        int index = PickIndex();
        float offset = ((float)Random.NextDouble() * 2f - 1f) * Math.Clamp(RestSpread, 0f, 0.5f) * SectionAngle;
        float start = Angle;
        float rest = index * SectionAngle + offset;
        float forward = ((rest - start) % 360f + 360f) % 360f;
        float delta = forward + 360f * Math.Max(0, Turns);
        float t = 0f;
        while (t < Duration)
        {
            SetAngle(start + delta * Curve.Evaluate(t / Duration));
            yield return null;
            t += GameTime.DeltaTime;
        }
        SetAngle(start + delta);
        Angle = ((Angle % 360f) + 360f) % 360f;
        IsSpinning = false;
        Stopped?.Invoke(new SpinWheelStop(IndexAt(Angle), _rewards[IndexAt(Angle)], Angle));
    }

    void SetAngle(float degrees)
    {
        Angle = degrees;
        if (Wheel.IsAlive()) Wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
