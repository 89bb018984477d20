/*
 * Builds one map-pin sprite per kind of place. Build walks Kinds, takes the colour at the same
 * index, draws the pin with its shadows and white disc, then moves the origin to the disc's centre
 * and lets Icon draw the pictogram there.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>Map pins with a pictogram each: café, shop, hospital, school, park, hotel, bank, restaurant.</summary>
internal static class LocationMarkerArt
{
    /// <summary>
    /// Index i pairs with Colors[i]. A new kind needs a colour, or Build fails with an index error,
    /// and a case in Icon, or it gets the fork and knife of the default.
    /// </summary>
    public static readonly string[] Kinds = ["cafe", "shop", "hospital", "school", "park", "hotel", "bank", "restaurant"];
    private static readonly string[] Colors = ["#a9714b", "#f06595", "#e03131", "#4c6ef5", "#37b24d", "#7950f2", "#f59f00", "#fd7e14"];

    public static Sprite[] Build() => Kinds.Select((k, i) => World($"location-{k}", V(1.0f, 1.3f), d =>
    {
        var col = Hex(Colors[i]);
        // The arc runs from -36° to 216° over the top of a circle of radius 0.4, and its ends,
        // near y = 0.58, are joined to the tip at (0.5, 0.08).
        var pin = new VectorPath().ArcTo(V(0.5f, 0.82f), 0.4f, MathF.PI * -0.2f, MathF.PI * 1.2f).LineTo(V(0.5f, 0.08f)).Close();
        Shadow(d, VectorPath.Ellipse(V(0.5f, 0.1f), V(0.18f, 0.07f)), V(0.03f, -0.01f), 0.05f, 0.45f);
        Shadow(d, pin, V(0.06f, -0.06f), 0.06f, 0.3f);
        d.Fill(pin, Paint.Linear(V(0.2f, 1.2f), V(0.7f, 0.2f), Lighten(col, 0.25f), Darken(col, 0.1f)));
        d.Circle(V(0.5f, 0.82f), 0.29f, Color.white);
        d.Push(V(0.5f, 0.82f));
        Icon(d, k, col);
        d.Pop();
    })).ToArray();

    /// <summary>
    /// Coordinates are relative to the disc's centre, so a pictogram must stay within its radius of
    /// 0.29 to remain on white.
    /// </summary>
    private static void Icon(VectorDrawing d, string kind, Color col)
    {
        switch (kind)
        {
            case "cafe":
                d.RoundRect(-0.13f, -0.12f, 0.2f, 0.2f, 0.05f, col);
                d.Stroke(VectorPath.Circle(V(0.1f, -0.02f), 0.06f), col, 0.04f);
                d.Line(V(-0.07f, 0.12f), V(-0.05f, 0.18f), 0.03f, col);
                d.Line(V(0.0f, 0.12f), V(0.02f, 0.18f), 0.03f, col);
                break;
            case "shop":
                d.RoundRect(-0.14f, -0.15f, 0.28f, 0.22f, 0.04f, col);
                // The bag's handle is a half circle centred on the bag's top edge, y = 0.07.
                d.Stroke(new VectorPath().ArcTo(V(0, 0.07f), 0.08f, 0, MathF.PI), col, 0.04f);
                break;
            case "hospital":
                d.Rect(-0.05f, -0.16f, 0.1f, 0.32f, col);
                d.Rect(-0.16f, -0.05f, 0.32f, 0.1f, col);
                break;
            case "school":
                d.Polygon(col, V(-0.2f, 0.04f), V(0, 0.14f), V(0.2f, 0.04f), V(0, -0.06f));
                d.RoundRect(-0.1f, -0.14f, 0.2f, 0.12f, 0.03f, col);
                d.Line(V(0.17f, 0.03f), V(0.17f, -0.1f), 0.025f, col);
                break;
            case "park":
                // The trunk keeps a fixed brown; its top at -0.05 reaches into the crown, which
                // starts at -0.1, so the two join.
                d.Rect(-0.025f, -0.17f, 0.05f, 0.12f, Hex("#8d5b3a"));
                d.Circle(0, 0.04f, 0.14f, col);
                break;
            case "hotel":
                d.RoundRect(-0.18f, -0.1f, 0.36f, 0.1f, 0.03f, col);
                d.RoundRect(-0.18f, -0.1f, 0.06f, 0.24f, 0.03f, col);
                d.Circle(-0.04f, 0.06f, 0.05f, col);
                d.RoundRect(0.02f, 0.0f, 0.16f, 0.08f, 0.03f, col);
                break;
            case "bank":
                StrokeFont.Draw(d, "$", V(0, 0), 0.3f, col, 0.3f);
                break;
            // Serves "restaurant", which has no case of its own.
            default:
                d.Line(V(-0.07f, -0.16f), V(-0.07f, 0.16f), 0.045f, col);
                foreach (var x in new[] { -0.12f, -0.02f }) d.Line(V(x, 0.04f), V(x, 0.16f), 0.03f, col);
                d.Fill(new VectorPath().MoveTo(0.1f, -0.16f).LineTo(0.1f, 0.17f).QuadTo(V(0.2f, 0.1f), V(0.14f, 0.0f)).Close(), col);
                break;
        }
    }
}
