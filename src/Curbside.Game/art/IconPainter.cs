/*
 * Draws one pictogram into a caller's drawing, chosen by a string key, in a 128-unit box whose y
 * axis points up. Draw switches on the key and issues fills and strokes in painter's order, so
 * later shapes cover earlier ones. Most icons take their body from fg and their detail from
 * accent, while a few use fixed colours. ThumbsUp stands apart because it takes its own centre and
 * scale, and Draw reuses it for the "social" icon.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using static Curbside.Game.Art.ArtKit;

namespace Curbside.Game.Art;

/// <summary>Pictograms drawn in a 128 × 128 box (scaled by the caller), white or in their own colours.</summary>
internal static class IconPainter
{
    /// <summary>
    /// The hand is drawn in the same 128-unit box, then placed so that its centre lands on c at
    /// scale s.
    /// </summary>
    public static void ThumbsUp(VectorDrawing d, Vector2 c, float s, Color col)
    {
        // Shifting by c minus the scaled box centre puts (64, 64) exactly on c. With c = (64, 64)
        // and s = 0.9 the offset is 6.4, and 6.4 + 64 × 0.9 = 64. The matching Pop must stay, or
        // later drawing inherits this transform.
        d.Push(c - V(64, 64) * s, 0, s);
        var hand = new VectorPath().MoveTo(44, 20).LineTo(96, 20).QuadTo(V(110, 20), V(108, 36)).LineTo(102, 76).QuadTo(V(100, 86), V(88, 86)).LineTo(70, 86)
            .LineTo(74, 104).QuadTo(V(74, 118), V(62, 116)).QuadTo(V(56, 114), V(54, 104)).LineTo(44, 80).Close();
        d.Soft(hand.Transformed(Matrix3x2.CreateTranslation(0, -5)), ShadowColor, 5, 0.25f);
        d.Fill(hand, col);
        d.RoundRect(18, 18, 24, 66, 6, Darken(col, 0.25f));
        d.Pop();
    }

    public static void Draw(VectorDrawing d, string name, Color fg, Color accent)
    {
        // Keys are matched exactly, including case, and an unknown one throws nothing: it falls to
        // the default disc.
        switch (name)
        {
            case "garage":
                d.Polygon(fg, V(14, 62), V(64, 104), V(114, 62), V(104, 52), V(64, 86), V(24, 52));
                d.RoundRect(28, 18, 72, 46, 6, fg);
                for (int i = 0; i < 3; i++) d.Rect(36, 26 + i * 12, 56, 6, accent);
                break;
            case "crown":
                // The crown keeps its own gold and red, so fg and accent have no effect on it.
                d.Fill(VectorPath.Polygon(V(18, 30), V(110, 30), V(118, 92), V(88, 62), V(64, 104), V(40, 62), V(10, 92)), Paint.Linear(V(0, 104), V(0, 30), Hex("#fff3bf"), Hex("#fab005")));
                d.RoundRect(18, 20, 92, 16, 6, Hex("#f59f00"));
                foreach (var p in new[] { V(10, 94), V(64, 106), V(118, 94) }) d.Circle(p, 9, Hex("#ff6b6b"));
                break;
            case "leaderboard":
                d.RoundRect(14, 18, 30, 50, 6, fg);
                d.RoundRect(49, 18, 30, 76, 6, fg);
                d.RoundRect(84, 18, 30, 36, 6, fg);
                d.Fill(VectorPath.Star(V(64, 110), 5, 14, 6), accent);
                break;
            case "settings":
            {
                var gear = new VectorPath();
                var pts = new List<Vector2>();
                for (int i = 0; i < 32; i++)
                {
                    float a = i * MathF.Tau / 32;
                    // Integer division pairs the points: i = 0 and 1 lie at radius 54, 2 and 3 at
                    // 42, then it repeats. The 32 points therefore give eight flat-topped teeth.
                    float r = (i / 2) % 2 == 0 ? 54 : 42;
                    pts.Add(V(64, 64) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
                }
                d.Fill(VectorPath.Polygon(pts), fg);
                d.Circle(64, 64, 18, accent);
                break;
            }
            case "sound-on":
            case "sound-off":
                // Both sound states share this speaker body; only what stands to its right
                // differs, waves or a cross.
                d.Polygon(fg, V(16, 48), V(40, 48), V(66, 24), V(66, 104), V(40, 80), V(16, 80));
                if (name == "sound-on")
                {
                    d.Stroke(new VectorPath().ArcTo(V(66, 64), 22, -0.3f * MathF.PI, 0.3f * MathF.PI), fg, 10);
                    d.Stroke(new VectorPath().ArcTo(V(66, 64), 42, -0.3f * MathF.PI, 0.3f * MathF.PI), fg, 10);
                }
                else
                {
                    d.Line(V(80, 44), V(112, 84), 11, accent);
                    d.Line(V(112, 44), V(80, 84), 11, accent);
                }
                break;
            case "vibration-on":
            case "vibration-off":
                d.RoundRect(42, 14, 44, 100, 10, fg);
                d.RoundRect(48, 26, 32, 72, 4, accent);
                // The side factor mirrors the zigzag about x = 64: it swings between 96 and 106 on
                // the right, and between 32 and 22 on the left.
                foreach (var side in new[] { -1f, 1f })
                    d.Polyline([V(64 + side * 32, 40), V(64 + side * 42, 50), V(64 + side * 32, 60), V(64 + side * 42, 70), V(64 + side * 32, 80)], 7, fg);
                // The off state keeps the waves and lays a red slash over them, so it has to be
                // drawn last.
                if (name == "vibration-off") d.Line(V(18, 18), V(110, 110), 12, Hex("#ff6b6b"));
                break;
            case "privacy":
                d.Fill(new VectorPath().MoveTo(64, 116).LineTo(108, 98).LineTo(104, 50).QuadTo(V(86, 24), V(64, 12)).QuadTo(V(42, 24), V(24, 50)).LineTo(20, 98).Close().Transformed(Matrix3x2.CreateScale(1, -1, V(64, 64))), fg);
                d.Polyline([V(44, 64), V(58, 50), V(86, 80)], 11, accent);
                break;
            case "video":
                d.RoundRect(10, 28, 82, 72, 14, fg);
                d.Polygon(fg, V(96, 64), V(120, 40), V(120, 88));
                d.Polygon(accent, V(40, 46), V(40, 82), V(68, 64));
                break;
            case "social":
                ThumbsUp(d, V(64, 64), 0.9f, fg);
                break;
            case "lock":
                // The shackle goes first because its legs reach down to y = 60, and the body,
                // whose top is at 70, then hides their cut ends.
                d.Stroke(new VectorPath().MoveTo(38, 60).LineTo(38, 80).ArcTo(V(64, 80), 26, MathF.PI, 0).LineTo(90, 60), fg, 12, LineCap.Butt);
                d.RoundRect(24, 12, 80, 58, 12, fg);
                d.Circle(64, 46, 9, accent);
                d.Rect(60, 26, 8, 20, accent);
                break;
            case "cash":
                d.Circle(64, 64, 52, Hex("#e67700"));
                d.Circle(64, 67, 48, Paint.Linear(V(0, 115), V(0, 19), Hex("#ffe066"), Hex("#fab005")));
                d.Stroke(VectorPath.Circle(V(64, 66), 34), Hex("#f59f00"), 5);
                StrokeFont.Draw(d, "$", V(64, 66), 44, Hex("#e67700"), 0.3f);
                break;
            case "close":
                d.Line(V(30, 30), V(98, 98), 16, fg);
                d.Line(V(98, 30), V(30, 98), 16, fg);
                break;
            case "play":
                d.Polygon(fg, V(36, 20), V(36, 108), V(108, 64));
                break;
            case "home":
                d.Polygon(fg, V(12, 62), V(64, 112), V(116, 62), V(104, 52), V(64, 92), V(24, 52));
                d.Polygon(fg, V(30, 58), V(64, 90), V(98, 58), V(98, 16), V(30, 16));
                d.RoundRect(54, 16, 20, 32, 4, accent);
                break;
            case "retry":
                // The arc spans 1.6π, or 288°, leaving a 72° gap. The arrowhead drawn next covers
                // its starting end, near (87, 96).
                d.Stroke(new VectorPath().ArcTo(V(64, 64), 40, 0.3f * MathF.PI, 1.9f * MathF.PI), fg, 14, LineCap.Butt);
                d.Polygon(fg, V(82, 112), V(104, 80), V(70, 82));
                break;
            default:
                d.Circle(64, 64, 40, fg);
                break;
        }
    }
}
