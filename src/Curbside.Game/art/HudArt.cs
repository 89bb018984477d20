using Curbside.Platform;
using Curbside.Platform.Graphics;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>
/// The plain white shapes the HUD and the garage tint (pills, discs) and their coin, in canvas
/// pixels. Made once per size and shared, so every level's screens draw from the same few pictures.
/// </summary>
public static class HudArt
{
    private static readonly SharedCache<(float W, float H, float Radius), Sprite> Pills = new();
    private static readonly SharedCache<float, Sprite> Discs = new();
    private static readonly Lazy<Sprite> CoinMade = new(() => Ui("hud-coin", V(64f, 64f), d =>
    {
        d.Circle(32f, 32f, 31f, Hex("#e8a600"));
        d.Circle(32f, 32f, 24f, Hex("#ffd43b"));
        d.Rect(28f, 16f, 8f, 32f, Hex("#e8a600"));
    }));

    /// <summary>A rounded bar with fully round ends.</summary>
    public static Sprite Pill(float w, float h) => Pills.GetOrAdd((w, h, -1f), static k =>
        Ui($"pill-{k.W}x{k.H}", V(k.W, k.H), d => d.RoundRect(0f, 0f, k.W, k.H, k.H / 2f, Color.white)));

    /// <summary>A rounded bar whose corners take <paramref name="radius"/>.</summary>
    public static Sprite Pill(float w, float h, float radius) => Pills.GetOrAdd((w, h, radius), static k =>
        Ui($"pill-{k.W}x{k.H}r{k.Radius}", V(k.W, k.H), d => d.RoundRect(0f, 0f, k.W, k.H, k.Radius, Color.white)));

    public static Sprite Disc(float size) => Discs.GetOrAdd(size, static s =>
        Ui($"disc-{s}", V(s, s), d => d.Circle(s / 2f, s / 2f, s / 2f, Color.white)));

    public static Sprite Coin => CoinMade.Value;
}
