using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>
/// A getaway car's indicators: as its driver nears a crossing where his route turns, the lamps on that side blink,
/// so that a chasing player sees the turn coming.
/// </summary>
public class TurnSignals : Component
{
    public AIDriver Driver;
    public SceneObject Left, Right;
    /// <summary>Metres before the turn at which the blinking starts.</summary>
    public float WarnDistance = 50f;
    /// <summary>Blinks per second.</summary>
    public float BlinkRate = 1.6f;
    /// <summary>Degrees of turn below which the route counts as running straight on.</summary>
    public float MinTurn = 30f;

    /// <summary>-1 blinking left, +1 right, 0 off.</summary>
    public int Side { get; private set; }

    float _clock;

    /// <summary>Which way a car heading <paramref name="forward"/> turns onto <paramref name="onward"/>: -1 left, +1 right, 0 on.</summary>
    public static int TurnSide(Vector3 forward, Vector3 onward, float minTurn)
    {
        var f = new Vector3(forward.X, 0, forward.Z);
        var o = new Vector3(onward.X, 0, onward.Z);
        if (f.LengthSquared() < 1e-4f || o.LengthSquared() < 1e-4f || MathX.Angle(f, o) < minTurn) return 0;
        // x east, z north: a car heading north that turns east turns right.
        return f.Z * o.X - f.X * o.Z > 0 ? 1 : -1;
    }

    protected override void FrameUpdate()
    {
        Side = 0;
        var d = Driver;
        if (d.IsAlive() && d.Enabled && !d.IsFinished && d.Count >= 2)
        {
            int n = d.Count, i = d.currentWaypoint;
            bool last = !d.loop && i + 1 >= n;
            var at = d.GetWaypoint(i % n);
            var next = last ? null : d.GetWaypoint((i + 1) % n);
            if (at != null && next != null)
            {
                var to = at.Position - Transform.Position;
                to.Y = 0;
                if (to.Length() < WarnDistance) Side = TurnSide(Transform.Forward, next.Position - at.Position, MinTurn);
            }
        }
        _clock = Side == 0 ? 0 : _clock + GameTime.DeltaTime;
        bool on = Side != 0 && (_clock * BlinkRate) % 1f < 0.5f;
        Left?.SetActive(on && Side < 0);
        Right?.SetActive(on && Side > 0);
    }
}
