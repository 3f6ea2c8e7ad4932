namespace SirenCity.Platform.Audio;

/// <summary>
/// How a placed sound fades with distance: <see cref="Linear"/> from full at the source's minimum distance to nothing
/// at its maximum; <see cref="Inverse"/> halving with each doubling of the distance past the minimum, as sound does in
/// the open, and eased to nothing over the last fifth before the maximum.
/// </summary>
public enum SoundRolloff { Linear, Inverse }
