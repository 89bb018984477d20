namespace Curbside.Game.Art;

/// <summary>
/// A small seeded generator of our own, so the art and the city's dressing come out the same on
/// every run and never draw from the game's random numbers.
/// </summary>
internal sealed class Dice
{
    private uint _state;
    private readonly int _shift;

    /// <param name="topBits">
    /// Read the top 24 bits of each draw instead of the bottom ones: the city's dressing was laid out
    /// that way, and keeps its look so.
    /// </param>
    public Dice(int seed, bool topBits = false)
    {
        _state = (uint)seed * 2654435761u + 0x9E3779B9u;
        _shift = topBits ? 8 : 0;
    }

    /// <summary>A number from 0 up to, not including, 1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return ((_state >> _shift) & 0xFFFFFF) / 16777216f;
    }

    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>A whole number from <paramref name="a"/> to <paramref name="bInclusive"/>, both included.</summary>
    public int Int(int a, int bInclusive) => a + (int)(Next() * (bInclusive - a + 1)) % (bInclusive - a + 1);

    public T Pick<T>(IReadOnlyList<T> list) => list[Int(0, list.Count - 1)];
}
