using System.Collections;
using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The fortune wheel's prize: collected, doubled, or collected when the player leaves the result; and the videos that add spins.</summary>
public partial class FortuneWheel
{
    // ---------------------------------------------------------------- paying the prize

    /// <summary>The win panel's collect button.</summary>
    public void GiveReward() => Pay(doubled: false, animate: true);

    /// <summary>The prize doubled (the double button's video).</summary>
    public void GiveDoubleReward() => Pay(doubled: true, animate: true);

    /// <summary>A prize not yet collected: the wheel is turning to it, celebrating it or showing it on the win panel.</summary>
    public bool ResultPending => spinning;

    /// <summary>
    /// Leaving the wheel (its Back, Esc, closing the game) with a result not yet collected collects it: a wheel still
    /// turning comes to rest at once on its stop, and the prize there is paid, so a paid spin never loses its prize.
    /// Says what was collected on the scene's notice.
    /// </summary>
    public void CollectPending()
    {
        if (!spinning) return;
        if (_turning)
        {
            SetWheelAngle(LastTarget);
            _turning = false;
            SelectedReward = SliceAt(LastTarget);
        }
        var prize = WheelPrize.Find(SelectedPrize);
        Pay(doubled: false, animate: false);
        if (prize != null && prize.Collect.Describe() is { Length: > 0 } what) ScreenNotice.Post("Fortune wheel: " + what + " collected.");
    }

    /// <summary>The slice under the pointer when the wheel rests at <paramref name="angle"/> (slice i sits at −i slices).</summary>
    public int SliceAt(float angle)
    {
        if (prizes.Length == 0 || anglePerReward <= 0) return 0;
        int n = prizes.Length;
        int steps = (int)MathF.Round(angle / anglePerReward);
        return (steps % n + n) % n;
    }

    /// <summary>Collects the pending prize of every wheel in the loaded scenes; the game calls it before it ends.</summary>
    public static void CollectAllPending()
    {
        if (Engine.Current == null) return;
        foreach (var w in Scenes.FindAll<FortuneWheel>(includeInactive: true)) w.CollectPending();
    }

    void Pay(bool doubled, bool animate)
    {
        if (animate) AnimateWheel(true);
        else
        {
            StopAllRoutines();
            IsCountingUp = false;
        }
        spinning = false;
        var prize = WheelPrize.Find(SelectedPrize);
        if (prize != null)
        {
            var pay = doubled ? prize.Double : prize.Collect;
            Log.Info("Fortune wheel prize: " + prize.Name + (doubled ? " doubled" : ""));
            for (int i = 0; i < pay.Spins; i++) AddSpin();
            if (pay.Pans != 0) PersistentStore.SetInt(PanKey, PrefsManager.CountSum(PersistentStore.GetInt(PanKey, 0), pay.Pans));
            if (pay.Skateboards != 0) PersistentStore.SetInt(SkateboardKey, PrefsManager.CountSum(PersistentStore.GetInt(SkateboardKey, 0), pay.Skateboards));
            if (pay.Coins != 0) AddCoinsCounted(pay.Coins, animate);
        }
        winPanel?.SetActive(false);
        SelectedReward = 0;
        CheckSpinAvailable();
        foreach (var p in winParticles) p?.SetActive(false);
    }

    /// <summary>True while the coin label counts up to a new balance.</summary>
    public bool IsCountingUp { get; private set; }

    void AddCoinsCounted(int amount, bool animate)
    {
        // The balance is stored at once; the label's count-up is only the show.
        int old = PrefsManager.GetCoinsValue();
        _coins = PrefsManager.CoinSum(old, amount);
        PrefsManager.SetCoinsValue(_coins);
        if (animate && SceneObject.ActiveInHierarchy) StartRoutine(CountUp(old, _coins));
        else Coins = _coins;
    }

    IEnumerator CountUp(int from, int to)
    {
        IsCountingUp = true;
        var label = coinsText;
        SoundSource source = label.IsAlive() ? label.GetComponent<SoundSource>() : null;
        if (label.IsAlive()) label.Content = GetValueFormated(from);
        CoinsAnim?.SetActive(true);
        if (source != null && CounterSound != null) source.Play(CounterSound);
        float t = 0f;
        while (t < CountUpSeconds)
        {
            t += GameTime.DeltaTime;
            float f = Math.Min(t / CountUpSeconds, 1f);
            if (label.IsAlive()) label.Content = GetValueFormated((int)(from + ((long)to - from) * (double)f));
            yield return null;
        }
        source?.Stop();
        if (label.IsAlive()) label.Content = GetValueFormated(to);
        IsCountingUp = false;
    }

    // ---------------------------------------------------------------- videos and spins

    /// <summary>A video whose reward is two stored spins.</summary>
    public void WatchVideoToSpin() => RewardVideo.Request(RewardNumber.WheelSpins, GiverewaredNow);

    /// <summary>The double button: a video whose reward is the doubled prize.</summary>
    public void WatchVideoSpinReward() => RewardVideo.Request(RewardNumber.WheelDoublePrize, GiverewaredNow);

    /// <summary>The reward callback of both videos.</summary>
    public void GiverewaredNow() => Data_ZK.RewardedAdWatched();

    public void AddSpin() => AddStoredSpins(1);

    public void AddSpins() => AddStoredSpins(2);

    /// <summary>Two spins from a daily-reward prize.</summary>
    public void AddSpinsfordaliy() => AddStoredSpins(2);

    void AddStoredSpins(int n)
    {
        spinAvailable = PrefsManager.CountSum(PersistentStore.GetInt(SpinsKey, 0), n);
        PersistentStore.SetInt(SpinsKey, spinAvailable);
        CheckSpinAvailable();
    }

    /// <summary>Raises the wheel's balance by the price of a spin.</summary>
    public void AddCoins()
    {
        Coins = PrefsManager.CoinSum(Coins, cost);
        PrefsManager.SetCoinsValue(Coins);
        CheckSpinAvailable();
    }
}
