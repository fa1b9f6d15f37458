namespace Cogfall.Engine.Audio;

/// <summary>Deterministic white noise in [-1, 1], so a generated sound is the same on every run.</summary>
internal struct NoiseSource(uint seed)
{
    private uint _state = seed == 0u ? 1u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return ((_state & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
    }
}
