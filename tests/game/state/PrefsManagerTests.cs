/*
 * Pins down how PrefsManager maps its operations to keys in PersistentStore, and the rules it adds
 * on top: defaults, level progress and coin sums. Many tests write through one of the two classes
 * and read through the other, so a wrong key shows up even when a setter and its getter agree with
 * each other. Each test instance has its own temporary data folder, so values stored by one test
 * do not reach the next.
 */
using SirenCity.Game;
using SirenCity.Platform.Store;
using SirenCity.Tests.Platform.Store;
using Xunit;

namespace SirenCity.Tests.Game.State;

public sealed class PrefsManagerTests : IDisposable
{
    readonly TempDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The reads are wrapped in functions because the rows are built apart from the test instance;
    /// the value has to be fetched inside the test, from that test's store.
    /// </summary>
    public static TheoryData<string, Func<object>, object> EmptyStoreDefaults => new()
    {
        { "coins", () => PrefsManager.GetCoinsValue(), 0 },
        { "selected vehicle", () => PrefsManager.GetSelectedPlayerValue(), 0 },
        { "vehicle 3", () => PrefsManager.GetPlayerState(3), 0 },
        { "unlocked last", () => PrefsManager.GetLastJeepUnlock(), 0 },
        { "current level", () => PrefsManager.GetCurrentLevel(), 0 },
        { "level mode", () => PrefsManager.GetLevelMode(), 1 },
        { "game mode", () => PrefsManager.GetGameMode(), "Free" },
        { "progress mode 0", () => PrefsManager.GetLevelLocking(), 1 },
        { "progress mode 1", () => PrefsManager.GetSnowLevelLocking(), 1 },
        { "progress mode 2", () => PrefsManager.GetStuntLevelLocking(), 1 },
        { "progress mode 3", () => PrefsManager.GetDRIFTLevelLocking(), 1 },
        { "free mode locked", () => PrefsManager.GetFreeModeLocked(), 0 },
        { "dino mode locked", () => PrefsManager.GetDinoModeLocked(), 0 },
        { "chase mode locked", () => PrefsManager.GetChaseModeLocked(), 0 },
        { "current mission", () => PrefsManager.GetCurrentMission(), 0 },
        { "cut-scene seen", () => PrefsManager.Getcutseen(), 0 },
        { "nitro refills", () => PrefsManager.GetNosCounter(), 2 },
        { "interstitial state", () => PrefsManager.GetInterInt(), 1 },
        { "come from splash", () => PrefsManager.GetComeFromSplash(), 0f },
        { "volume", () => PrefsManager.GetSound(), 1f },
        { "quality", () => PrefsManager.GetGameQuality(), 2 },
        { "controls", () => PrefsManager.GetControlls(), 0 },
        { "profile filled", () => PrefsManager.GetProfileFill(), 0 },
    };

    [Theory, MemberData(nameof(EmptyStoreDefaults))]
    public void An_empty_store_reads_the_defaults(string what, Func<object> read, object expected)
    {
        // Equality covers the type as well: the float entries expect 0f and 1f, and an int 0 would
        // not match.
        Assert.Equal(expected, read());
        // A cleared store reads the same defaults again.
        PersistentStore.SetInt("COINSEARNED", 9);
        // Like the writes around it, this differs from the default, so a DeleteAll that left it
        // behind would show.
        PersistentStore.SetString("GameMode", "free");
        PersistentStore.SetInt("selectMode", 3);
        PersistentStore.SetFloat("sounds", 0f);
        PersistentStore.DeleteAll();
        Assert.True(Equals(expected, read()), what + " after clearing the store");
    }

