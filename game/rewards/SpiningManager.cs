using System.Collections;
using System.Globalization;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The video spin wheel: a video's reward spins it by half-section steps that slow down towards the end; it
/// comes to rest on a section and pays that section's coins. The wheel is this component's own object.
/// </summary>
public class SpiningManager : Component
{
    /// <summary>Seconds the win notice stays.</summary>
    public const float NoticeSeconds = 4f;

    /// <summary>Half-section steps of the current spin.</summary>
    public int randVal;
    /// <summary>Seconds between two steps.</summary>
    public float timeInterval;
    /// <summary>Rounded rest angle of the last spin, degrees.</summary>
    public int finalAngle;
    public SceneObject RewardPannel;
    public Text winText;
    public Image winimage;
    /// <summary>Number of sections.</summary>
    public int section;
    /// <summary>Coins per section, in section order.</summary>
    public int[] PrizeName = Array.Empty<int>();
    public Sprite[] spriteName = Array.Empty<Sprite>();

    /// <summary>Draws the number of steps; tests make it repeatable.</summary>
    public Random Chooser = Random.Shared;

    /// <summary>Degrees of one section (whole degrees; 0 without sections).</summary>
    public float totalAngle => section <= 0 ? 0 : 360 / section;

    /// <summary>Spins the wheel (a spin already running is not stopped).</summary>
    public void SpinNow() => StartRoutine(SpinRoutine());

    public void OffNow() => RewardPannel?.SetActive(false);

    /// <summary>The wheel's angle about its z axis, 0 … 360 degrees.</summary>
    public float RestAngle
    {
        get
        {
            var x = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
            float a = MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
            return a < 0 ? a + 360f : a;
        }
    }

    void TurnHalfSection() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, totalAngle * 0.5f * MathF.PI / 180f) * Transform.LocalRotation;

    /// <summary>The wait after step <paramref name="i"/> of <paramref name="steps"/>: it grows as the spin goes on.</summary>
    public static float StepWait(int i, int steps, float frameTime, float initial)
    {
        int N(float f) => (int)MathF.Round(steps * f, MidpointRounding.AwayFromZero);
        float wait = initial;
        if (i > N(0.2f)) wait = frameTime * 0.5f;
        if (i > N(0.3f)) wait = frameTime * 0.85f;
        if (i > N(0.5f)) wait = frameTime;
        if (i > N(0.6f)) wait = frameTime * 1.68f;
        if (i > N(0.7f)) wait = frameTime * 1.78f;
        if (i > N(0.8f)) wait = frameTime * 1.88f;
        return wait;
    }

    IEnumerator SpinRoutine()
    {
        randVal = Chooser.Next(200, 300);
        timeInterval = GameTime.DeltaTime * 0.0001f;
        float initial = timeInterval;
        for (int i = 0; i < randVal; i++)
        {
            TurnHalfSection();
            timeInterval = StepWait(i, randVal, GameTime.DeltaTime, initial);
            yield return new WaitSeconds(timeInterval);
        }
        if (totalAngle > 0 && RoundedRest() % (int)totalAngle != 0) TurnHalfSection();
        finalAngle = RoundedRest();
        Log.Info("Final angle " + finalAngle);
        PayFor(finalAngle);
    }

    /// <summary>The rest angle to whole degrees, 360 counted as 0 (a full turn rests on section 0).</summary>
    int RoundedRest() => (int)MathF.Round(RestAngle, MidpointRounding.AwayFromZero) % 360;

    /// <summary>Pays the section that rests at this angle, if the angle is a section's.</summary>
    public void PayFor(int angle)
    {
        for (int j = 0; j < section; j++)
        {
            if (totalAngle * j != angle) continue;
            RewardPannel?.SetActive(true);
            CallLater(nameof(OffNow), NoticeSeconds);
            if (winimage.IsAlive() && j < spriteName.Length) winimage.Sprite = spriteName[j];
            int coins = j < PrizeName.Length ? PrizeName[j] : 0;
            if (winText.IsAlive()) winText.Content = UiFormat.Number(coins) + " Coins";
            PrefsManager.AddCoins(coins);
        }
    }
}
