using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.UI;

/// <summary>
/// The commands of one canvas in the draw list. <see cref="Camera"/> is null for an overlay; a camera canvas
/// belongs after that camera's picture (all camera canvases come before the overlays in the list).
/// </summary>
public readonly record struct DrawLayer(Canvas Canvas, Camera Camera, int FirstCommand, int CommandCount);
