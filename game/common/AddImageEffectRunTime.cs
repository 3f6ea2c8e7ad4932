using SirenCity.Platform;
using SirenCity.Platform.Packages.ImageEffect;

namespace SirenCity.Game;

/// <summary>On enable, adds the image-effect package's post-processing to its own object (a camera) with <see cref="profile"/>.</summary>
public class AddImageEffectRunTime : Component
{
    public PostProcessProfile profile;
    public PostProcessing _effect;

    protected override void OnEnable()
    {
        if (!_effect.IsAlive()) _effect = SceneObject.AddComponent<PostProcessing>();
        _effect.Profile = profile;
    }
}
