using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using Curbside.Platform.Testing;

namespace Curbside.Game.Scenes;

/// <summary>
/// <c>curbside atlas</c>: one picture per level of everything the game scene lays out for it (road,
/// crossings, lines, markers, start, final destination and finish), built headless from the real
/// templates and drawn with the game's own rasteriser, scaled so the whole level fits; and a chart
/// of every level's danger.
/// </summary>
public static class AtlasCommand
{
    /// <summary>Longest side of a picture, in pixels; short levels are drawn at up to <see cref="MaxPixelsPerUnit"/>.</summary>
    public const int MaxSide = 4000;
    public const float MaxPixelsPerUnit = 14f;

    public static int Run(string outDir, int from, int to)
    {
        Directory.CreateDirectory(outDir);
        // Counted in long: a range may end at the largest level a save can hold.
        for (long level = Math.Max(1, from); level <= to; level++)
            Render((int)level, Path.Combine(outDir, $"level-{level:00}.png"));
        DifficultyChart.Write(Path.Combine(outDir, "difficulty.png"));
        return 0;
    }

    public static void Render(int level, string path)
    {
        var host = new HeadlessHost(seed: (ulong)level);
        host.Store.SetInt(StoredKeys.CurrentLevel, level);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.GameScene);
        host.Step(2);
        var engine = host.Engine;

        var renderers = engine.Rendering.Sprites.Where(r => r.isActiveAndEnabled && r.sprite != null && r.color.a > 0.01f).ToList();
        var texts = new List<WorldText>();
        engine.FindObjectsOfType(texts);
        var labels = Labels(engine, texts);

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Crossing streets count too: they reach far to both sides, and a picture cut at the road's
        // edge would show them ending in the open.
        foreach (var r in renderers)
        {
            var (lo, hi) = r.WorldBounds();
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        min -= new Vector2(4f);
        max += new Vector2(4f);
        Vector2 extent = max - min;
        float ppu = MathF.Min(MaxPixelsPerUnit, MaxSide / MathF.Max(extent.X, extent.Y));
        int width = Math.Max(1, (int)MathF.Ceiling(extent.X * ppu));
        int height = Math.Max(1, (int)MathF.Ceiling(extent.Y * ppu));
        var canvas = new Canvas(width, height, min, ppu);
        canvas.Clear(GameArt.Palette(GenerateRoad.CityOfLevel(level)).Ground);

        var cache = new Dictionary<Sprite, (byte[] Pixels, int W, int H)>();
        foreach (var r in renderers.OrderBy(r => r.sortingOrder).ThenBy(r => r.creationOrder))
        {
            if (!cache.TryGetValue(r.sprite!, out var raster))
            {
                var (w, h) = SpriteRasterizer.PixelSize(r.sprite!, ppu);
                w = Math.Clamp(w, 1, 4096);
                h = Math.Clamp(h, 1, 4096);
                raster = (SpriteRasterizer.Rasterize(r.sprite!, w, h), w, h);
                cache[r.sprite!] = raster;
            }
            canvas.Blit(raster.Pixels, raster.W, raster.H, r.sprite!, r.size, r.transform.WorldMatrix, r.color);
        }
        foreach (var (text, at, size, colour) in labels)
            canvas.Label(text, at, size, colour);
        PngWriter.Write(path, width, height, canvas.Bytes());
    }

    /// <summary>The scene's world texts, and the running number of every passenger line, big enough to read on the whole level.</summary>
    private static List<(string Text, Vector2 At, float Size, Color Colour)> Labels(Engine engine, List<WorldText> texts)
    {
        var labels = new List<(string, Vector2, float, Color)>();
        foreach (var t in texts)
        {
            if (!t.isActiveAndEnabled || string.IsNullOrWhiteSpace(t.text)) continue;
            // A name the game writes on two lines reads on one in the map's bigger lettering.
            string text = t.text.Replace('\n', ' ');
            Vector2 p = t.anchor;
            float w = StrokeFont.Measure(text) * 0.6f;
            var centre = t.alignment switch
            {
                WorldTextAlignment.Left => p + new Vector2(w / 2f, 0),
                WorldTextAlignment.Right => p - new Vector2(w / 2f, 0),
                _ => p,
            };
            labels.Add((text, centre, 0.6f, Color.Hex("#1d2433")));
        }
        var picks = new List<PickUpLineControl>();
        engine.FindObjectsOfType(picks);
        foreach (var line in picks) labels.Add(($"P{line.IndexNumber}", (Vector2)line.transform.position, 1.3f, Color.Hex("#0b7a3b")));
        var drops = new List<DropLineControl>();
        engine.FindObjectsOfType(drops);
        foreach (var line in drops) labels.Add(($"D{line.IndexNumber}", (Vector2)line.transform.position, 1.3f, Color.Hex("#b3261e")));
        return labels;
    }

