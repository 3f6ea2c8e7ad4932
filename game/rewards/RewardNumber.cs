namespace SirenCity.Game;

/// <summary>
/// The reward numbers of the rewarded videos: a screen stores one in <see cref="Data_ZK.AdType"/> before it asks
/// for a video, and <see cref="Data_ZK.RewardedAdWatched"/> pays by it. Buttons and the dispatcher both read
/// these names; what each pays is in <see cref="RewardTable"/>. 11, 12, 13, 18 and 19 are not used and pay nothing.
/// </summary>
public static class RewardNumber
{
    /// <summary>+500 coins.</summary>
    public const int Coins500 = 0;
    /// <summary>A spin of the video spin wheel.</summary>
    public const int VideoSpin = 1;
    /// <summary>+1000 coins.</summary>
    public const int Coins1000 = 2;
    /// <summary>The level reward twice.</summary>
    public const int DoubleCoins = 3;
    /// <summary>The tank is filled and the out-of-fuel panel closes.</summary>
    public const int FullTank = 4;
    /// <summary>A test drive of the vehicle shown in the showroom.</summary>
    public const int TestDrive = 5;
    /// <summary>One video counted for the coin store's watch-several-videos offer.</summary>
    public const int StoreVideoOffer = 6;
    /// <summary>Skips to the next level.</summary>
    public const int SkipLevel = 7;
    /// <summary>The level reward three times.</summary>
    public const int TripleCoins = 8;
    /// <summary>Reported only.</summary>
    public const int Car = 9;
    /// <summary>Repairs the player's car.</summary>
    public const int Repair = 10;
    /// <summary>The daily reward doubled.</summary>
    public const int DailyRewardDouble = 14;
    /// <summary>Nitro refilled.</summary>
    public const int NitroRefill = 15;
    /// <summary>+500 coins from the showroom's not-enough-coins notice, which closes.</summary>
    public const int ShowroomCoins500 = 16;
    /// <summary>A vehicle unlocked for a video.</summary>
    public const int UnlockVehicle = 17;
    /// <summary>The level reward three times (a second button).</summary>
    public const int TripleCoinsAlt = 20;
    /// <summary>The level reward five times.</summary>
    public const int FiveTimesCoins = 21;
    /// <summary>The level reward eight times.</summary>
    public const int EightTimesCoins = 22;
    /// <summary>The fail panel opens again after its video.</summary>
    public const int LevelFail = 23;
    /// <summary>Two stored spins of the fortune wheel.</summary>
    public const int WheelSpins = 24;
    /// <summary>The fortune wheel's prize doubled.</summary>
    public const int WheelDoublePrize = 25;
    /// <summary>The open-world mode opens.</summary>
    public const int FreeMode = 26;
    /// <summary>The third level mode opens.</summary>
    public const int DinoMode = 27;
    /// <summary>The chase mode opens.</summary>
    public const int ChaseMode = 28;

    /// <summary>Reward numbers run from 0 to <see cref="Last"/>.</summary>
    public const int Last = 28;
}
