using SirenCity.Platform.Store;

namespace SirenCity.Game;

/// <summary>
/// The one facade over the persistent store for the player's own state. Every operation reads or
/// writes exactly one key with a fixed default and goes straight to the store (nothing is cached),
/// so a value written in one scene is seen by the next at once. Setters store what they are given,
/// without clamping or checks.
/// </summary>
public static class PrefsManager
{
    // Key names set once when the type initialises.
    public static readonly string GameMode = "GameMode";
    public static readonly string ComeFromSplash = "ComeFromSplash";
    public static readonly string ProfileFill = "ProfileFill";
    public static readonly string LoadInt = "LoadInt";
    public static readonly string Cutseen = "Cutseen";
    public static readonly string NosCounter = "NosCounter";

    // Key names.
    public const string COINSEARNED = "COINSEARNED";
    public const string SELECTEDPlayer = "SELECTEDPlayer";
    /// <summary>Prefix of a vehicle's ownership key: vehicle 3 is "player3".</summary>
    public const string PlayerPrefix = "player";
    public const string UnlockLastjeep = "UnlockLastjeep";
    public const string CURRENT_LEVEL = "CURRENT_LEVEL";
    public const string selectMode = "selectMode";
    public const string UNLOCKED_LEVEL = "UNLOCKED_LEVEL";
    public const string UNLOCKLEVELSNOW = "UNLOCKLEVELSNOW";
    public const string ChaseLevels = "ChaseLevels";
    public const string DRIFTLevels = "DRIFTLevels";
    public const string FreeModeLocked = "FreeModeLocked";
    public const string DinoModeLocked = "DinoModeLocked";
    public const string ChaseModeLocked = "ChaseModeLocked";
    public const string CurrentMission = "CurrentMission";
    public const string sounds = "sounds";
    /// <summary>The music's and the effects' own volumes (floats, 0 … 1, default 1), under the master volume "sounds".</summary>
    public const string MusicVolume = "MusicVolume", EffectsVolume = "EffectsVolume";
    public const string Quality = "Quality";
    public const string Controls = "Controls";
    public const string policy = "policy";
    public const string ComeForModeSelection = "ComeForModeSelection";
    /// <summary>The on-screen driving buttons: 0 shown once the pointer is used on them (the default), 1 always shown.</summary>
    public const string TouchButtons = "TouchButtons";

    // Keys that other components read and write directly.
    public const string Spins = "Spins";
    public const string pan = "pan";
    public const string skateboard = "skateboard";
    public const string TIMER_KEY = "TIMER_KEY";
    /// <summary>Prefix of a watch-N-videos offer's counter: offer 2 is "GetWatchVideo2".</summary>
    public const string GetWatchVideoPrefix = "GetWatchVideo";
    /// <summary>Prefix of an achievement claim: "claim1" … "claim7".</summary>
    public const string ClaimPrefix = "claim";
    public const string user_name = "user_name";
    public const string Your_age = "Your_age";
    /// <summary>The avatar chosen on the profile panel; not a vehicle key (those always carry a number).</summary>
    public const string AvatarKey = "player";
    /// <summary>Balance of the separate prize wheel; not the coin balance.</summary>
    public const string money = "money";

    // Game mode values, compared case-sensitively.
    /// <summary>The open world.</summary>
    public const string GameModeOpenWorld = "free";
    /// <summary>A level of the level mode in "selectMode".</summary>
    public const string GameModeChallenge = "challange";
    /// <summary>The main menu's free-mode choice and the default; not the open world.</summary>
    public const string GameModeMenuDefault = "Free";

    /// <summary>Level modes are 0 … LevelModeCount − 1.</summary>
    public const int LevelModeCount = 4;

    public static int GetCoinsValue() => PersistentStore.GetInt(COINSEARNED, 0);
    public static void SetCoinsValue(int coinsValue) => PersistentStore.SetInt(COINSEARNED, coinsValue);

    /// <summary>
    /// A coin sum that stays in the stored int's range: past the largest (or below the smallest) int it stops
    /// there instead of wrapping round to a large number of the other sign. Every sum of coins goes through it.
    /// </summary>
    public static int CoinSum(long a, long b) => CountSum(a, b);

