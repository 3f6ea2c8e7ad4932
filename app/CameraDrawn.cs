using SirenCity.Platform.Rendering;
using PCamera = SirenCity.Platform.Rendering.Camera;

namespace SirenCity.App;

/// <summary>
/// One camera as the scene renderer draws it: the camera, its view, its queue of meshes (culled and sorted, reused
/// by the renderer after the call) and the rectangle it is drawn in on a surface of the given size (the window, or
/// the camera's render texture).
/// </summary>
internal readonly record struct CameraDrawn(PCamera Camera, CameraView View, RenderQueue Queue, int X, int Y, int Width, int Height, int SurfaceWidth, int SurfaceHeight);
