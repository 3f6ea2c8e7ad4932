namespace SirenCity.Game;

/// <summary>How the running level ended, if it has: a level ends once, as complete or as failed.</summary>
public enum LevelEnding
{
    /// <summary>Still being played.</summary>
    None,
    /// <summary>The complete flow ran.</summary>
    Complete,
    /// <summary>The fail flow ran.</summary>
    Failed,
}
