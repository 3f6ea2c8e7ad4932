namespace SirenCity.Platform.Input;

/// <summary>What the driver asks of the car this frame: gas and brake from 0 to 1, steering from -1 (left) to 1, handbrake and nitro.</summary>
public readonly record struct DrivingCommand(float Gas, float Brake, float Steer, bool Handbrake, bool Nitro)
{
    public static readonly DrivingCommand None = new(0, 0, 0, false, false);
    public bool IsIdle => Gas == 0 && Brake == 0 && Steer == 0 && !Handbrake && !Nitro;
}
