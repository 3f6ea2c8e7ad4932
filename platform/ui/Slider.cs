using System.Numerics;

namespace SirenCity.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, set by dragging along the slider (or a click on it), shown
/// by a fill rectangle and a handle whose anchors follow the value in the slider's direction. The track the
/// pointer maps onto is the fill's parent (the fill area), else the handle's parent, else the slider itself.
/// </summary>
public sealed class Slider : UiControl
{
    float _min, _max = 1f, _value;
    bool _whole;
    SliderDirection _direction = SliderDirection.LeftToRight;

    /// <summary>Grows with the value from the start side; its anchors along the slider are set by the slider.</summary>
    public UiRect FillRect;
    /// <summary>Sits at the value; its anchors along the slider are set by the slider.</summary>
    public UiRect HandleRect;

    public UiValueEvent<float> OnValueChanged { get; }

    public Slider() => OnValueChanged = new UiValueEvent<float>(this, nameof(OnValueChanged));

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    /// <summary>Only whole values (rounded to the nearest).</summary>
    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, true); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
            float wlo = MathF.Ceiling(lo), whi = MathF.Floor(hi);
            if (wlo <= whi) v = Math.Clamp(v, wlo, whi);
        }
        return v;
    }

    void Set(float value, bool notify)
    {
        var v = Clamp(value);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Raise(v);
    }

    bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    /// <summary>Moves the fill's and handle's anchors to the value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect.IsAlive())
        {
            // Rectangles anchor from the top left: a fill that grows from the right or the bottom ends at 1.
            float from = Reversed ? 1f - n : 0f, to = Reversed ? 1f : n;
            FillRect.AnchorMin = WithAxis(FillRect.AnchorMin, axis, from);
            FillRect.AnchorMax = WithAxis(FillRect.AnchorMax, axis, to);
        }
        if (HandleRect.IsAlive())
        {
            float at = Reversed ? 1f - n : n;
            HandleRect.AnchorMin = WithAxis(HandleRect.AnchorMin, axis, at);
            HandleRect.AnchorMax = WithAxis(HandleRect.AnchorMax, axis, at);
        }
    }

    static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>The rectangle the pointer position is measured along.</summary>
    public UiRect Track
    {
        get
        {
            if (FillRect.IsAlive() && FillRect.Transform.Parent?.SceneObject.GetComponent<UiRect>() is { } fa) return fa;
            if (HandleRect.IsAlive() && HandleRect.Transform.Parent?.SceneObject.GetComponent<UiRect>() is { } ha) return ha;
            return Rect;
        }
    }

    /// <summary>The normalised value a screen point stands for (0…1), or null when the track has no size.</summary>
    public float? NormalizedAt(float x, float y)
    {
        var layout = Track.Layout;
        if (!layout.TryScreenToLocal(new Vector2(x, y), out var p)) return null;
        float len = Vertical ? layout.Size.Y : layout.Size.X;
        if (len <= 0) return null;
        float t = Math.Clamp((Vertical ? p.Y : p.X) / len, 0f, 1f);
        return Reversed ? 1f - t : t;
    }

    /// <summary>Sets the value from a screen point, as a drag there would.</summary>
    public void DragTo(float x, float y)
    {
        var n = NormalizedAt(x, y);
        if (n.HasValue) NormalizedValue = n.Value;
    }

    internal override void PointerDown(Vector2 screen) => DragTo(screen.X, screen.Y);
    internal override void PointerDrag(Vector2 screen) => DragTo(screen.X, screen.Y);

    protected internal override void Start() => UpdateVisuals();
}
