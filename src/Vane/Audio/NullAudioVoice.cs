namespace Vane;

/// <summary>What the <see cref="NullAudioDevice"/> knows of one voice.</summary>
/// <param name="Clip">The clip it plays.</param>
/// <param name="Volume">Its own volume (before the master volume).</param>
/// <param name="Pitch">Its playback rate.</param>
/// <param name="Loop">Whether it starts over at its end.</param>
/// <param name="Position">Seconds into the clip.</param>
public readonly record struct NullAudioVoice(AudioClip Clip, float Volume, float Pitch, bool Loop, double Position);