    // Each int operation pair against the key literal it must use.
    public static TheoryData<string, Action<int>, Func<int>> IntKeys => new()
    {
        { "COINSEARNED", PrefsManager.SetCoinsValue, PrefsManager.GetCoinsValue },
        { "SELECTEDPlayer", PrefsManager.SetSelectedPlayerValue, PrefsManager.GetSelectedPlayerValue },
        { "UnlockLastjeep", PrefsManager.SetLastJeepUnlock, PrefsManager.GetLastJeepUnlock },
        { "CURRENT_LEVEL", PrefsManager.SetCurrentLevel, PrefsManager.GetCurrentLevel },
        { "selectMode", PrefsManager.SetLevelMode, PrefsManager.GetLevelMode },
        { "UNLOCKED_LEVEL", PrefsManager.SetLevelLocking, PrefsManager.GetLevelLocking },
        { "UNLOCKLEVELSNOW", PrefsManager.SetSnowLevelLocking, PrefsManager.GetSnowLevelLocking },
        { "ChaseLevels", PrefsManager.SetStuntLevelLocking, PrefsManager.GetStuntLevelLocking },
        { "DRIFTLevels", PrefsManager.SetDRIFTLevelLocking, PrefsManager.GetDRIFTLevelLocking },
        { "FreeModeLocked", PrefsManager.SetFreeModeLocked, PrefsManager.GetFreeModeLocked },
        { "DinoModeLocked", PrefsManager.SetDinoModeLocked, PrefsManager.GetDinoModeLocked },
        { "ChaseModeLocked", PrefsManager.SetChaseModeLocked, PrefsManager.GetChaseModeLocked },
        { "CurrentMission", PrefsManager.SetCurrentMission, PrefsManager.GetCurrentMission },
        { "Cutseen", PrefsManager.Setcutseen, PrefsManager.Getcutseen },
        { "NosCounter", PrefsManager.SetNosCounter, PrefsManager.GetNosCounter },
        { "LoadInt", PrefsManager.SetInterInt, PrefsManager.GetInterInt },
        { "Quality", PrefsManager.SetGameQuality, PrefsManager.GetGameQuality },
        { "Controls", PrefsManager.SetControlls, PrefsManager.GetControlls },
        { "ProfileFill", PrefsManager.SetProfileFill, PrefsManager.GetProfileFill },
        { "policy", PrefsManager.SetPrivacyPolicy, null },
        { "ComeForModeSelection", PrefsManager.SetComeForModeSelection, null },
    };

    /// <summary>
    /// A row without a getter checks only the write.
    /// </summary>
    [Theory, MemberData(nameof(IntKeys))]
    public void Int_operations_use_their_key_store_unchecked_values_and_cache_nothing(string key, Action<int> set, Func<int> get)
    {
        set(-37);
        // The fallback 12345 would come back if the setter had used another key. The negative
        // value shows that nothing is clamped on the way in.
        Assert.Equal(-37, PersistentStore.GetInt(key, 12345));
        if (get == null) return;

        Assert.Equal(-37, get());
        PersistentStore.SetInt(key, 8); // written by someone else: seen at once
        Assert.Equal(8, get());
        // The value must still be there after the store is restarted.
        _data.Restart();
        Assert.Equal(8, get());
    }

    [Theory]
    [InlineData("sounds")]
    [InlineData("ComeFromSplash")]
    public void Float_operations_use_their_key(string key)
    {
        // Any key other than "sounds" selects the splash pair, so a new row needs its own branch
        // here.
        Action<float> set = key == "sounds" ? PrefsManager.SetSound : PrefsManager.SetComeFromSplash;
        Func<float> get = key == "sounds" ? PrefsManager.GetSound : PrefsManager.GetComeFromSplash;
        set(0.25f);
        // 0.25 is exact in binary, so comparing for equality is reliable.
        Assert.Equal(0.25f, PersistentStore.GetFloat(key, -1f));
        Assert.Equal(0.25f, get());
        // Stored as a float, so an int read of the same key finds nothing.
        Assert.Equal(-1, PersistentStore.GetInt(key, -1));
    }

