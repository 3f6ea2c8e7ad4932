using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The drift HUD: the gauge wheel, the running points and multiplier, the result of each drift, and the coin
/// total, which counts up to the new balance after a good drift (1.3 s wait, then about 0.56 s of counting).
/// </summary>
public class DriftCanvasManager : Component
{
    /// <summary>Seconds the result of a drift stays up.</summary>
    public const float PointEndSeconds = 1.5f;
    /// <summary>Seconds between a payout and the start of the count-up.</summary>
    public const float CountWait = 1.3f;
    /// <summary>Count-up progress per second (full in 1 / 1.8 s).</summary>
    public const float CountRate = 1.8f;
    /// <summary>Degrees per second the full gauge wheel spins (clockwise on screen).</summary>
    public const float WheelSpin = -500f;
    public const string PointGood = "PointGood", PointBad = "PointBad";

    public SceneObject canvasWheelAll;
    public Image imgWheel;
    public Text textFactor;
    public Text textPoint;
    public Text textPointEnd;
    public Text totalCoins;
    public SoundSource audioCoin;
    public SoundSource audio4x;
    public SceneObject FreeFlight;
    /// <summary>The result's animation: the last state played ("PointGood" or "PointBad").</summary>
    public string animPointEnd;
    /// <summary>Coin counter: 0 idle, 1 waiting, 2 counting.</summary>
    public int StepDrawCoins;
    /// <summary>Coin total before the payout.</summary>
    public float lastCoins;
    /// <summary>Wait timer, then count-up progress.</summary>
    public float lastCoinsCount;
    /// <summary>The coin total the counter heads for.</summary>
    public static int COINS;

    /// <summary>How often the factor text's animation was replayed (each step to 2X and above).</summary>
    public int FactorAnimations { get; private set; }

    /// <summary>An integer with its digits grouped by three with a space: 12345 → "12 345".</summary>
    public static string SpaceGrouped(long value)
    {
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberGroupSeparator = " ";
        return value.ToString("N0", format);
    }

    protected override void Wake()
    {
        canvasWheelAll?.SetActive(false);
        if (textPoint.IsAlive()) textPoint.Content = "";
        if (textFactor.IsAlive()) textFactor.Content = "";
        if (textPointEnd.IsAlive()) textPointEnd.SceneObject.SetActive(false);
        COINS = PrefsManager.GetCoinsValue();
        if (totalCoins.IsAlive()) totalCoins.Content = SpaceGrouped(COINS);
        StopRace();
    }

    public void StopRace()
    {
        FreeFlight?.SetActive(true);
        UpdateCoinsTotal();
    }

    public void UpdateCoinsTotal()
    {
        if (totalCoins.IsAlive()) totalCoins.Content = SpaceGrouped(COINS);
    }

    public void UpdateWheel(float delaydrift)
    {
        if (!imgWheel.IsAlive()) return;
        imgWheel.FillAmount = Math.Clamp(delaydrift, 0f, 1f);
        if (delaydrift >= 1f) imgWheel.Transform.Rotate(new System.Numerics.Vector3(0, 0, GameTime.DeltaTime * WheelSpin));
    }

    public void UpdatePoint(float point)
    {
        if (textPoint.IsAlive()) textPoint.Content = point == 0 ? "" : point.ToString("F0", CultureInfo.InvariantCulture);
    }

    public void UpdateFactor(int factor)
    {
        _factor = factor;
        if (textFactor.IsAlive()) textFactor.Content = factor == 0 ? "" : factor.ToString(CultureInfo.InvariantCulture) + "X";
        if (factor < 2 || !IsActiveAndEnabled) return;
        FactorAnimations++;
        if (textFactor.IsAlive()) textFactor.Transform.LocalScale = new System.Numerics.Vector3(1.5f, 1.5f, 1f);
        if (factor == 4 && audio4x.IsAlive() && audio4x.IsActiveAndEnabled) audio4x.Play();
    }

    public void UpdatePointEnd(bool ok)
    {
        if (!textPointEnd.IsAlive()) return;
        CancelCall(nameof(HidePointEnd));
        CallLater(nameof(HidePointEnd), PointEndSeconds);
        textPointEnd.SceneObject.SetActive(true);
        textPointEnd.Content = textPoint.IsAlive() ? textPoint.Content : "";
        var sound = GetComponent<SoundSource>();
        if (sound == null || !sound.IsActiveAndEnabled) return;
        animPointEnd = ok ? PointGood : PointBad;
        textPointEnd.Color = ok ? new Color(0.35f, 1f, 0.35f) : new Color(1f, 0.3f, 0.25f);
        if (ok) sound.Play();
    }

    /// <summary>Hides the result of the last drift.</summary>
    public void HidePointEnd()
    {
        if (textPointEnd.IsAlive()) textPointEnd.SceneObject.SetActive(false);
    }

    /// <summary>Pays a good drift's points as coins (one per 10) and starts the count-up to the new total.</summary>
    public void UpdatePointFreeFlight(int point)
    {
        lastCoinsCount = 0;
        int stored = PrefsManager.GetCoinsValue();
        lastCoins = stored;
        int gain = (int)MathF.Floor(point * 0.1f);
        COINS = PrefsManager.CoinSum(stored, gain);
        if (totalCoins.IsAlive())
            totalCoins.Content = SpaceGrouped((long)MathF.Floor(lastCoins)) + " <color=yellow><size=24>+" + gain.ToString(CultureInfo.InvariantCulture) + "</size></color>";
        StepDrawCoins = 1;
        PrefsManager.SetCoinsValue(PrefsManager.CoinSum(stored, gain));
    }

    /// <summary>The multiplier shown now: from 2 on, a combo, and the music lifts.</summary>
    int _factor;

    protected override void FrameUpdate()
    {
        if (_factor >= 2) MusicLift.Keep();
        var dt = GameTime.DeltaTime;
        if (textFactor.IsAlive() && textFactor.Transform.LocalScale.X > 1f)
        {
            var s = MathF.Max(1f, textFactor.Transform.LocalScale.X - dt * 2f);
            textFactor.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
        if (StepDrawCoins == 1)
        {
            lastCoinsCount += dt;
            if (lastCoinsCount > CountWait)
            {
                lastCoinsCount = 0;
                StepDrawCoins = 2;
                if (audioCoin.IsAlive() && audioCoin.IsActiveAndEnabled) audioCoin.Play();
            }
        }
        else if (StepDrawCoins == 2 && lastCoins < COINS)
        {
            lastCoinsCount += dt * CountRate;
            float shown = lastCoins + (COINS - lastCoins) * Math.Clamp(lastCoinsCount, 0f, 1f);
            if (lastCoinsCount >= 1f)
            {
                shown = COINS;
                StepDrawCoins = 0;
            }
            if (totalCoins.IsAlive()) totalCoins.Content = SpaceGrouped((long)MathF.Floor(shown));
        }
    }
}
