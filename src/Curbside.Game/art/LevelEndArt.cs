using System.Collections.Concurrent;
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>
/// The level-end panel's and the ad screen's own pictures, in canvas pixels and in the style of
/// the screen art: cards cut to the size they are shown at (so their corners stay round), the
/// earnings ribbon and the stand-in advert. Made once per size, shared by every engine.
/// </summary>
public static class LevelEndArt
{
    private static readonly ConcurrentDictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    /// <summary>A white card with a soft shadow and, if <paramref name="header"/> is given, a coloured band on top where a title goes.</summary>
    public static Sprite Card(float w, float h, string? header = null, float headerHeight = 150f) =>
        Made.GetOrAdd($"card-{w}x{h}-{header}-{headerHeight}", name => Ui(name, V(w, h), d =>
        {
            float r = MathF.Min(64f, h / 4f);
            var card = VectorPath.RoundRect(20, 24, w - 40, h - 44, r);
            d.Push(V(0, -14)); d.Soft(card, ShadowColor, 22, 0.4f); d.Pop();
            d.Fill(card, Paint.Linear(V(0, h - 20), V(0, 24), Hex("#ffffff"), Hex("#eef2ff")));
            if (header != null)
            {
                var col = Hex(header);
                d.Fill(VectorPath.RoundRect(20, h - 20 - headerHeight, w - 40, headerHeight, 0, 0, r, r),
                    Paint.Linear(V(0, h - 20), V(0, h - 20 - headerHeight), Lighten(col, 0.12f), col));
                d.Fill(VectorPath.RoundRect(60, h - 48, w - 120, 18, 9), Alpha(Color.white, 0.25f));
            }
            d.Stroke(VectorPath.RoundRect(26, 30, w - 52, h - 56, r - 6), Hex("#dbe4ff"), 6);
        }));

    /// <summary>A flat rounded strip, white for tinting (captions, the "AD" badge).</summary>
    public static Sprite Strip(float w, float h) =>
        Made.GetOrAdd($"strip-{w}x{h}", name => Ui(name, V(w, h), d => d.RoundRect(0, 0, w, h, h / 2f, Color.white)));

    /// <summary>A big coin for the earnings, with a rim, a "$" and a shine.</summary>
    public static Sprite Coin => Made.GetOrAdd("level-end-coin", name => Ui(name, V(160, 160), d =>
    {
        var c = V(80, 80);
        d.Push(V(4, -8)); d.Soft(VectorPath.Circle(c, 66), ShadowColor, 10, 0.35f); d.Pop();
        d.Circle(c, 70, Hex("#e67700"));
        d.Circle(c + V(0, 4), 64, Paint.Linear(V(0, 150), V(0, 20), Hex("#ffe066"), Hex("#fab005")));
        d.Stroke(VectorPath.Circle(c + V(0, 4), 46), Hex("#f59f00"), 6);
        StrokeFont.Draw(d, "$", c + V(0, 4), 58, Hex("#e67700"), 0.3f);
        d.Ellipse(c + V(-26, 34), V(16, 8), Alpha(Color.white, 0.7f));
    }));

    /// <summary>The stand-in advert: a city at dusk with a cab in front, for the ad screen's card.</summary>
    public static Sprite Advert => Made.GetOrAdd("advert", name => Ui(name, V(860, 900), d =>
    {
        var frame = VectorPath.RoundRect(0, 0, 860, 900, 56);
        d.Fill(frame, Paint.Linear(V(0, 900), V(0, 0), Hex("#5f3dc4"), Hex("#f76707")));
        d.Circle(620, 560, 120, Alpha(Hex("#ffe066"), 0.9f));
        var dice = new Dice(17);
        for (float x = 20; x < 840; x += dice.Range(70, 120))
        {
            float bh = dice.Range(160, 420), bw = MathF.Min(dice.Range(70, 110), 840 - x);
            if (bw < 20) continue;
            d.RoundRect(x, 200, bw, bh, 8, Alpha(Hex("#1d1f3a"), 0.75f));
            for (float wy = 230; wy < 200 + bh - 30; wy += 46)
                for (float wx = x + 14; wx < x + bw - 20; wx += 30)
                    if (dice.Next() > 0.45f) d.Rect(wx, wy, 14, 22, Alpha(Hex("#ffe066"), 0.8f));
        }
        d.Rect(0, 60, 860, 150, Hex("#343a40"));
        for (float x = 30; x < 860; x += 120) d.Rect(x, 128, 60, 12, Hex("#f1f3f5"));
        d.Fill(VectorPath.RoundRect(0, 0, 860, 70, 56, 56, 0, 0), Hex("#212529"));
    }));
}
