using System.Collections;
using SirenCity.Platform;
using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>
/// The count-up of the coin panels: each value is shown rising from 0 in equal steps (the remainder added at the
/// end), one tick sound and one wait of <c>rate</c> scaled seconds per step, the tick stopped after each value.
/// </summary>
public static class CoinCountUp
{
    /// <param name="values">The values to count, one label each, in order.</param>
    /// <param name="stepsFor">How many steps the value at an index takes.</param>
    /// <param name="show">Shows the running amount of the value at an index.</param>
    public static IEnumerator Run(IReadOnlyList<int> values, Func<int, int> stepsFor, float rate, Action<int, int> show, SoundSource tick, AudioClip tickClip)
    {
        for (int i = 0; i < values.Count; i++)
        {
            int value = values[i];
            int steps = Math.Max(1, stepsFor(i));
            int step = value / steps;
            int shown = 0;
            for (int k = 0; k < steps; k++)
            {
                if (tick.IsAlive()) tick.Play(tickClip);
                shown += step;
                show(i, shown);
                yield return new WaitSeconds(rate);
            }
            show(i, value);
            if (tick.IsAlive()) tick.Stop();
        }
    }
}
