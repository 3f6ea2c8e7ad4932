namespace Zelkorn_Mediation;

/// <summary>
/// The ads object. The mediation layer fills this class; for now it carries the switch of the ads
/// layer's own debug lines, which the ads object sets from its disbaleLogMode when it wakes.
/// </summary>
public class Zelkorn_Admob
{
    /// <summary>True (the default) switches the ads layer's gated debug lines off.</summary>
    public static bool Logs = true;
}
