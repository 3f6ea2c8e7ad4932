namespace SirenCity.Game;

/// <summary>What a level file holds: a level mode and its levels, in play order (the rows of that mode).</summary>
public sealed record LevelFile(int Mode, object[] Levels)
{
    public T[] Rows<T>() => Levels as T[] ?? Levels.Cast<T>().ToArray();
}
