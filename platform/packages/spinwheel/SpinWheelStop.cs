namespace SirenCity.Platform.Packages.SpinWheel;

/// <summary>Where a spin ended: the reward's index from 0 (and its number from 1), the reward, and the wheel's rest angle in degrees.</summary>
public readonly record struct SpinWheelStop(int Index, SpinWheelReward Reward, float RestAngle)
{
    /// <summary>The reward's number counted from 1, as a wheel's prize list counts.</summary>
    public int Number => Index + 1;
}
