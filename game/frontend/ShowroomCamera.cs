using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Frames the garage's vehicle: the camera stands back by the vehicle's size so that its length spans the same part
/// of the screen for every vehicle, looks down a little, and is moved aside so the vehicle sits in the free middle
/// of the garage screen (right of the stats, below the header, above the buttons). The turntable turns the vehicle
/// to show it three-quarter from the front.
/// </summary>
public class ShowroomCamera : Component
{
    /// <summary>Where the vehicle's middle goes on the 1280 x 720 reference screen.</summary>
    public Vector2 ScreenCentre = new(820, 395);
    /// <summary>Reference pixels the vehicle's length (or twice its height, when taller) spans.</summary>
    public float ScreenSpan = 560;
    /// <summary>Degrees the camera looks down.</summary>
    public float Pitch = 9f;
    /// <summary>The turntable's turn that shows a vehicle three-quarter front (its nose is +z; the camera looks along +z).</summary>
    public const float ThreeQuarterFront = 215f;

    public Transform turntable;

    /// <summary>Frames vehicle <paramref name="index"/> and turns the turntable to its three-quarter front view.</summary>
    public void Frame(int index)
    {
        var spec = VehicleTable.At(index);
        var cam = GetComponent<Camera>();
        float fov = cam != null ? cam.FieldOfView : 40f;
        float f = Canvas.DefaultReferenceHeight / 2 / MathF.Tan(fov * MathF.PI / 360f);
        var s = spec.Suspension;
        var look = spec.Look;
        float lift = s.Travel + s.WheelRadius - s.WheelMount.Y + look.BodySize.Y / 2 + 0.1f;
        float top = lift + look.BodySize.Y / 2 + look.CabinSize.Y;
        float extent = MathF.Max(look.BodySize.Z, 2.2f * top);
        float d = extent * f / ScreenSpan;
        float pitch = Pitch * MathF.PI / 180f;
        var rotation = MathX.Euler(Pitch, 0, 0);
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vector3(0, MathF.Cos(pitch), MathF.Sin(pitch));
        var target = new Vector3(0, top / 2, 0);
        var pos = target - forward * d;
        // Moving the camera left puts the vehicle right of the middle; moving it up puts it lower.
        pos -= Vector3.UnitX * ((ScreenCentre.X - Canvas.DefaultReferenceWidth / 2) * d / f);
        pos += up * ((ScreenCentre.Y - Canvas.DefaultReferenceHeight / 2) * d / f);
        Transform.Position = pos;
        Transform.Rotation = rotation;
        if (turntable.IsAlive()) turntable.Rotation = MathX.Euler(0, ThreeQuarterFront, 0);
    }
}
