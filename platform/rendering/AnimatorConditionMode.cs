namespace SirenCity.Platform.Rendering;

/// <summary>
/// How a transition's condition reads its parameter: <see cref="If"/> a bool set or a trigger pending,
/// <see cref="IfNot"/> a bool clear, <see cref="Greater"/> and <see cref="Less"/> a float against the threshold.
/// </summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less }