    /// <summary>
    /// These strings name entries in players' saved data. Changing one would make the game read a
    /// different key and leave the saved value behind.
    /// </summary>
    [Fact]
    public void The_six_static_key_fields_hold_their_names()
    {
        Assert.Equal("GameMode", PrefsManager.GameMode);
        Assert.Equal("ComeFromSplash", PrefsManager.ComeFromSplash);
        Assert.Equal("ProfileFill", PrefsManager.ProfileFill);
        Assert.Equal("LoadInt", PrefsManager.LoadInt);
        Assert.Equal("Cutseen", PrefsManager.Cutseen);
        Assert.Equal("NosCounter", PrefsManager.NosCounter);
    }

    /// <summary>
    /// "Free" and "free" are different modes. An empty store gives "Free", so code that compares
    /// with "free" does not match until that string has been stored.
    /// </summary>
    [Fact]
    public void Game_mode_is_case_sensitive_and_the_default_is_not_the_open_world()
    {
        Assert.Equal("Free", PrefsManager.GetGameMode());
        Assert.NotEqual("free", PrefsManager.GetGameMode());

        PrefsManager.SetGameMode("free");
        Assert.Equal("free", PersistentStore.GetString("GameMode", null));
        Assert.Equal("free", PrefsManager.GetGameMode());
        // The string is stored as given, so its spelling has to match wherever it is compared.
        PrefsManager.SetGameMode("challange");
        Assert.Equal("challange", PrefsManager.GetGameMode());
    }

    /// <summary>
    /// The row with state 0 shows that the last vehicle is recorded even when the call does not
    /// grant ownership.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(4, 0)]
    [InlineData(0, 1)]
    [InlineData(12, 1)]
    public void SetPlayerState_stores_ownership_and_always_the_vehicle_unlocked_last(int vehicle, int state)
    {
        // A value no row uses: without it, the row for vehicle 0 could pass on the default of 0
        // although nothing was written.
        PrefsManager.SetLastJeepUnlock(99);
        PrefsManager.SetPlayerState(vehicle, state);

        Assert.Equal(state, PersistentStore.GetInt("player" + vehicle, -1));
        Assert.Equal(state, PrefsManager.GetPlayerState(vehicle));
        Assert.Equal(vehicle, PersistentStore.GetInt("UnlockLastjeep", -1));
        Assert.Equal(vehicle, PrefsManager.GetLastJeepUnlock());
    }

    /// <summary>
    /// Vehicle 0 uses "player0" while the avatar uses the bare "player". Dropping the number for
    /// vehicle 0 would make the two overwrite each other.
    /// </summary>
    [Fact]
    public void Vehicle_keys_carry_plain_decimal_numbers_and_the_avatar_key_is_a_different_key()
    {
        Assert.Equal("player3", PrefsManager.PlayerKey(3));
        Assert.Equal("player10", PrefsManager.PlayerKey(10));

        PersistentStore.SetInt("player", 5); // the avatar
        Assert.Equal(0, PrefsManager.GetPlayerState(0));
        PrefsManager.SetPlayerState(0, 1);
        Assert.Equal(5, PersistentStore.GetInt("player", -1));
        Assert.Equal(1, PersistentStore.GetInt("player0", -1));
        Assert.Equal(0, PrefsManager.GetPlayerState(1));
    }

