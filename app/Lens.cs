namespace SirenCity.App;

/// <summary>What a camera's projection is made of, as a value (a measurement keeps it frame by frame).</summary>
internal readonly record struct Lens(float FieldOfView, float OrthographicSize, float NearClip, float FarClip)
{
    public static Lens Of(Platform.Rendering.Camera camera) =>
        new(camera.FieldOfView, camera.OrthographicSize, camera.NearClip, camera.FarClip);
}
