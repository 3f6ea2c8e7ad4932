namespace SirenCity.Platform.Rendering;

/// <summary>What an animator parameter holds: a number, a flag, or a trigger (a flag that a transition uses up).</summary>
public enum AnimatorParameterType { Float, Bool, Trigger }
