using Curbside.Game.Art;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Driving;

/// <summary>The pictures the driving templates use, taken from the art library.</summary>
public static class DrivingArt
{
    private static Sprite? _destinationBubble;

    public static int PassengerLooks => GameArt.Passengers.Count;

    /// <summary>Frame 0 stands; the rest walk.</summary>
    public static Sprite[] PassengerFrames(int look)
    {
        var p = GameArt.Passengers[look % GameArt.Passengers.Count];
        return p.Walk.Prepend(p.Standing).ToArray();
    }

    public static Sprite Face(int look) => GameArt.Passengers[look % GameArt.Passengers.Count].Face;

    public static IReadOnlyList<Sprite> Emoji => GameArt.Effects.Emoji;

    public static Sprite Bubble => GameArt.Effects.ThankYouBubble;

    /// <summary>The ordinary bubble tinted for a destination name rather than praise.</summary>
    public static Sprite BubbleAlt => _destinationBubble ??= World("bubble-destination-short", V(3.5f, 1.9f), d =>
    {
        var fill = Hex("#fff9db");
        var p = VectorPath.RoundRect(0.15f, 0.55f, 3.2f, 1.3f, 0.58f);
        Shadow(d, p, V(0.05f, -0.08f), 0.08f, 0.3f);
        d.Fill(VectorPath.Polygon(V(0.7f, 0.7f), V(1.3f, 0.7f), V(0.5f, 0.1f)), fill);
        d.Fill(p, fill);
        d.Stroke(p, Darken(fill, 0.12f), 0.04f);
    }, pivot: new System.Numerics.Vector2(0.5f / 3.5f, 0.1f / 1.9f));

    public static Sprite WideBubble => GameArt.Effects.DestinationBubble;

    public static Sprite CrashFlash => GameArt.Effects.CrashFlash;

    public static Sprite Coin => GameArt.Effects.Coin;

    public static IReadOnlyList<Sprite> CityTitles => GameArt.Ui.CityTitles;
}
