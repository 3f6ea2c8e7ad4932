using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// One signal head at a crossing with lights: a vehicle head facing the cars of one street lane coming in, or a walk
/// signal facing the walkers at one end of a zebra. Its housing and dark lenses are part of the pole's still mesh; the
/// one lit lamp is a small glowing mesh of its own, moved to the lens it lights and given that lamp's colour.
/// </summary>
public sealed class TrafficSignalHead
{
    readonly Vector3[] _slots = new Vector3[Enum.GetValues<SignalLamp>().Length];

    public CrossingLights Lights { get; }
    /// <summary>The street lane coming in that a vehicle head shows its light to; −1 for a walk signal.</summary>
    public int Lane { get; }
    /// <summary>The way the head faces (towards the cars it signals to, or across the zebra to the walkers).</summary>
    public Vector3 Facing { get; }
    /// <summary>Where the head's lamps are: the middle of its housing.</summary>
    public Vector3 Position { get; }
    public bool IsWalkSignal => Lane < 0;
    /// <summary>The lit lamp's renderer (null until the signals give it one).</summary>
    public MeshRenderer Lamp { get; internal set; }
    /// <summary>The lamp lit now (<see cref="SignalLamp.Off"/> while the head is not drawn).</summary>
    public SignalLamp Shown { get; internal set; }

    public TrafficSignalHead(CrossingLights lights, int lane, Vector3 position, Vector3 facing)
    {
        Lights = lights;
        Lane = lane;
        Position = position;
        Facing = Vector3.Normalize(new Vector3(facing.X, 0, facing.Z));
    }

    /// <summary>Sets where the lit lamp stands (its lens's face) when <paramref name="lamp"/> is the one lit.</summary>
    public void SetSlot(SignalLamp lamp, Vector3 at) => _slots[(int)lamp] = at;

    public Vector3 SlotOf(SignalLamp lamp) => _slots[(int)lamp];

    /// <summary>The lamp the crossing's lights ask for now.</summary>
    public SignalLamp Wanted()
    {
        if (IsWalkSignal) return Lights.Walking ? SignalLamp.Walk : SignalLamp.DontWalk;
        return Lights.StateFor(Lane) switch
        {
            LightState.Green => SignalLamp.Green,
            LightState.Amber => SignalLamp.Amber,
            _ => SignalLamp.Red,
        };
    }

    public override string ToString() => (IsWalkSignal ? "walk signal" : $"signal head of lane {Lane}") + $" at crossing {Lights.Node}: {Shown}";
}
