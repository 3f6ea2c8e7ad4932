namespace SirenCity.Platform.Packages.SpinWheel;

/// <summary>One reward of a spin wheel: what it is called, what it is worth and how often it comes up relative to the others.</summary>
public sealed record SpinWheelReward(string Label, int Value = 0, float Weight = 1f);
