using System.Numerics;

namespace Curbside.Platform;

/// <summary>
/// Presses the game's own drivers (autoplay) ask for. They take effect at the start of the next
/// frame as ordinary input events, so a driven run is made of the same events a player makes and
/// a recording of it plays back without the driver.
/// </summary>
public sealed class SyntheticInput
{
    private readonly List<Vector2> _taps = new(2);

    /// <summary>Whether the driver holds the keyboard finger down.</summary>
    public bool HoldKeyFinger { get; set; }

    /// <summary>A press and release at a canvas point, both within the next frame.</summary>
    public void Tap(Vector2 canvas) => _taps.Add(canvas);

    internal List<Vector2> Taps => _taps;

    /// <summary>Forgets every request (the driver was switched off, or a replay is playing).</summary>
    public void Clear()
    {
        _taps.Clear();
        HoldKeyFinger = false;
    }
}
