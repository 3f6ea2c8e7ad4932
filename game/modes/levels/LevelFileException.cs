namespace SirenCity.Game;

/// <summary>
/// A level file that cannot be read. The message is one line that names the file, the entry and the field, for
/// example "levels.json: level 3: checkpoint 2: x is not a number".
/// </summary>
public sealed class LevelFileException(string message) : Exception(message);
