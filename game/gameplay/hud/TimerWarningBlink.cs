using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>Blinks the timer text while it shows the red warning; the time bonus switches it off.</summary>
public class TimerWarningBlink : Component
{
    /// <summary>Blinks per second.</summary>
    public float rate = 2f;

    Text _text;

    protected override void Wake() => _text = GetComponent<Text>();

    protected override void FrameUpdate()
    {
        if (!_text.IsAlive()) return;
        var c = _text.Color;
        if (c.R < 0.99f || c.G > 0.01f || c.B > 0.01f) return;
        var phase = GameTime.RealTimeSinceStart * rate;
        var alpha = phase - MathF.Floor(phase) < 0.5f ? 1f : 0.35f;
        _text.Color = c.WithAlpha(alpha);
    }

    protected override void OnDisable()
    {
        if (_text.IsAlive()) _text.Color = _text.Color.WithAlpha(1f);
    }
}
