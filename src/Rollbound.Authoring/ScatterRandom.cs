namespace Rollbound.Authoring;

/// <summary>
/// The generator's own small random sequence (xorshift), so scattered scenery lands in the same
/// places on every machine and every .NET version; <see cref="System.Random"/> promises neither.
/// </summary>
public sealed class ScatterRandom
{
    private uint _state;

    public ScatterRandom(int seed)
    {
        _state = (uint)seed * 2654435761u;
        if (_state == 0)
        {
            _state = 0x9E3779B9u;
        }

        Next();
        Next();
    }

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + ((max - min) * Next());

    public int Index(int count) => Math.Min(count - 1, (int)(Next() * count));
}
