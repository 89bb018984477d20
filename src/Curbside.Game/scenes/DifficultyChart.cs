/*
 * Draws one PNG bar chart from the level recipes, with no engine or scene needed. Write first
 * works out every level's danger, then lays down grid, bars, base line and title as vector shapes
 * in chart units with y pointing up, and last rasterises the drawing and saves it. The picture's
 * size is fixed, so more levels make narrower bars.
 */
using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Content;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;

namespace Curbside.Game.Scenes;

/// <summary>
/// The atlas's chart of how dangerous each level's traffic is: one bar per level, coloured by its
/// city, so the rise through the game and the calmer first level of each city show at a glance.
/// </summary>
public static class DifficultyChart
{
    /// <summary>
    /// In chart units, except Scale, which is pixels per unit: the picture comes out at 1300 by 520
    /// pixels.
    /// </summary>
    private const float Width = 130f, Height = 52f, Left = 9f, Bottom = 8f, Top = 44f, Scale = 10f;

    /// <summary>The top of the chart's scale, in danger per piece.</summary>
    public const float MaxDanger = 0.8f;

    /// <summary>
    /// Indexed by city number: a charted level whose city has no entry here makes Write throw.
    /// </summary>
    private static readonly string[] CityColours =
        ["#e8590c", "#1c7ed6", "#f59f00", "#37b24d", "#ae3ec9", "#1098ad", "#e03131", "#f76707", "#5c7cfa", "#2f9e44"];

    public static void Write(string path)
    {
        var dangers = new float[LevelTable.LevelCount];
        // Each level owns two neighbouring recipes: level 1 takes entries 0 and 1, level 3 takes 4
        // and 5. The catalogue therefore needs at least twice LevelCount entries.
        for (int level = 1; level <= dangers.Length; level++)
            dangers[level - 1] = LevelDanger.Of(LevelRecipes.Catalogue[2 * level - 2], LevelRecipes.Catalogue[2 * level - 1]);

        var d = new VectorDrawing();
        d.Rect(0, 0, Width, Height, Paint.Solid(Color.white));
        var ink = Paint.Solid(Color.Hex("#1d2433"));
        var grid = Paint.Solid(Color.Hex("#dee2e6"));
        float plotWidth = Width - Left - 3f, slot = plotWidth / dangers.Length;
        for (int k = 0; k <= 4; k++)
        {
            float v = MaxDanger * k / 4f, y = Bottom + (Top - Bottom) * k / 4f;
            d.Line(new Vector2(Left, y), new Vector2(Width - 3f, y), 0.12f, grid);
            StrokeFont.Draw(d, v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), new Vector2(Left - 3.5f, y), 1.6f, ink, 0.16f);
        }
        for (int i = 0; i < dangers.Length; i++)
        {
            int level = i + 1;
            // Danger above MaxDanger is cut off at the top grid line; a danger of 0.4 gives 36 *
            // 0.4 / 0.8 = 18 units.
            float h = (Top - Bottom) * MathF.Min(dangers[i], MaxDanger) / MaxDanger;
            var colour = Color.Hex(CityColours[GenerateRoad.CityOfLevel(level)]);
            // The margins of 0.12 on both sides centre the bar in its slot, and the 0.2 minimum
            // keeps a level of zero danger visible.
            d.RoundRect(Left + i * slot + slot * 0.12f, Bottom, slot * 0.76f, MathF.Max(h, 0.2f), 0.2f, Paint.Solid(colour));
            if (level == 1 || level % 10 == 0)
                StrokeFont.Draw(d, level.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(Left + (i + 0.5f) * slot, Bottom - 2.4f), 1.6f, ink, 0.16f);
        }
        d.Line(new Vector2(Left, Bottom), new Vector2(Width - 3f, Bottom), 0.2f, ink);
        StrokeFont.Draw(d, "DANGER PER PIECE, LEVEL BY LEVEL", new Vector2(Width / 2f, Height - 3.5f), 2.4f, ink, 0.18f);

        var sprite = new Sprite("difficulty", new Vector2(Width, Height), Vector2.Zero, d, Scale);
        int pw = (int)(Width * Scale), ph = (int)(Height * Scale);
        PngWriter.Write(path, pw, ph, SpriteRasterizer.Rasterize(sprite, pw, ph));
    }
}
