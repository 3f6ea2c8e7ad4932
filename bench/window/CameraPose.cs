using System.Numerics;

namespace SirenCity.Bench.Window;

/// <summary>Where the main camera stood and looked in one frame (engine space), so that the floor replays the same views.</summary>
internal readonly record struct CameraPose(Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView);
