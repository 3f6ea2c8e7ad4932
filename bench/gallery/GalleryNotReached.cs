namespace SirenCity.Bench.Gallery;

/// <summary>Thrown by the gallery's script when the game cannot be brought to a screen; the message says why.</summary>
internal sealed class GalleryNotReached : Exception
{
    public GalleryNotReached(string why) : base(why) { }
}
