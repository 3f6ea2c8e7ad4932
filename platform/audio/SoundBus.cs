namespace SirenCity.Platform.Audio;

/// <summary>Which of the listener's two volumes a source is heard at: the music's or the effects'.</summary>
public enum SoundBus { Effects, Music }
