/*
 * Turns a CarSpec into top-down sprites by layering vector shapes from the ground up. Body and
 * Shadow each open a canvas, move the origin to its centre and draw there; Draw then paints
 * wheels, body, decals, cabin, roof details, mirrors and lights, so later steps cover earlier
 * ones. Lengthwise positions are mostly fractions of the car's length from the rear, while many
 * detail sizes are fixed, so details do not all scale with the car. Beam and Glow make two further
 * sprites that do not depend on a spec.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>Paints top-down cars (facing +y) from a <see cref="CarSpec"/>.</summary>
internal static class CarPainter
{
    private static readonly Color Glass = Hex("#26324a");
    private static readonly Color GlassHi = Hex("#6f86b3");
    private static readonly Color Tyre = Hex("#1d1f27");
    private static readonly Color HeadOff = Hex("#fff6d8");
    private static readonly Color HeadOn = Hex("#fffbe6");
    private static readonly Color TailOff = Hex("#b3202e");
    private static readonly Color TailOn = Hex("#ff3b3b");

    /// <summary>Room around the body for mirrors, wheels and light halos.</summary>
    public static Vector2 SpriteSize(CarSpec s) => new(s.Width + 0.3f, s.Length + 0.3f);

    public static Sprite Body(CarSpec s, bool lightsOn, string suffix) =>
        World($"{s.Name}{suffix}", SpriteSize(s), d =>
        {
            d.Push(SpriteSize(s) / 2f);
            Draw(d, s, lightsOn);
            d.Pop();
        });

    public static Sprite Shadow(CarSpec s) =>
        World($"{s.Name}-shadow", SpriteSize(s) + new Vector2(0.3f, 0.3f), d =>
        {
            // The shadow canvas is 0.3 larger than the body's in both directions to leave room for
            // the blur. The origin is still the centre, so the two line up when both are placed by
            // their centres.
            d.Push((SpriteSize(s) + new Vector2(0.3f, 0.3f)) / 2f);
            d.Soft(Outline(s, 0.02f), ShadowColor, 0.12f, 0.55f);
            d.Pop();
        });

    public static VectorPath Outline(CarSpec s, float grow = 0f)
    {
        // Corner radii are fractions of the width, grow included, and the rear pair is passed
        // first. A 0.85 wide beetle gets front radii of 0.425, half its width, so its nose is a
        // full half circle.
        float w = s.Width + grow * 2, l = s.Length + grow * 2;
        var (front, rear) = Corners(s);
        return VectorPath.RoundRect(-w / 2, -l / 2, w, l, rear * w, rear * w, front * w, front * w);
    }

    /// <summary>
    /// Keep the fractions at or below 0.5, as two larger radii would not fit side by side across
    /// the width. Shapes without a row here share the last one.
    /// </summary>
    private static (float Front, float Rear) Corners(CarSpec s) => s.Shape switch
    {
        CarShape.Beetle => (0.5f, 0.46f),
        CarShape.Van => (0.2f, 0.12f),
        CarShape.Suv => (0.22f, 0.16f),
        CarShape.Pickup => (0.24f, 0.1f),
        CarShape.Sports or CarShape.Racer => (0.42f, 0.3f),
        CarShape.Muscle => (0.2f, 0.18f),
        _ => (0.32f, 0.24f),
    };

    // Fractions of the length, measured from the rear: where the rear window starts, the roof
    // starts, the roof ends and the windshield ends (meets the hood).
    private static (float RearGlass, float RoofStart, float RoofEnd, float Windshield) Cabin(CarShape shape) => shape switch
    {
        CarShape.Hatch => (0.08f, 0.16f, 0.56f, 0.7f),
        CarShape.Sports => (0.2f, 0.3f, 0.52f, 0.66f),
        CarShape.Racer => (0.32f, 0.38f, 0.5f, 0.6f),
        CarShape.Muscle => (0.18f, 0.28f, 0.54f, 0.68f),
        CarShape.Van => (0.04f, 0.06f, 0.8f, 0.9f),
        CarShape.Suv => (0.06f, 0.12f, 0.66f, 0.78f),
        CarShape.Pickup => (0.44f, 0.47f, 0.62f, 0.74f),
        CarShape.Beetle => (0.2f, 0.3f, 0.6f, 0.72f),
        CarShape.Limo => (0.12f, 0.2f, 0.7f, 0.8f),
        CarShape.Convertible => (0.24f, 0.3f, 0.58f, 0.66f),
        CarShape.Wagon => (0.05f, 0.1f, 0.62f, 0.74f),
        _ => (0.16f, 0.26f, 0.6f, 0.72f),
    };

    /// <summary>
    /// Expects the origin at the centre of the body; the caller must have pushed it there.
    /// </summary>
    public static void Draw(VectorDrawing d, CarSpec s, bool lightsOn)
    {
        float w = s.Width, l = s.Length, hw = w / 2, hl = l / 2;
        // Maps a fraction of the length to a coordinate, 0 being the rear bumper and 1 the nose:
        // for length 1.7, Y(0.78) is -0.85 + 1.326 = 0.476.
        float Y(float f) => -hl + f * l;
        var body = Outline(s);

        // Wheels peek out from under the body.
        float wheelW = 0.14f, wheelL = 0.32f;
        // Each wheel is centred 0.02 inside the flank, so 0.05 of its 0.14 width shows outside
        // once the body is painted over it.
        foreach (var (x, y) in new[] { (-hw + 0.02f, Y(0.78f)), (hw - 0.02f, Y(0.78f)), (-hw + 0.02f, Y(0.2f)), (hw - 0.02f, Y(0.2f)) })
            d.RoundRect(x - wheelW / 2, y - wheelL / 2, wheelW, wheelL, 0.05f, Tyre);

        // Body: darker flanks and a lit crown give the rounded toy look.
        d.Soft(body, ShadowColor, 0.05f, 0.35f);
        var top = Lighten(s.Body, 0.18f);
        var flank = Darken(s.Body, 0.22f);
        d.Fill(body, Paint.Linear(new Vector2(-hw, 0), new Vector2(hw, 0),
            new GradientStop(0, flank), new GradientStop(0.22f, s.Body), new GradientStop(0.5f, top),
            new GradientStop(0.78f, s.Body), new GradientStop(1, flank)));
        d.Stroke(body, Darken(s.Body, 0.35f), 0.025f, opacity: 0.7f);

        if (s.Features.HasFlag(CarFeature.Stripes))
        {
            // Runs from 0.02 to 0.98 of the length; the cabin is painted later, so the stripes end
            // up on the hood and tail and not across a closed roof.
            d.Rect(-0.11f, Y(0.02f), 0.07f, l * 0.96f, s.Accent);
            d.Rect(0.04f, Y(0.02f), 0.07f, l * 0.96f, s.Accent);
        }
        if (s.Features.HasFlag(CarFeature.SideStripe))
        {
            // On most shapes the cabin ends 0.09 from the flank and clears this stripe, which
            // starts 0.08 from it. On vans and SUVs the cabin is wider and hides the stripe's
            // inner part.
            d.Rect(-hw + 0.03f, Y(0.1f), 0.05f, l * 0.8f, s.Accent);
            d.Rect(hw - 0.08f, Y(0.1f), 0.05f, l * 0.8f, s.Accent);
        }
        if (s.Features.HasFlag(CarFeature.Checker))
        {
            float cw = 0.085f;
            // Truncation keeps whole squares only: for width 0.85, 0.79 / 0.085 = 9.29 gives 9
            // squares, centred from -0.3825. Roof and side windows then cover the middle, leaving
            // the ends of the band visible along the flanks.
            int n = (int)((w - 0.06f) / cw);
            float x0 = -n * cw / 2;
            for (int i = 0; i < n; i++)
                for (int r = 0; r < 2; r++)
                    if ((i + r) % 2 == 0) d.Rect(x0 + i * cw, Y(0.44f) + r * cw, cw, cw, Hex("#1d1f27"));
        }
        if (s.Features.HasFlag(CarFeature.Flames))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var flame = new[]
                {
                    V(side * 0.05f, Y(0.99f)), V(side * 0.3f, Y(0.97f)), V(side * 0.2f, Y(0.86f)), V(side * 0.34f, Y(0.84f)),
                    V(side * 0.18f, Y(0.74f)), V(side * 0.3f, Y(0.7f)), V(side * 0.08f, Y(0.66f)),
                };
                d.Fill(VectorPath.SmoothClosed(flame, 0.6f), Paint.Linear(V(0, Y(0.99f)), V(0, Y(0.66f)), Hex("#ffd43b"), Hex("#ff6b1a")));
            }
        }
        if (s.Features.HasFlag(CarFeature.Scoop))
        {
            // Comes after the flames so the scoop lies on top of them when a car has both.
            d.RoundRect(-0.1f, Y(0.8f), 0.2f, 0.16f, 0.05f, Darken(s.Body, 0.4f));
            d.RoundRect(-0.07f, Y(0.83f), 0.14f, 0.08f, 0.03f, Tyre);
        }

        // Must follow the decals, which run under the cabin, and precede the cross and star, which
        // belong on top of it.
        PaintCabin(d, s, Y, hw);

        if (s.Features.HasFlag(CarFeature.Cross))
        {
            d.Rect(-0.05f, Y(0.3f), 0.1f, 0.3f, Hex("#e03131"));
            d.Rect(-0.15f, Y(0.4f), 0.3f, 0.1f, Hex("#e03131"));
        }
        if (s.Features.HasFlag(CarFeature.Stars))
            d.Fill(VectorPath.Star(V(0, Y(0.42f)), 5, 0.16f, 0.07f), s.Accent);
        if (s.Features.HasFlag(CarFeature.Spoiler))
        {
            // The blade overhangs the body by 0.02 on each side. The tail lights overlap its
            // position, so PaintLights has to come later to keep them visible.
            d.RoundRect(-hw - 0.02f, Y(0.0f) - 0.02f, w + 0.04f, 0.1f, 0.04f, Darken(s.Accent, 0.1f));
            d.Rect(-hw + 0.1f, Y(0.04f), 0.05f, 0.08f, Darken(s.Accent, 0.4f));
            d.Rect(hw - 0.15f, Y(0.04f), 0.05f, 0.08f, Darken(s.Accent, 0.4f));
        }

        // Mirrors.
        float mirrorY = Y(Cabin(s.Shape).Windshield) - 0.06f;
        d.Ellipse(V(-hw - 0.03f, mirrorY), V(0.06f, 0.035f), Darken(s.Body, 0.1f));
        d.Ellipse(V(hw + 0.03f, mirrorY), V(0.06f, 0.035f), Darken(s.Body, 0.1f));

        PaintLights(d, s, lightsOn, hw, hl);
    }

    private static void PaintCabin(VectorDrawing d, CarSpec s, Func<float, float> Y, float hw)
    {
        // The four fractions must increase from rear to front, or glass and roof would get
        // negative heights. The insets then set the widths: a 0.85 wide sedan has a roof
        // half-width of 0.265 and a glass half-width of 0.335.
        var (rg, rs, re, ws) = Cabin(s.Shape);
        float inset = s.Shape is CarShape.Van or CarShape.Suv ? 0.07f : 0.12f;
        float roofHw = hw - inset - 0.04f;
        float glassHw = hw - inset + 0.03f;

        if (s.Shape == CarShape.Pickup)
        {
            // The open bed behind the cabin.
            d.RoundRect(-hw + 0.07f, Y(0.04f), (hw - 0.07f) * 2, Y(0.4f) - Y(0.04f), 0.05f, Darken(s.Body, 0.45f));
            for (int i = 0; i < 3; i++) d.Rect(-hw + 0.1f, Y(0.1f + i * 0.1f), (hw - 0.1f) * 2, 0.025f, Darken(s.Body, 0.3f));
        }

        if (s.Shape == CarShape.Convertible)
        {
            // Open top: the interior with two seats instead of a roof.
            var cockpit = VectorPath.RoundRect(-roofHw - 0.03f, Y(rs), (roofHw + 0.03f) * 2, Y(re) - Y(rs), 0.1f);
            d.Fill(cockpit, Hex("#3a2f2a"));
            foreach (var x in new[] { -0.14f, 0.14f })
            {
                d.RoundRect(x - 0.11f, Y(rs) + 0.05f, 0.22f, 0.24f, 0.07f, Hex("#c58b5a"));
                d.RoundRect(x - 0.1f, Y(rs) + 0.05f, 0.2f, 0.08f, 0.04f, Hex("#a86f43"));
            }
            d.Circle(V(-0.14f, Y(re) - 0.06f), 0.07f, Tyre);
            d.Fill(Trapezoid(Y(re), Y(ws), glassHw - 0.02f, roofHw), Paint.Linear(V(0, Y(ws)), V(0, Y(re)), GlassHi, Glass), 0.85f);
            // Leaves before the roof details, so Sunroof, RoofRack, TaxiSign and Siren have no
            // effect on a convertible.
            return;
        }

        // Windshield, roof, rear window.
        var windshield = Trapezoid(Y(re), Y(ws), roofHw, glassHw);
        d.Fill(windshield, Paint.Linear(V(0, Y(ws)), V(0, Y(re)), GlassHi, Glass));
        d.Polygon(Alpha(Color.white, 0.35f), V(-roofHw * 0.6f, Y(re) + 0.03f), V(-roofHw * 0.2f, Y(re) + 0.03f), V(-glassHw * 0.1f, Y(ws) - 0.03f), V(-glassHw * 0.5f, Y(ws) - 0.03f));
        // Skips rear glass, side windows and roof when the roof has almost no length. The shortest
        // roof in the Cabin table, the racer's, is 0.12, so each closed shape there passes.
        if (re - rs > 0.02f)
        {
            // Mirror image of the windshield: wide at the tail and narrow at the roof, with the
            // gradient turned so the bright end meets the roof.
            var rear = Trapezoid(Y(rg), Y(rs), glassHw - 0.03f, roofHw);
            d.Fill(rear, Paint.Linear(V(0, Y(rg)), V(0, Y(rs)), Glass, GlassHi));
            // Side windows.
            d.Fill(VectorPath.RoundRect(-roofHw - 0.05f, Y(rs), 0.05f, Y(re) - Y(rs), 0.02f), Glass);
            d.Fill(VectorPath.RoundRect(roofHw, Y(rs), 0.05f, Y(re) - Y(rs), 0.02f), Glass);
            var roof = VectorPath.RoundRect(-roofHw, Y(rs), roofHw * 2, Y(re) - Y(rs), 0.08f);
            d.Fill(roof, Paint.Linear(V(-roofHw, 0), V(roofHw, 0), s.Body, Lighten(s.Body, 0.28f)));
            d.Stroke(roof, Darken(s.Body, 0.25f), 0.02f, opacity: 0.5f);
        }

        if (s.Features.HasFlag(CarFeature.Sunroof))
            d.RoundRect(-roofHw * 0.6f, Y((rs + re) / 2) - 0.1f, roofHw * 1.2f, 0.22f, 0.05f, Paint.Linear(V(0, Y(re)), V(0, Y(rs)), GlassHi, Glass));
        if (s.Features.HasFlag(CarFeature.RoofRack))
        {
            d.Rect(-roofHw + 0.03f, Y(rs) + 0.04f, 0.035f, Y(re) - Y(rs) - 0.08f, Hex("#2b2f3a"));
            d.Rect(roofHw - 0.065f, Y(rs) + 0.04f, 0.035f, Y(re) - Y(rs) - 0.08f, Hex("#2b2f3a"));
            for (int i = 1; i < 4; i++) d.Rect(-roofHw + 0.03f, Y(rs + (re - rs) * i / 4f), roofHw * 2 - 0.06f, 0.03f, Hex("#2b2f3a"));
        }
        // Drawn after the sunroof. On the lavender wagon, which has both, the sign covers the
        // middle and leaves 0.04 of glass showing in front and behind.
        if (s.Features.HasFlag(CarFeature.TaxiSign))
        {
            float cy = Y((rs + re) / 2);
            d.Soft(VectorPath.RoundRect(-0.17f, cy - 0.07f, 0.34f, 0.14f, 0.05f), ShadowColor, 0.03f, 0.4f);
            d.RoundRect(-0.17f, cy - 0.06f, 0.34f, 0.14f, 0.05f, Paint.Linear(V(0, cy + 0.08f), V(0, cy - 0.06f), Hex("#fffbe0"), Hex("#f0c419")));
            StrokeFont.Draw(d, "TAXI", V(0, cy + 0.01f), 0.07f, Hex("#1d1f27"), 0.24f);
        }
        if (s.Features.HasFlag(CarFeature.Siren))
        {
            float cy = Y((rs + re) / 2);
            d.RoundRect(-0.24f, cy - 0.05f, 0.24f, 0.1f, 0.04f, Hex("#e03131"));
            d.RoundRect(0f, cy - 0.05f, 0.24f, 0.1f, 0.04f, Hex("#228be6"));
        }
    }

    private static VectorPath Trapezoid(float yBottom, float yTop, float hwBottom, float hwTop)
    {
        // Slightly bowed edges read as curved glass.
        var p = new VectorPath();
        p.MoveTo(-hwBottom, yBottom);
        // Both edges bow toward yTop. A quadratic curve reaches only half its control offset, so a
        // pane 0.204 high bulges about 0.02 past yTop. Pass yTop greater than yBottom, otherwise
        // the bow points the other way.
        p.QuadTo(V(0, yBottom + (yTop - yBottom) * 0.18f), V(hwBottom, yBottom));
        p.LineTo(hwTop, yTop);
        p.QuadTo(V(0, yTop + (yTop - yBottom) * 0.2f), V(-hwTop, yTop));
        return p.Close();
    }

    private static void PaintLights(VectorDrawing d, CarSpec s, bool on, float hw, float hl)
    {
        // The beetle's corners are rounder, so its lamps move inward to stay on the body: x 0.215
        // rather than 0.285 for width 0.85.
        float inset = s.Shape == CarShape.Beetle ? 0.17f : 0.1f;
        foreach (var side in new[] { -1f, 1f })
        {
            var head = V(side * (hw - inset - 0.04f), hl - 0.05f);
            var tail = V(side * (hw - inset - 0.03f), -hl + 0.035f);
            if (on)
            {
                // Halos go first so the lamps stay sharp above them. This one is centred on the
                // nose and reaches 0.1 past it before softening, which is why SpriteSize needs its
                // margin.
                d.Soft(VectorPath.Ellipse(head + V(0, 0.05f), V(0.14f, 0.1f)), Hex("#fff3b0"), 0.08f, 0.9f);
                d.Soft(VectorPath.Ellipse(tail - V(0, 0.04f), V(0.13f, 0.08f)), Hex("#ff3030"), 0.07f, 0.85f);
            }
            var headShape = s.Shape == CarShape.Beetle
                ? VectorPath.Circle(head - V(0, 0.02f), 0.06f)
                : VectorPath.RoundRect(head.X - 0.08f, head.Y - 0.035f, 0.16f, 0.06f, 0.03f);
            d.Fill(headShape, on ? HeadOn : HeadOff);
            if (!on) d.Stroke(headShape, Darken(s.Body, 0.4f), 0.012f, opacity: 0.6f);
            d.Fill(VectorPath.RoundRect(tail.X - 0.07f, tail.Y - 0.025f, 0.14f, 0.05f, 0.025f), on ? TailOn : TailOff);
        }
    }

    /// <summary>The cone of light in front of a car (garage preview and night glow), pointing +y from the bottom centre.</summary>
    public static Sprite Beam() => World("car-light-beam", V(2.4f, 3.2f), d =>
    {
        var stops = new[] { new GradientStop(0, Alpha(Hex("#fff6c4"), 0.85f)), new GradientStop(1, Alpha(Hex("#fff6c4"), 0f)) };
        foreach (var x in new[] { 0.85f, 1.55f })
        {
            // The lamps sit 0.35 either side of the canvas centre at 1.2. Each cone widens from
            // 0.2 to 1.5, so the two overlap from about y 1.25 onward and are brighter there,
            // while staying 0.1 inside the canvas.
            var cone = VectorPath.Polygon(V(x - 0.1f, 0.1f), V(x + 0.1f, 0.1f), V(x + 0.75f, 3.1f), V(x - 0.75f, 3.1f));
            d.Add(new VectorShape(cone, Paint.Linear(V(x, 0.1f), V(x, 3.1f), stops), System.Numerics.Matrix3x2.Identity, 0.8f, null, 0.12f));
        }
    }, pivot: new Vector2(0.5f, 0f));

    /// <summary>The glow drawn under the car; white so the game can tint it per car.</summary>
    public static Sprite Glow() => World("car-under-glow", V(1.8f, 2.6f), d =>
        d.Fill(VectorPath.Ellipse(V(0.9f, 1.3f), V(0.85f, 1.25f)),
            Paint.RadialEllipse(V(0.9f, 1.3f), V(0.85f, 1.25f), new GradientStop(0, Alpha(Color.white, 0.9f)), new GradientStop(0.55f, Alpha(Color.white, 0.45f)), new GradientStop(1, Alpha(Color.white, 0f)))));
}
