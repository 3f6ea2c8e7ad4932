namespace SirenCity.Platform.Rendering;

/// <summary>
/// A state of an animator: the clip it plays (none: the objects go back to their rest poses) and its speed, times
/// the float parameter <see cref="SpeedParameter"/> when one is named.
/// </summary>
public sealed class AnimatorState
{
    public string Name;
    public AnimationClip Clip;
    public float Speed = 1f;
    public string SpeedParameter;

    public AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }
}
