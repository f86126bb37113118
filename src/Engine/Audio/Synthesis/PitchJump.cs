namespace Engine.Audio.Synthesis;

/// <summary>A sudden pitch change of a layer: from <see cref="At"/> seconds after its start the pitch is multiplied by <see cref="Ratio"/> (a coin's second note).</summary>
public readonly record struct PitchJump(float At, float Ratio);