    /// <summary>
    /// A sum of any stored count (spins, prizes won, videos watched, a level or mission number) that stays in the
    /// stored int's range the same way as <see cref="CoinSum"/>.
    /// </summary>
    public static int CountSum(long a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    /// <summary>Adds coins to the balance (a negative amount takes them), saturating as <see cref="CoinSum"/>.</summary>
    public static void AddCoins(long amount) => SetCoinsValue(CoinSum(GetCoinsValue(), amount));

    public static int GetSelectedPlayerValue() => PersistentStore.GetInt(SELECTEDPlayer, 0);
    public static void SetSelectedPlayerValue(int selectedPlayerVal) => PersistentStore.SetInt(SELECTEDPlayer, selectedPlayerVal);

    /// <summary>The ownership key of a vehicle: "player" + its number in plain decimal.</summary>
    public static string PlayerKey(int playerNumber) =>
        PlayerPrefix + playerNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int GetPlayerState(int playerNumber) => PersistentStore.GetInt(PlayerKey(playerNumber), 0);

    /// <summary>Stores a vehicle's ownership and, whatever the value, that vehicle as the one unlocked last.</summary>
    public static void SetPlayerState(int playerNumber, int PlayerVal)
    {
        PersistentStore.SetInt(PlayerKey(playerNumber), PlayerVal);
        PersistentStore.SetInt(UnlockLastjeep, playerNumber);
    }

    public static int GetLastJeepUnlock() => PersistentStore.GetInt(UnlockLastjeep, 0);
    public static void SetLastJeepUnlock(int PlayerVal) => PersistentStore.SetInt(UnlockLastjeep, PlayerVal);

    public static int GetCurrentLevel() => PersistentStore.GetInt(CURRENT_LEVEL, 0);
    public static void SetCurrentLevel(int currentPlayer) => PersistentStore.SetInt(CURRENT_LEVEL, currentPlayer);

    public static int GetLevelMode() => PersistentStore.GetInt(selectMode, 1);
    public static void SetLevelMode(int quality) => PersistentStore.SetInt(selectMode, quality);

    public static string GetGameMode() => PersistentStore.GetString(GameMode, GameModeMenuDefault);
    public static void SetGameMode(string value) => PersistentStore.SetString(GameMode, value);

    public static int GetLevelLocking() => PersistentStore.GetInt(UNLOCKED_LEVEL, 1);
    public static void SetLevelLocking(int AdValue) => PersistentStore.SetInt(UNLOCKED_LEVEL, AdValue);

    public static int GetSnowLevelLocking() => PersistentStore.GetInt(UNLOCKLEVELSNOW, 1);
    public static void SetSnowLevelLocking(int AdValue) => PersistentStore.SetInt(UNLOCKLEVELSNOW, AdValue);

    public static int GetStuntLevelLocking() => PersistentStore.GetInt(ChaseLevels, 1);
    public static void SetStuntLevelLocking(int AdValue) => PersistentStore.SetInt(ChaseLevels, AdValue);

    public static int GetDRIFTLevelLocking() => PersistentStore.GetInt(DRIFTLevels, 1);
    public static void SetDRIFTLevelLocking(int AdValue) => PersistentStore.SetInt(DRIFTLevels, AdValue);

    public static int GetFreeModeLocked() => PersistentStore.GetInt(FreeModeLocked, 0);
    public static void SetFreeModeLocked(int currentPlayer) => PersistentStore.SetInt(FreeModeLocked, currentPlayer);

    public static int GetDinoModeLocked() => PersistentStore.GetInt(DinoModeLocked, 0);
    public static void SetDinoModeLocked(int currentPlayer) => PersistentStore.SetInt(DinoModeLocked, currentPlayer);

    public static int GetChaseModeLocked() => PersistentStore.GetInt(ChaseModeLocked, 0);
    public static void SetChaseModeLocked(int currentPlayer) => PersistentStore.SetInt(ChaseModeLocked, currentPlayer);

    public static int GetCurrentMission() => PersistentStore.GetInt(CurrentMission, 0);
    public static void SetCurrentMission(int value) => PersistentStore.SetInt(CurrentMission, value);

    public static int Getcutseen() => PersistentStore.GetInt(Cutseen, 0);
    public static void Setcutseen(int value) => PersistentStore.SetInt(Cutseen, value);

    public static int GetNosCounter() => PersistentStore.GetInt(NosCounter, 2);
    public static void SetNosCounter(int value) => PersistentStore.SetInt(NosCounter, value);

    public static int GetInterInt() => PersistentStore.GetInt(LoadInt, 1);
    public static void SetInterInt(int quality) => PersistentStore.SetInt(LoadInt, quality);

    public static float GetComeFromSplash() => PersistentStore.GetFloat(ComeFromSplash, 0f);
    public static void SetComeFromSplash(float currentPlayer) => PersistentStore.SetFloat(ComeFromSplash, currentPlayer);

    public static float GetSound() => PersistentStore.GetFloat(sounds, 1f);
    public static void SetSound(float AdValue) => PersistentStore.SetFloat(sounds, AdValue);

    public static float GetMusicVolume() => Math.Clamp(PersistentStore.GetFloat(MusicVolume, 1f), 0f, 1f);
    public static void SetMusicVolume(float value) => PersistentStore.SetFloat(MusicVolume, Math.Clamp(value, 0f, 1f));
    public static float GetEffectsVolume() => Math.Clamp(PersistentStore.GetFloat(EffectsVolume, 1f), 0f, 1f);
    public static void SetEffectsVolume(float value) => PersistentStore.SetFloat(EffectsVolume, Math.Clamp(value, 0f, 1f));

    public static int GetGameQuality() => PersistentStore.GetInt(Quality, 2);
    public static void SetGameQuality(int quality) => PersistentStore.SetInt(Quality, quality);

    public static int GetControlls() => PersistentStore.GetInt(Controls, 0);
    public static void SetControlls(int quality) => PersistentStore.SetInt(Controls, quality);
    /// <summary>The stored choice for the on-screen driving buttons (see <see cref="TouchButtons"/>).</summary>
    public static int GetTouchButtons() => PersistentStore.GetInt(TouchButtons, 0);
    public static void SetTouchButtons(int value) => PersistentStore.SetInt(TouchButtons, value);

    public static int GetProfileFill() => PersistentStore.GetInt(ProfileFill, 0);
    public static void SetProfileFill(int value) => PersistentStore.SetInt(ProfileFill, value);

    public static void SetPrivacyPolicy(int value) => PersistentStore.SetInt(policy, value);

    public static void SetComeForModeSelection(int PlayerVal) => PersistentStore.SetInt(ComeForModeSelection, PlayerVal);

    // ---- level progress by level mode ----------------------------------------------------------

    /// <summary>The progress key of a level mode (0 … 3), or null for any other number.</summary>
    public static string LevelProgressKey(int levelMode) => levelMode switch
    {
        0 => UNLOCKED_LEVEL,
        1 => UNLOCKLEVELSNOW,
        2 => ChaseLevels,
        3 => DRIFTLevels,
        _ => null,
    };

    /// <summary>
    /// The progress of a level mode: the highest open level number (default 1). Level 1 is always open, so a stored
    /// progress below 1 (a save edited by hand or damaged) reads as 1, and raising it stores 2.
    /// A number that is no level mode has no progress: 0.
    /// </summary>
    public static int GetLevelProgress(int levelMode) => levelMode switch
    {
        0 => Math.Max(1, GetLevelLocking()),
        1 => Math.Max(1, GetSnowLevelLocking()),
        2 => Math.Max(1, GetStuntLevelLocking()),
        3 => Math.Max(1, GetDRIFTLevelLocking()),
        _ => 0,
    };

    /// <summary>Stores the progress of a level mode; a number that is no level mode stores nothing.</summary>
    public static void SetLevelProgress(int levelMode, int progress)
    {
        switch (levelMode)
        {
            case 0: SetLevelLocking(progress); break;
            case 1: SetSnowLevelLocking(progress); break;
            case 2: SetStuntLevelLocking(progress); break;
            case 3: SetDRIFTLevelLocking(progress); break;
        }
    }

    /// <summary>
    /// Level <paramref name="completedLevel"/> of <paramref name="levelMode"/> was completed: if it is
    /// at or above the mode's progress P, the progress becomes P + 1. Returns whether it was raised.
    /// </summary>
    public static bool RaiseLevelProgress(int levelMode, int completedLevel)
    {
        if (LevelProgressKey(levelMode) == null) return false;
        int progress = GetLevelProgress(levelMode);
        if (completedLevel < progress) return false;
        SetLevelProgress(levelMode, CountSum(progress, 1));
        return true;
    }
}
