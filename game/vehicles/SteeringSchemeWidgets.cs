/*
 * Builds the two steering widgets in code and draws the wheel's picture pixel by pixel. Build
 * attaches to each widget the component that reads the mouse, gives it the shared controls object
 * and stores the widget's hidden root there. SteeringWheelControl and TiltSteering then write
 * their values to those controls while their roots are active.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The widgets of the tilt and wheel steering schemes, built into the vehicle controls next to the arrow buttons:
/// an on-screen steering wheel (dragged with the mouse) and a hint for tilt steering with its level marker.
/// </summary>
public static class SteeringSchemeWidgets
{
    static readonly Vector2 BottomLeft = new(0, 1);
    /// <summary>
    /// Drawn on first use, then shared by later builds.
    /// </summary>
    static Texture _ring;

    /// <summary>Builds both widgets (hidden) under <paramref name="parent"/> and hands them to <paramref name="controls"/>.</summary>
    public static void Build(Transform parent, OnScreenControlsManager controls)
    {
        var wheelImage = UiFactory.Image(parent, "Steering Wheel", new Color(1f, 1f, 1f, 0.55f), Sprite.FromTexture(Ring, name: "wheel ring"));
        wheelImage.Rect.Place(BottomLeft, new Vector2(255, -20), new Vector2(180, 180));
        var button = wheelImage.SceneObject.AddComponent<Button>();
        button.TargetGraphic = wheelImage;
        var hub = UiFactory.Image(wheelImage.Transform, "Hub", new Color(1f, 1f, 1f, 0.3f));
        hub.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(46, 46));
        // Hub, knob and label ignore the pointer so that a press on them still reaches the wheel's
        // button.
        hub.RaycastTarget = false;
        var knob = UiFactory.Image(wheelImage.Transform, "Knob", new Color(0.98f, 0.72f, 0.15f, 0.95f));
        // Y grows downwards, so −76 is the top of the rim. It equals the radius
        // SteeringWheelControl derives from the wheel's width, 180 × 0.5 − 14, so the knob does
        // not jump when that takes over.
        knob.Rect.Place(UiRect.Centre, new Vector2(0, -76), new Vector2(26, 26));
        knob.RaycastTarget = false;
        var label = UiFactory.Text(wheelImage.Transform, "Wheel Hint", "drag", 18);
        label.Rect.Place(UiRect.Centre, new Vector2(0, 40), new Vector2(120, 24));
        label.RaycastTarget = false;
        var control = wheelImage.SceneObject.AddComponent<SteeringWheelControl>();
        control.wheel = button;
        control.knob = knob.Rect;
        control.controls = controls;
        wheelImage.SceneObject.SetActive(false);
        controls.steeringWheel = wheelImage.SceneObject;

        var tilt = UiFactory.Node(parent, "Tilt Steering").Stretch();
        var mark = UiFactory.Image(tilt.Transform, "Level Mark", new Color(1f, 1f, 1f, 0.35f));
        mark.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(6, 60));
        mark.RaycastTarget = false;
        var hint = UiFactory.Text(tilt.Transform, "Tilt Hint", "TILT: mouse left or right of the middle steers", 20);
        hint.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(560, 28));
        hint.RaycastTarget = false;
        // The name matches the text node created above; change both together.
        BlinkAnimation.AddTo(tilt.SceneObject, "Tilt Hint");
        var steering = tilt.SceneObject.AddComponent<TiltSteering>();
        steering.controls = controls;
        tilt.SceneObject.SetActive(false);
        controls.tiltHint = tilt.SceneObject;
    }

    /// <summary>A white ring on a clear ground.</summary>
    static Texture Ring
    {
        get
        {
            if (_ring != null) return _ring;
            const int n = 96;
            var t = new Texture("wheel ring", n, n);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Pixel centres map to −1 … 1 about the middle: x = 0 gives about −0.99, x =
                    // 95 about 0.99.
                    float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                    float r = MathF.Sqrt(dx * dx + dy * dy);
                    // Opaque within 0.115 of radius 0.84 and clear from 0.14 on, so the rim spans
                    // 0.70 to 0.98 with soft edges.
                    float a = Math.Clamp((0.14f - MathF.Abs(r - 0.84f)) * 40f, 0f, 1f);
                    // Three spokes from the hub.
                    if (r < 0.8f && r > 0.2f)
                    {
                        float ang = MathF.Atan2(dy, dx);
                        for (int k = 0; k < 3; k++)
                        {
                            float spoke = MathF.PI / 2 + k * MathF.Tau / 3;
                            // Distance from the endless line through the centre along this spoke,
                            // at 90, 210 or 330 degrees.
                            float d = MathF.Abs(MathF.Sin(ang - spoke)) * r;
                            // The cosine test keeps the spoke's half of that line, else six arms
                            // would show; the maximum keeps the rim opaque where they overlap.
                            if (MathF.Cos(ang - spoke) > 0) a = Math.Max(a, Math.Clamp((0.07f - d) * 30f, 0f, 1f));
                        }
                    }
                    t.SetPixel(x, y, new Color(1, 1, 1, a));
                }
            t.Changed();
            return _ring = t;
        }
    }
}
