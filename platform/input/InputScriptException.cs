namespace SirenCity.Platform.Input;

/// <summary>A line of an input script that cannot be read; the message names the line.</summary>
public sealed class InputScriptException(string message, int line) : Exception(message)
{
    public int Line { get; } = line;
}