    private sealed class Canvas
    {
        private readonly float[] _rgba;
        private readonly int _w, _h;
        private readonly Vector2 _origin;
        private readonly float _ppu;

        public Canvas(int w, int h, Vector2 origin, float ppu)
        {
            _w = w;
            _h = h;
            _origin = origin;
            _ppu = ppu;
            _rgba = new float[w * h * 4];
        }

        public void Clear(Color c)
        {
            for (int i = 0; i < _w * _h; i++)
            {
                _rgba[i * 4] = c.r;
                _rgba[i * 4 + 1] = c.g;
                _rgba[i * 4 + 2] = c.b;
                _rgba[i * 4 + 3] = 1f;
            }
        }

        private Vector2 ToPixel(Vector2 world) => new((world.X - _origin.X) * _ppu, (_origin.Y + _h / _ppu - world.Y) * _ppu);

        private Vector2 ToWorld(float px, float py) => new(_origin.X + px / _ppu, _origin.Y + (_h - py) / _ppu);

        /// <summary>Draws a rasterised sprite placed by a world matrix: each canvas pixel looks up the sprite pixel under it.</summary>
        public void Blit(byte[] pixels, int pw, int ph, Sprite sprite, Vector2 sizeScale, Matrix3x2 world, Color tint)
        {
            Vector2 size = sprite.Size * sizeScale;
            Vector2 lo = -sprite.Pivot * size;
            Vector2[] corners = [lo, lo + new Vector2(size.X, 0), lo + size, lo + new Vector2(0, size.Y)];
            var pmin = new Vector2(float.MaxValue);
            var pmax = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var p = ToPixel(Vector2.Transform(c, world));
                pmin = Vector2.Min(pmin, p);
                pmax = Vector2.Max(pmax, p);
            }
            if (!Matrix3x2.Invert(world, out var inverse)) return;
            int x0 = Math.Max(0, (int)pmin.X), x1 = Math.Min(_w - 1, (int)pmax.X + 1);
            int y0 = Math.Max(0, (int)pmin.Y), y1 = Math.Min(_h - 1, (int)pmax.Y + 1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var local = Vector2.Transform(ToWorld(x + 0.5f, y + 0.5f), inverse);
                    float u = (local.X - lo.X) / size.X, v = (local.Y - lo.Y) / size.Y;
                    if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
                    int sx = Math.Min(pw - 1, (int)(u * pw)), sy = Math.Min(ph - 1, (int)((1 - v) * ph));
                    int si = (sy * pw + sx) * 4;
                    float a = pixels[si + 3] / 255f * tint.a;
                    if (a <= 0.003f) continue;
                    int di = (y * _w + x) * 4;
                    _rgba[di] += (pixels[si] / 255f * tint.r - _rgba[di]) * a;
                    _rgba[di + 1] += (pixels[si + 1] / 255f * tint.g - _rgba[di + 1]) * a;
                    _rgba[di + 2] += (pixels[si + 2] / 255f * tint.b - _rgba[di + 2]) * a;
                }
            }
        }

        /// <summary>Writes a label in the game's stroke lettering, with a light halo so it reads on any ground.</summary>
        public void Label(string text, Vector2 centre, float height, Color colour)
        {
            float width = StrokeFont.Measure(text) * height / StrokeFont.GlyphHeight + 0.6f;
            var size = new Vector2(width, height + 0.6f);
            var drawing = new VectorDrawing();
            drawing.RoundRect(0, 0, size.X, size.Y, 0.25f, Paint.Solid(Color.white.WithAlpha(0.8f)));
            StrokeFont.Draw(drawing, text.ToUpperInvariant(), size / 2f, height, Paint.Solid(colour), 0.18f);
            var sprite = new Sprite("label", size, new Vector2(0.5f, 0.5f), drawing);
            var (w, h) = SpriteRasterizer.PixelSize(sprite, _ppu);
            if (w < 1 || h < 1) return;
            Blit(SpriteRasterizer.Rasterize(sprite, w, h), w, h, sprite, Vector2.One, Matrix3x2.CreateTranslation(centre), Color.white);
        }

        public byte[] Bytes()
        {
            var bytes = new byte[_w * _h * 4];
            for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)(_rgba[i] * 255f + 0.5f), 0, 255);
            return bytes;
        }
    }
}
