namespace Engine.Effects;

/// <summary>At <see cref="Time"/> seconds after the system starts playing (each cycle, when looping), emit <see cref="Count"/> particles at once.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