    /// <summary>
    /// Completing a level raises the progress when its number is at least the current progress, and
    /// then by exactly one. The return value tells whether it rose. Each mode keeps its progress
    /// under its own key.
    /// </summary>
    [Theory]
    [InlineData(0, "UNLOCKED_LEVEL")]
    [InlineData(1, "UNLOCKLEVELSNOW")]
    [InlineData(2, "ChaseLevels")]
    [InlineData(3, "DRIFTLevels")]
    public void Level_progress_rises_by_one_only_when_the_highest_open_level_is_completed(int mode, string key)
    {
        Assert.Equal(key, PrefsManager.LevelProgressKey(mode));
        // An untouched mode starts at 1, which means its first level is open.
        Assert.Equal(1, PrefsManager.GetLevelProgress(mode));

        PrefsManager.SetLevelProgress(mode, 3);
        Assert.Equal(3, PersistentStore.GetInt(key, -1));

        Assert.True(PrefsManager.RaiseLevelProgress(mode, 3));   // level 3 with progress 3: opens 4
        Assert.Equal(4, PersistentStore.GetInt(key, -1));
        Assert.False(PrefsManager.RaiseLevelProgress(mode, 2));  // level 2 with progress 4: unchanged
        Assert.Equal(4, PrefsManager.GetLevelProgress(mode));
        Assert.True(PrefsManager.RaiseLevelProgress(mode, 9));   // above the progress: still one step
        Assert.Equal(5, PrefsManager.GetLevelProgress(mode));

        // The other modes keep their own progress.
        for (int other = 0; other < PrefsManager.LevelModeCount; other++)
            if (other != mode) Assert.Equal(1, PrefsManager.GetLevelProgress(other));
    }

    /// <summary>
    /// Reading lifts anything below 1 to 1, and raising works from that value: a stored -5 reads as
    /// 1, so completing level 1 stores 2, not -4. With int.MaxValue stored, level 1 is far below
    /// the progress, so nothing changes.
    /// </summary>
    [Theory]
    // mode, stored progress, read as, stored after completing level 1
    [InlineData(0, -5, 1, 2)]
    [InlineData(1, 0, 1, 2)]
    [InlineData(2, int.MinValue, 1, 2)]
    [InlineData(3, 1, 1, 2)]
    [InlineData(0, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_stored_progress_below_1_reads_as_level_1_open_and_completing_it_stores_2(int mode, int stored, int read, int after)
    {
        PrefsManager.SetLevelProgress(mode, stored);
        Assert.Equal(read, PrefsManager.GetLevelProgress(mode));
        PrefsManager.RaiseLevelProgress(mode, 1);
        Assert.Equal(after, PersistentStore.GetInt(PrefsManager.LevelProgressKey(mode), 0));
        Assert.Equal(after, PrefsManager.GetLevelProgress(mode));
    }

    /// <summary>
    /// Level modes run from 0 to 3, and these are the nearest numbers outside. The progress of 0
    /// tells them apart from a real mode, which never reads below 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_number_that_is_no_level_mode_has_no_progress_and_stores_nothing(int mode)
    {
        Assert.Null(PrefsManager.LevelProgressKey(mode));
        Assert.Equal(0, PrefsManager.GetLevelProgress(mode));
        Assert.False(PrefsManager.RaiseLevelProgress(mode, 1));
        PrefsManager.SetLevelProgress(mode, 7);
        // A store that is not dirty has had no write, so neither the raise nor the set touched any
        // key.
        Assert.False(PersistentStore.IsDirty);
    }

    /// <summary>
    /// In the first row the true sum is 2,147,484,120, just above the int limit of 2,147,483,647;
    /// plain int addition would wrap it to a large negative balance. Only the int limits bound the
    /// result: int.MinValue is accepted as a balance, and zero is no floor.
    /// </summary>
    [Theory]
    // balance, amount added, balance after
    [InlineData(2_147_483_600, 520, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 10, int.MaxValue)]
    [InlineData(1000, 200, 1200)]
    [InlineData(-5, 10, 5)]
    [InlineData(1300, -1200, 100)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void Coin_sums_saturate_at_the_int_limits_instead_of_wrapping(int balance, int amount, int after)
    {
        // The sum is checked on its own first and then through AddCoins, which must store the same
        // result.
        Assert.Equal(after, PrefsManager.CoinSum(balance, amount));
        PrefsManager.SetCoinsValue(balance);
        PrefsManager.AddCoins(amount);
        Assert.Equal(after, PrefsManager.GetCoinsValue());
    }
}
