using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>A full-screen image that, each time it is shown, starts black and clears within a moment.</summary>
public class FadeOnShow : Component
{
    /// <summary>Seconds from black to clear.</summary>
    public float Seconds = 0.7f;

    Image _image;
    float _shownFor;

    protected override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        _shownFor = 0;
        Apply();
    }

    protected override void FrameUpdate()
    {
        _shownFor += GameTime.DeltaTime;
        Apply();
    }

    /// <summary>The image's opacity now: 1 when shown, 0 once <see cref="Seconds"/> have passed.</summary>
    public float Alpha => Seconds <= 0 ? 0f : Math.Clamp(1f - _shownFor / Seconds, 0f, 1f);

    void Apply()
    {
        if (_image != null) _image.Color = _image.Color.WithAlpha(Alpha);
    }
}
