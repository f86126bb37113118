namespace Engine.Audio.Synthesis;

/// <summary>
/// One note of a music track: from <see cref="Beat"/> for <see cref="Beats"/> beats, at <see cref="Frequency"/> Hz
/// (0: the instrument's own pitch, for drums), at <see cref="Velocity"/> (0 … 1).
/// </summary>
public readonly record struct MusicNote(float Beat, float Beats, float Frequency, float Velocity = 1f);
