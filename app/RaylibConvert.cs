using System.Numerics;
using SirenCity.Platform.Input;
using RlColor = Raylib_cs.Color;
using RlKey = Raylib_cs.KeyboardKey;

namespace SirenCity.App;

/// <summary>
/// Between the engine's left-handed frame (+X right, +Y up, +Z forward) and raylib's right-handed one: every
/// position and direction has its Z negated. That is a mirror of the whole world together with the camera, so the
/// picture on screen is the one the engine's camera sees, not a mirror image; only triangle winding turns over,
/// which the mesh upload undoes.
/// </summary>
internal static class RaylibConvert
{
    /// <summary>The mirror that takes engine coordinates to raylib's (row vectors).</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine world matrix (row vectors) as raylib wants it for a mesh drawn in its space.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 world) => Matrix4x4.Transpose(world * FlipZ);

    public static RlColor ToRl(SirenCity.Platform.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public static RlColor ToRl(SirenCity.Platform.Color c, float alphaScale) => ToRl(c.WithAlpha(c.A * alphaScale));

    public static Vector3 Rgb(SirenCity.Platform.Color c) => new(c.R, c.G, c.B);

    /// <summary>The keys the window reports, paired with raylib's codes.</summary>
    public static readonly (Key Key, RlKey Rl)[] Keys = BuildKeys();
    static readonly Dictionary<RlKey, Key> KeyOf = BuildKeyOf();

    static Dictionary<RlKey, Key> BuildKeyOf()
    {
        var d = new Dictionary<RlKey, Key>();
        foreach (var (key, rl) in Keys) d.TryAdd(rl, key);
        return d;
    }

    /// <summary>Our key for a raylib key, or <see cref="Key.None"/> for keys the game does not use.</summary>
    public static Key FromRaylib(RlKey key) => KeyOf.TryGetValue(key, out var k) ? k : Key.None;

    static (Key, RlKey)[] BuildKeys()
    {
        var list = new List<(Key, RlKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RlKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Keypad0 + i, RlKey.Kp0 + i));
        list.AddRange(new (Key, RlKey)[]
        {
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Backspace, RlKey.Backspace),
            (Key.Tab, RlKey.Tab), (Key.Delete, RlKey.Delete), (Key.Insert, RlKey.Insert), (Key.Home, RlKey.Home), (Key.End, RlKey.End),
            (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
            (Key.Up, RlKey.Up), (Key.Down, RlKey.Down), (Key.Left, RlKey.Left), (Key.Right, RlKey.Right),
            (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift), (Key.LeftControl, RlKey.LeftControl),
            (Key.RightControl, RlKey.RightControl), (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt),
            (Key.Minus, RlKey.Minus), (Key.Equals, RlKey.Equal), (Key.Comma, RlKey.Comma), (Key.Period, RlKey.Period),
            (Key.Slash, RlKey.Slash), (Key.Semicolon, RlKey.Semicolon), (Key.Apostrophe, RlKey.Apostrophe),
            (Key.LeftBracket, RlKey.LeftBracket), (Key.RightBracket, RlKey.RightBracket), (Key.Backslash, RlKey.Backslash),
            (Key.Grave, RlKey.Grave), (Key.KeypadEnter, RlKey.KpEnter), (Key.KeypadPlus, RlKey.KpAdd),
            (Key.KeypadMinus, RlKey.KpSubtract), (Key.KeypadMultiply, RlKey.KpMultiply), (Key.KeypadDivide, RlKey.KpDivide),
            (Key.KeypadDecimal, RlKey.KpDecimal),
        });
        return list.ToArray();
    }
}
