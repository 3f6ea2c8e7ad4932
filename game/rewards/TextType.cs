using System.Collections;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Types the text of its own label out letter by letter into <see cref="objectiveText"/>, one letter every
/// 0.1 s of real time with a tick, so it runs at the same speed while the game is paused.
/// </summary>
public class TextType : Component
{
    public const float LetterPause = 0.1f;
    public const float EndPause = 0.5f;

    public AudioClip ticksound;
    public Text objectiveText;

    protected override void OnEnable()
    {
        var own = GetComponent<Text>();
        var message = own != null ? own.Content : "";
        if (objectiveText.IsAlive()) objectiveText.Content = "";
        StartRoutine(TypeText(message));
    }

    protected override void OnDisable()
    {
        var source = GetComponent<SoundSource>();
        if (source != null) source.Stop();
    }

    IEnumerator TypeText(string message)
    {
        yield return CoroutineUtil.WaitForRealSeconds(LetterPause);
        foreach (var letter in message)
        {
            if (objectiveText.IsAlive()) objectiveText.Content += letter;
            yield return CoroutineUtil.WaitForRealSeconds(LetterPause);
            var source = GetComponent<SoundSource>();
            if (source != null) source.Play(ticksound);
        }
        yield return CoroutineUtil.WaitForRealSeconds(EndPause);
    }
}
