namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>Which wheels the engine drives.</summary>
public enum VehicleDriveType
{
    FrontWheel = 0,
    RearWheel = 1,
    AllWheel = 2,
    /// <summary>All four, with <see cref="VehicleController.biasedRearShare"/> of the torque to the rear.</summary>
    Biased = 3,
}
