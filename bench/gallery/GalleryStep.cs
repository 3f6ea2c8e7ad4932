namespace SirenCity.Bench.Gallery;

/// <summary>
/// One step of the gallery's script, yielded by its chapters: wait some frames, wait for a condition (with a limit
/// and the words for what did not happen), save a picture of the frame, or run a sub-script in place.
/// </summary>
internal abstract record GalleryStep
{
    /// <summary>Frames to let pass before the script goes on.</summary>
    public sealed record Frames(int Count) : GalleryStep;

    /// <summary>Frames pass until <see cref="Done"/> holds; after <see cref="Limit"/> frames the chapter fails with "<see cref="What"/> did not happen".</summary>
    public sealed record Until(Func<bool> Done, string What, int Limit) : GalleryStep;

    /// <summary>
    /// A picture of this frame as it is drawn, saved under <see cref="Name"/>; blank when it has fewer than
    /// <see cref="MinColours"/> distinct colours (see <see cref="PictureCheck"/>).
    /// </summary>
    public sealed record Shot(string Name, int MinColours) : GalleryStep;

    /// <summary>The steps of another script, run here.</summary>
    public sealed record Run(IEnumerable<GalleryStep> Steps) : GalleryStep;

    /// <summary>The frames a screen gets to settle (animations, fades, layout) before its picture.</summary>
    public const int SettleFrames = 20;

    /// <summary>The default limit of a wait, in frames (a minute of game time at 60 frames a second).</summary>
    public const int DefaultLimit = 3600;

    public static GalleryStep Wait(int frames) => new Frames(frames);
    public static GalleryStep Settle() => new Frames(SettleFrames);
    public static GalleryStep WaitFor(Func<bool> done, string what, int limit = DefaultLimit) => new Until(done, what, limit);
    public static GalleryStep Picture(string name) => new Shot(name, PictureCheck.MinColours);
    /// <summary>A picture of a 3D view: lit, shaded and fogged, it has thousands of colours, and a black or flat one (with only the interface over it) is blank.</summary>
    public static GalleryStep Picture3D(string name) => new Shot(name, PictureCheck.MinColours3D);
    public static GalleryStep Do(IEnumerable<GalleryStep> steps) => new Run(steps);
}
