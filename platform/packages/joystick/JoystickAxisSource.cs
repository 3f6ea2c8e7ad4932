using SirenCity.Platform.UI;

namespace SirenCity.Platform.Packages.Joystick;

/// <summary>An on-screen widget that feeds named axes of <see cref="JoystickInput"/> while it is enabled.</summary>
public abstract class JoystickAxisSource : UiControl
{
    /// <summary>The value this widget gives the named axis; false when it does not feed that axis.</summary>
    public abstract bool TryGetAxis(string name, out float value);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        JoystickInput.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        JoystickInput.Unregister(this);
        Release();
    }

    /// <summary>Lets go: the widget's axes go back to 0.</summary>
    protected abstract void Release();
}
