using System.Collections;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The hit flash of a health icon: red at every collision, blue again half a second later.</summary>
public class CarController : Component
{
    public Image uiImage;
    public static CarController inctance;
    public bool carHit;
    Routine _reset;
    public Text helthtext;

    /// <summary>
    /// The last instance to wake replaces any earlier one here.
    /// </summary>
    protected override void Wake() => inctance = this;

    protected override void OnCollisionEnter(Collision collision)
    {
        carHit = true;
        ChangeUIColor(Color.Red);
    }

    protected override void FrameUpdate()
    {
        // One reset waits at a time (not one more every frame of the hit).
        if (carHit && _reset is not { IsRunning: true }) _reset = StartRoutine(ResetUIColor(0.5f));
    }

    public IEnumerator ResetUIColor(float delay)
    {
        yield return new WaitSeconds(delay);
        carHit = false;
        ChangeUIColor(Color.Blue);
    }

    public void ShowHealth(float health)
    {
        if (helthtext.IsAlive()) helthtext.Content = MathF.Round(health, MidpointRounding.AwayFromZero).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        // Tests the unrounded health, so 20.4 reads "20" but stays white, while exactly 20 turns
        // red.
        ChangeUIColor(health <= 20 ? Color.Red : Color.White);
    }

    public void ChangeUIColor(Color c)
    {
        if (uiImage.IsAlive()) uiImage.Color = c;
    }
}
