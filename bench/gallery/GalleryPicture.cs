namespace SirenCity.Bench.Gallery;

/// <summary>What became of one picture: saved (with its distinct colours), blank, or not reached, and why.</summary>
internal sealed record GalleryPicture(string Name, bool Ok, string Detail);
