namespace Engine.Audio.Synthesis;

/// <summary>The synthesiser's own noise: xorshift32 from a seed, uniform in −1 … 1. Never the game's random streams.</summary>
internal struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }
}
