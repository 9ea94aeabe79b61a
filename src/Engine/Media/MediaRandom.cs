namespace Heartspin.Engine;

/// <summary>
/// A small seedable generator (xorshift). A value type so effects can own one without allocating,
/// and the same seed gives the same sequence on every machine.
/// </summary>
internal struct MediaRandom
{
    private uint _state;

    public MediaRandom(int seed) { _state = Mix((uint)seed); }

    /// <summary>A seed from the clock and a counter, for effects that were given none.</summary>
    public static int FreshSeed() => unchecked((int)(Environment.TickCount64 * 2654435761L) ^ Interlocked.Increment(ref _counter) * 40503);
    private static int _counter;

    private static uint Mix(uint x)
    {
        x ^= 0x9E3779B9u;
        x = (x ^ (x >> 16)) * 0x85EBCA6Bu;
        x = (x ^ (x >> 13)) * 0xC2B2AE35u;
        x ^= x >> 16;
        return x == 0 ? 0x6D2B79F5u : x;
    }

    public uint NextUInt()
    {
        if (_state == 0) _state = 0x6D2B79F5u;
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Next01();

    /// <summary>A float in [-1, 1).</summary>
    public float Signed() => Next01() * 2f - 1f;
}
