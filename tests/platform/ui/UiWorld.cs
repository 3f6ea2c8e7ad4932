using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Tests.Platform.UI;

/// <summary>A fresh engine (the shared <see cref="TestWorld"/>) with a screen of a given size, for interface tests.</summary>
public sealed class UiWorld : IDisposable
{
    public TestWorld World { get; } = new();
    public Engine Engine => World.Engine;
    public UiInput Input { get; } = new();

    public UiWorld(int width = 1280, int height = 720)
    {
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        UiSystem.TextMeasurer = FixedWidthTextMeasurer.Default;
    }

    public static Canvas NewCanvas(int sortOrder = 0, float match = 0.5f)
    {
        var c = UiFactory.Canvas("Canvas " + sortOrder, sortOrder);
        c.MatchWidthOrHeight = match;
        return c;
    }

    /// <summary>A plain image placed by its top-left corner in canvas units (anchored top left).</summary>
    public static Image Box(Transform parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var img = UiFactory.Image(parent, name, color ?? Color.White);
        img.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return img;
    }

    /// <summary>One frame of pointer input: move there with the button held or not.</summary>
    public void Pointer(float x, float y, bool held)
    {
        Input.NewFrame();
        Input.SetPointer(x, y, held);
        UiSystem.Process(Input);
    }

    public void Dispose() => World.Dispose();
}
