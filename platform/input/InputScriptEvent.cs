using System.Numerics;

namespace SirenCity.Platform.Input;

/// <summary>One line of an input script, due <see cref="AtMs"/> milliseconds after the script starts.</summary>
/// <param name="Kind">What the line does.</param>
/// <param name="Key">The key of a key line.</param>
/// <param name="Point">The pointer position of a pointer line, in the 1280 x 720 reference.</param>
/// <param name="Text">The characters of a type line.</param>
/// <param name="Line">The line's number in the file, from 1.</param>
public sealed record InputScriptEvent(InputScriptEventKind Kind, double AtMs, Key Key, Vector2 Point, string Text, int Line);
