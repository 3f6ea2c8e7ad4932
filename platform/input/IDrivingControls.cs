namespace SirenCity.Platform.Input;

/// <summary>Something that takes the driver's controls each frame (the vehicle package's on-screen controls).</summary>
public interface IDrivingControls
{
    void ApplyDriving(in DrivingCommand command);
}
