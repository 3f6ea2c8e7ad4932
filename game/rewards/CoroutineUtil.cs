using System.Collections;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Routines shared by the presentation components.</summary>
public static class CoroutineUtil
{
    /// <summary>Waits <paramref name="time"/> seconds of real time, whatever the time scale.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        yield return new WaitRealSeconds(time);
    }
}
