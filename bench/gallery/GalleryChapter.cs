namespace SirenCity.Bench.Gallery;

/// <summary>
/// A stretch of the gallery's script that starts from a scene of its own (so that it can run without the chapters
/// before it) and takes the pictures it names, in order.
/// </summary>
internal sealed record GalleryChapter(string Name, IReadOnlyList<string> Shots, Func<IEnumerable<GalleryStep>> Script);
