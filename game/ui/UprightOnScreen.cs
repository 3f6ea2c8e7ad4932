using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// Keeps a label on a turning part (a slice of a wheel) readable: whenever its parent's turn would show it upside
/// down, the label turns half round about its own middle, so it always reads with its foot towards the bottom of the
/// screen, from outside the wheel.
/// </summary>
public class UprightOnScreen : Component
{
    static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    /// <summary>True while the label is turned half round.</summary>
    public bool Flipped { get; private set; }

    protected override void Start() => Apply();

    protected override void LateFrameUpdate() => Apply();

    void Apply()
    {
        var parent = Transform.Parent;
        var turn = parent == null ? Quaternion.Identity : parent.Rotation;
        var x = Vector3.Transform(Vector3.UnitX, turn);
        bool flip = x.X < 0;
        if (flip == Flipped) return;
        Flipped = flip;
        Transform.LocalRotation = flip ? HalfTurn : Quaternion.Identity;
    }
}
