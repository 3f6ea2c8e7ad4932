using System.Collections;
using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The fortune wheel's peg ticks and rim-light shows.</summary>
public partial class FortuneWheel
{
    // ---------------------------------------------------------------- ticks and lights

    /// <summary>A peg was knocked.</summary>
    public void HitStart(Image peg) => PlayHitClip();

    /// <summary>The tick on the first peg source not playing; all five busy, no tick.</summary>
    public void PlayHitClip()
    {
        foreach (var s in audSource)
        {
            if (s == null || s.IsPlaying) continue;
            if (tingSound != null) s.Play(tingSound);
            return;
        }
    }

    /// <summary>Stops every routine of the wheel and starts the idle show (true) or the spinning chasers (false).</summary>
    public void AnimateWheel(bool playAnim)
    {
        StopAllRoutines();
        IsCountingUp = false;
        SetAll(dots[0]);
        if (!SceneObject.ActiveInHierarchy) return;
        if (playAnim) StartRoutine(IdleShow());
        else
        {
            StartRoutine(Chaser(0));
            StartRoutine(Chaser(10));
            StartRoutine(Chaser(20));
        }
    }

    void SetAll(Sprite s)
    {
        foreach (var l in lightObjs) Light(l, s);
    }

    static void Light(DotLight l, Sprite s)
    {
        if (l.IsAlive() && l.spRend.IsAlive()) l.spRend.Sprite = s;
    }

    IEnumerator IdleShow()
    {
        var first = dots[0];
        var second = dots[1];
        while (true)
        {
            yield return new WaitSeconds(0.2f);
            count++;
            for (int i = 0; i < lightObjs.Length; i++) Light(lightObjs[i], i % 2 == 0 ? first : second);
            if (count < Chooser.Next(10, 30))
            {
                (first, second) = (second, first);
                continue;
            }
            for (int i = 0; i < lightObjs.Length; i++)
            {
                Light(lightObjs[i], dots[1]);
                yield return new WaitSeconds(0.05f);
                Light(lightObjs[i], dots[0]);
                yield return null;
            }
            count = 0;
            first = dots[0];
            second = dots[1];
        }
    }

    IEnumerator Chaser(int i)
    {
        while (true)
        {
            yield return new WaitSeconds(0.05f);
            if (i < lightObjs.Length - 1)
            {
                Light(lightObjs[i], dots[1]);
                Light(lightObjs[i + 1], dots[1]);
                yield return new WaitSeconds(0.1f);
                Light(lightObjs[i], dots[0]);
                Light(lightObjs[i + 1], dots[0]);
                i += 2;
            }
            else i = 0;
        }
    }

    /// <summary>A number with group separators and no decimals, in the player's number format.</summary>
    public static string GetValueFormated(int value) => UiFormat.Number(value);
}
