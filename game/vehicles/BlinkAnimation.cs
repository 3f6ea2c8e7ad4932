using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>A blinking text: an animator on a panel shows its child for <see cref="OnSeconds"/> and hides it for <see cref="OffSeconds"/>, in real time.</summary>
public static class BlinkAnimation
{
    public const float OnSeconds = 0.6f, OffSeconds = 0.3f;
    public const string BlinkState = "Blink";

    /// <summary>Blinks the child named <paramref name="childName"/> of <paramref name="parent"/>; it goes on while the game is paused.</summary>
    public static Animator AddTo(SceneObject parent, string childName)
    {
        var clip = new AnimationClip(BlinkState) { Length = OnSeconds + OffSeconds };
        clip.Curve(childName, AnimatedProperty.Active).Key(0, 1).Key(OnSeconds, 0).Key(OnSeconds + OffSeconds, 0);
        var c = new AnimatorController("Blink " + childName);
        c.AddState(BlinkState, clip);
        var a = parent.AddComponent<Animator>();
        a.controller = c;
        a.UnscaledTime = true;
        return a;
    }
}
