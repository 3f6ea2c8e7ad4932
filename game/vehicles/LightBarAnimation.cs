using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The light bar's animation, played by an animator while the siren is on: its "Red" and "Blue" lamps take turns
/// <see cref="FlashesPerSecond"/> times a second, with a short double blink of each.
/// </summary>
public static class LightBarAnimation
{
    public const float FlashesPerSecond = 4f;
    public const string FlashState = "Flash";

    static AnimatorController _controller;

    /// <summary>The light bar's controller, shared by every bar.</summary>
    public static AnimatorController Controller
    {
        get
        {
            if (_controller != null) return _controller;
            float half = 1f / FlashesPerSecond;
            var clip = new AnimationClip(FlashState) { Length = 2 * half };
            // Red: on, off, on for the first half; Blue the same in the second.
            clip.Curve("Red", AnimatedProperty.Active).Key(0, 1).Key(half * 0.45f, 0).Key(half * 0.55f, 1).Key(half, 0).Key(2 * half, 0);
            clip.Curve("Blue", AnimatedProperty.Active).Key(0, 0).Key(half, 1).Key(half * 1.45f, 0).Key(half * 1.55f, 1).Key(2 * half, 1);
            var c = new AnimatorController("Light Bar");
            c.AddState(FlashState, clip);
            return _controller = c;
        }
    }

    /// <summary>Puts the animator on a light bar, disabled until the siren plays.</summary>
    public static Animator AddTo(SceneObject bar)
    {
        var a = bar.AddComponent<Animator>();
        a.controller = Controller;
        a.Enabled = false;
        return a;
    }
}
