using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;
using Raylib_cs;
using PColor = Curbside.Platform.Color;
using RColor = Raylib_cs.Color;
using UiImage = Curbside.Platform.UI.Image;
using UiText = Curbside.Platform.UI.Text;

namespace Curbside.App.Desktop;

/// <summary>
/// Draws a frame straight into the window's viewport: the camera's background, the world's
/// sprites, trails, particles and labels in sorting order (creation order among equals), then the
/// canvases. World sprites come from <see cref="SpriteTextureCache"/>; nothing is tessellated per
/// frame except trails, and everything off screen is skipped, which keeps a frame to a few hundred
/// draws under software GL.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly SpriteTextureCache _textures = new();
    private readonly FontLibrary _fonts;
    private readonly List<DrawItem> _items = new(512);
    private readonly ConditionalWeakTable<UiText, TextLayout> _layouts = new();
    private Rectangle _scissor;
    private bool _blendOff;
    private Scene? _scene;

    private readonly record struct DrawItem(int Order, long Sequence, Behaviour Drawable);

    private sealed class TextLayout
    {
        public string? Text;
        public float Size;
        public float Width;
        public bool Bold;
        public bool Wrap;
        public uint FontId;
        public readonly List<string> Lines = new();
    }

    /// <summary>What a particle looks like when its emitter has no sprite: a white disc fading at the rim.</summary>
    internal static readonly Sprite DefaultParticle = new("default-particle", Vector2.One, new Vector2(0.5f),
        new VectorDrawing().Soft(Curbside.Platform.Graphics.Vector.VectorPath.Circle(new Vector2(0.5f), 0.36f), PColor.white, 0.18f), 32f);

    private static readonly Comparison<DrawItem> ByOrder = static (a, b) =>
    {
        int c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    public RaylibRenderer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Where the game is drawn this frame, in window pixels.</summary>
    public Viewport Viewport { get; set; }

    /// <summary>Set while the window is minimised: nothing is drawn.</summary>
    public bool Suspended { get; set; }

    /// <summary>Draws issued in the last frame (sprites, quads, text lines), for tuning.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Timings of a tuning run, told when drawing starts; null normally.</summary>
    public FrameStats? Stats { get; set; }

    public void Render(Engine engine)
    {
        Stats?.BeginDraw();
        if (!ReferenceEquals(engine.Scenes.activeScene, _scene))
        {
            _scene = engine.Scenes.activeScene;
            _textures.SceneChanged();
        }
        if (Suspended) return;
        var vp = Viewport;
        LastDrawCount = 0;
        Rlgl.DisableBackfaceCulling();
        var cam = engine.MainCamera;
        var background = ToRay(cam?.backgroundColor ?? PColor.black);
        // A clear is far cheaper than a window-sized quad under software GL; the quad is only
        // needed when bars beside the game must stay black.
        bool whole = vp.X == 0 && vp.Y == 0 && vp.Width == Raylib.GetScreenWidth() && vp.Height == Raylib.GetScreenHeight();
        Raylib.ClearBackground(whole ? background with { A = 255 } : RColor.Black);
        _scissor = new Rectangle(vp.X, vp.Y, vp.Width, vp.Height);
        Raylib.BeginScissorMode(vp.X, vp.Y, vp.Width, vp.Height);
        if (!whole) Raylib.DrawRectangle(vp.X, vp.Y, vp.Width, vp.Height, background);
        if (cam != null && cam.isActiveAndEnabled && cam.orthographicSize > 0)
            DrawWorld(engine, cam, vp);

        engine.Ui.Refresh();
        DrawUi(engine, vp);

        Raylib.EndScissorMode();
        _textures.EndFrame();
        _fonts.EndFrame();
    }

    // ------------------------------------------------------------------ world

    private readonly struct WorldView
    {
        public readonly Vector2 Centre;
        public readonly Vector2 ScreenCentre;
        public readonly float Ppu;
        public readonly Vector2 Min, Max;

        public WorldView(Camera cam, Viewport vp)
        {
            Centre = cam.transform.position + cam.ShakeOffset;
            ScreenCentre = new Vector2(vp.X + vp.Width / 2f, vp.Y + vp.Height / 2f);
            Ppu = vp.Height / (2f * cam.orthographicSize);
            var half = new Vector2(vp.Width / 2f / Ppu, cam.orthographicSize);
            Min = Centre - half;
            Max = Centre + half;
        }

        public Vector2 ToScreen(Vector2 w) =>
            new(ScreenCentre.X + (w.X - Centre.X) * Ppu, ScreenCentre.Y - (w.Y - Centre.Y) * Ppu);

        public bool Overlaps(Vector2 min, Vector2 max) => max.X >= Min.X && min.X <= Max.X && max.Y >= Min.Y && min.Y <= Max.Y;

        /// <summary>
        /// Within a screen and a half of the view: soon on it, the way the camera scrolls. Large
        /// pictures take longer to rasterise than the camera takes to cross half a screen.
        /// </summary>
        public bool Near(Vector2 min, Vector2 max)
        {
            var margin = (Max - Min) * 1.5f;
            return max.X >= Min.X - margin.X && min.X <= Max.X + margin.X && max.Y >= Min.Y - margin.Y && min.Y <= Max.Y + margin.Y;
        }
    }

    private void DrawWorld(Engine engine, Camera cam, Viewport vp)
    {
        var view = new WorldView(cam, vp);
        _items.Clear();
        foreach (var sr in engine.Rendering.Sprites)
            if (sr.sprite != null && sr.color.a > 0f) _items.Add(new DrawItem(sr.sortingOrder, sr.creationOrder, sr));
        foreach (var b in engine.Rendering.Others)
        {
            switch (b)
            {
                case TrailRenderer t: _items.Add(new DrawItem(t.sortingOrder, t.creationOrder, t)); break;
                case ParticleEmitter p: _items.Add(new DrawItem(p.sortingOrder, p.creationOrder, p)); break;
                case WorldText w: _items.Add(new DrawItem(w.sortingOrder, w.creationOrder, w)); break;
            }
        }
        _items.Sort(ByOrder);

        foreach (var item in _items)
        {
            switch (item.Drawable)
            {
                case SpriteRenderer sr: DrawSprite(sr, view); break;
                case TrailRenderer t: Blending(true); DrawTrail(t, view); break;
                case ParticleEmitter p: Blending(true); DrawParticles(p, view); break;
                case WorldText w: Blending(true); DrawWorldText(w, view); break;
            }
        }
        Blending(true);
    }

    /// <summary>
    /// Switches blending for the draws that follow, flushing what is batched. Opaque sprites
    /// (the ground tiles) come together at the bottom of the order, so this flips rarely.
    /// </summary>
    private void Blending(bool on)
    {
        if (_blendOff != on) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blendOff = !on;
    }

    private void DrawSprite(SpriteRenderer sr, in WorldView view)
    {
        var sprite = sr.sprite!;
        var (bmin, bmax) = sr.WorldBounds();
        bool onScreen = view.Overlaps(bmin, bmax);
        if (!onScreen && !view.Near(bmin, bmax)) return;

        var t = sr.transform;
        var scale = t.lossyScale * sr.size;
        float pxW = sprite.Size.X * MathF.Abs(scale.X) * view.Ppu;
        float pxH = sprite.Size.Y * MathF.Abs(scale.Y) * view.Ppu;
        if (pxW < 0.25f || pxH < 0.25f) return;
        float density = MathF.Max(pxW / MathF.Max(sprite.Size.X, 1e-6f), pxH / MathF.Max(sprite.Size.Y, 1e-6f));
        if (!onScreen)
        {
            // Close to the screen: rasterise it now on a worker, before the camera gets there.
            _textures.Prefetch(sprite, density, WorldCap(sprite));
            return;
        }
        var tex = _textures.Get(sprite, density, WorldCap(sprite));
        var tint = ToRay(sr.color);
        Blending(!(tex.Opaque && tint.A == 255));
        bool flipX = sr.flipX ^ (scale.X < 0);
        bool flipY = sr.flipY ^ (scale.Y < 0);
        DrawTextureAt(tex, view.ToScreen(t.position), pxW, pxH, sprite.Pivot, flipX, flipY, -t.eulerZ, tint);
    }

    /// <summary>
    /// The most pixels per unit a world sprite is rasterised at: twice what it was designed for.
    /// Beyond that a sprite gains no detail, only memory and rasterising time (the level's soft
    /// background would otherwise be megapixels at a large window).
    /// </summary>
    private static float WorldCap(Sprite sprite) => sprite.PixelsPerUnit > 0f ? sprite.PixelsPerUnit * 2f : float.PositiveInfinity;

    /// <summary>
    /// Draws a sprite texture so the sprite's pivot (normalized, y up) lands on
    /// <paramref name="screen"/> and the whole picture spans <paramref name="pxW"/> × <paramref name="pxH"/>,
    /// mirrored about the pivot when flipped; only the cropped, visible part is filled.
    /// </summary>
    private void DrawTextureAt(in SpriteTexture tex, Vector2 screen, float pxW, float pxH, Vector2 pivot, bool flipX, bool flipY, float degreesClockwise, RColor tint)
    {
        if (tex.IsEmpty) return;
        // Horizontal and vertical spans of the visible part in the picture as shown, from its top-left.
        float left = flipX ? 1f - tex.U1 : tex.U0;
        float top = flipY ? 1f - tex.V1 : tex.V0;
        float pivotX = flipX ? 1f - pivot.X : pivot.X;
        float pivotY = flipY ? pivot.Y : 1f - pivot.Y;
        float w = (tex.U1 - tex.U0) * pxW, h = (tex.V1 - tex.V0) * pxH;
        var t = tex.Texture;
        var src = new Rectangle(0, 0, flipX ? -t.Width : t.Width, flipY ? -t.Height : t.Height);
        var origin = new Vector2((pivotX - left) * pxW, (pivotY - top) * pxH);
        Raylib.DrawTexturePro(t, src, new Rectangle(screen.X, screen.Y, w, h), origin, degreesClockwise, tint);
        LastDrawCount++;
    }

    private void DrawTrail(TrailRenderer trail, in WorldView view)
    {
        int n = trail.positionCount;
        if (n < 2) return;
        Rlgl.CheckRenderBatchLimit((n - 1) * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Vector2 prevL = default, prevR = default;
        RColor prevC = default;
        for (int i = 0; i < n; i++)
        {
            var p = trail.GetPosition(i);
            // The ribbon's direction at a point: towards the next point, or from the previous one at the tail.
            var dir = i < n - 1 ? trail.GetPosition(i + 1) - p : p - trail.GetPosition(i - 1);
            if (dir.LengthSquared() < 1e-12f) dir = Vector2.UnitY;
            var normal = Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * (trail.GetWidth(i) * 0.5f);
            var l = view.ToScreen(p + normal);
            var r = view.ToScreen(p - normal);
            var c = ToRay(trail.GetColor(i));
            if (i > 0)
            {
                Vertex(prevL, prevC); Vertex(prevR, prevC); Vertex(r, c); Vertex(l, c);
            }
            prevL = l; prevR = r; prevC = c;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        LastDrawCount++;
    }

    private static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawParticles(ParticleEmitter emitter, in WorldView view)
    {
        var sprite = emitter.sprite;
        var particles = emitter.particles;
        float aspectW = 1f, aspectH = 1f;
        if (sprite != null)
        {
            float longest = MathF.Max(MathF.Max(sprite.Size.X, sprite.Size.Y), 1e-6f);
            aspectW = sprite.Size.X / longest;
            aspectH = sprite.Size.Y / longest;
        }
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.a <= 0f || p.Size <= 0f) continue;
            float half = p.Size * 0.5f;
            if (!view.Overlaps(p.Position - new Vector2(half), p.Position + new Vector2(half))) continue;
            float px = p.Size * view.Ppu;
            var at = view.ToScreen(p.Position);
            var tint = ToRay(p.Color);
            if (sprite == null)
            {
                // An emitter without a picture sheds soft round puffs, not hard squares.
                var puff = _textures.Get(DefaultParticle, px, WorldCap(DefaultParticle));
                DrawTextureAt(puff, at, px, px, new Vector2(0.5f), false, false, -p.Rotation, tint);
                continue;
            }
            float w = px * aspectW, h = px * aspectH;
            var tex = _textures.Get(sprite, MathF.Max(w / sprite.Size.X, h / sprite.Size.Y), WorldCap(sprite));
            DrawTextureAt(tex, at, w, h, new Vector2(0.5f), false, false, -p.Rotation, tint);
        }
    }

    private void DrawWorldText(WorldText label, in WorldView view)
    {
        var runs = label.Runs;
        if (runs.Count == 0 || label.color.a <= 0f) return;
        var t = label.transform;
        // Whole pixel sizes: a settled size then draws from an atlas of exactly that size.
        float px = MathF.Round(label.fontSize * MathF.Abs(t.lossyScale.Y) * view.Ppu);
        if (px < 1f) return;
        var font = _fonts.Draw(label.bold, (int)px);
        float spacing = RaylibTextMeasurer.Spacing(font, px);
        var tint = ToRay(label.color);
        var spriteTint = ToRay(PColor.white.WithAlpha(label.color.a));
        float lineH = px * RaylibTextMeasurer.LineAdvance;

        // Lines: split the runs at line breaks. Labels are short, so this is rebuilt per frame.
        int lineCount = 1;
        foreach (var r in runs) if (!r.IsSprite) foreach (var ch in r.Text) if (ch == '\n') lineCount++;
        var anchor = view.ToScreen(t.position);
        float y = anchor.Y - lineCount * lineH / 2f;
        int runIndex = 0, charIndex = 0;
        for (int line = 0; line < lineCount; line++)
        {
            // First pass measures the line, second draws it.
            int startRun = runIndex, startChar = charIndex;
            float width = WalkLine(runs, ref runIndex, ref charIndex, font, px, spacing, false, 0, 0, tint, spriteTint);
            float x = label.alignment switch
            {
                WorldTextAlignment.Left => anchor.X,
                WorldTextAlignment.Right => anchor.X - width,
                _ => anchor.X - width / 2f,
            };
            runIndex = startRun; charIndex = startChar;
            WalkLine(runs, ref runIndex, ref charIndex, font, px, spacing, true, MathF.Round(x), MathF.Round(y), tint, spriteTint);
            y += lineH;
        }
    }

    /// <summary>Measures (or, with <paramref name="draw"/>, draws) one line of runs, leaving the cursor after its line break.</summary>
    private float WalkLine(IReadOnlyList<RichTextRun> runs, ref int runIndex, ref int charIndex, Font font, float px, float spacing,
        bool draw, float x, float y, RColor tint, RColor spriteTint)
    {
        float width = 0f;
        while (runIndex < runs.Count)
        {
            var run = runs[runIndex];
            if (run.IsSprite)
            {
                var s = run.Sprite!;
                float h = px;
                float w = s.Size.Y > 0 ? h * s.Size.X / s.Size.Y : h;
                if (draw)
                {
                    var tex = _textures.Get(s, h / MathF.Max(s.Size.Y, 1e-6f), WorldCap(s));
                    DrawTextureAt(tex, new Vector2(x + width, y + (px * RaylibTextMeasurer.LineAdvance - h) / 2f), w, h, new Vector2(0f, 1f), false, false, 0f, spriteTint);
                }
                width += w + px * 0.1f;
                runIndex++;
                charIndex = 0;
                continue;
            }
            int nl = run.Text.IndexOf('\n', charIndex);
            int end = nl < 0 ? run.Text.Length : nl;
            if (end > charIndex)
            {
                var piece = charIndex == 0 && end == run.Text.Length ? run.Text : run.Text[charIndex..end];
                float w = Raylib.MeasureTextEx(font, piece, px, spacing).X;
                if (draw)
                {
                    Raylib.DrawTextEx(font, piece, new Vector2(x + width, y + px * (RaylibTextMeasurer.LineAdvance - 1f) / 2f), px, spacing, tint);
                    LastDrawCount++;
                }
                width += w;
            }
            if (nl >= 0)
            {
                charIndex = nl + 1;
                if (charIndex >= run.Text.Length) { runIndex++; charIndex = 0; }
                return width;
            }
            runIndex++;
            charIndex = 0;
        }
        return width;
    }

    // ------------------------------------------------------------------ UI

    private void DrawUi(Engine engine, Viewport vp)
    {
        var ui = engine.Ui;
        Span<Vector2> shape = stackalloc Vector2[7];
        Span<Vector2> screen = stackalloc Vector2[7];
        foreach (var canvas in ui.Canvases)
        {
            var list = canvas.DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i];
                if (!g.isActiveAndEnabled) continue;
                var color = g.drawColor;
                if (color.a <= 0f) continue;
                SetClip(g, ui, vp);
                switch (g)
                {
                    case UiImage img: DrawImage(img, ui, vp, color, shape, screen); break;
                    case UiText text: DrawText(text, ui, vp, color); break;
                }
            }
        }
        SetScissor(new Rectangle(vp.X, vp.Y, vp.Width, vp.Height));
        DrawFocus(ui, vp, engine.Time.unscaledTime);
    }

    // The keyboard's or gamepad's focused button wears a gold ring that breathes, so it reads as
    // "selected" over any button colour.
    private static void DrawFocus(UiSystem ui, Viewport vp, float time)
    {
        if (ui.Focus.Highlight is not { } r) return;
        var a = ui.CanvasToScreen(new Vector2(r.xMin, r.yMax));
        var b = ui.CanvasToScreen(new Vector2(r.xMax, r.yMin));
        float grow = 6f * ui.ScaleFactor;
        var rect = new Rectangle(vp.X + a.X - grow, vp.Y + a.Y - grow, b.X - a.X + 2 * grow, b.Y - a.Y + 2 * grow);
        // On the engine's clock, so a replayed run draws the very same ring.
        float pulse = 0.75f + 0.25f * MathF.Sin(time * 6f);
        float thick = MathF.Max(2f, 10f * ui.ScaleFactor);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.35f, 12, thick, new RColor((byte)255, (byte)212, (byte)59, (byte)(255 * pulse)));
    }

    private void SetClip(Graphic g, UiSystem ui, Viewport vp)
    {
        var full = new Rectangle(vp.X, vp.Y, vp.Width, vp.Height);
        if (!g.isClipped) { SetScissor(full); return; }
        var c = g.clipRect;
        var a = ui.CanvasToScreen(new Vector2(c.xMin, c.yMax));
        var b = ui.CanvasToScreen(new Vector2(c.xMax, c.yMin));
        float x0 = MathF.Max(vp.X + a.X, vp.X), y0 = MathF.Max(vp.Y + a.Y, vp.Y);
        float x1 = MathF.Min(vp.X + b.X, vp.X + vp.Width), y1 = MathF.Min(vp.Y + b.Y, vp.Y + vp.Height);
        SetScissor(new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0)));
    }

    private void SetScissor(Rectangle r)
    {
        if (r.X == _scissor.X && r.Y == _scissor.Y && r.Width == _scissor.Width && r.Height == _scissor.Height) return;
        _scissor = r;
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void DrawImage(UiImage img, UiSystem ui, Viewport vp, PColor color, Span<Vector2> shape, Span<Vector2> screen)
    {
        int n = img.GetFillShape(shape);
        if (n < 3) return;
        var rt = img.rectTransform;
        var r = img.GetDrawRect();
        var m = rt.canvasMatrix;
        for (int k = 0; k < n; k++)
        {
            var local = r.NormalizedToPoint(shape[k]);
            var s = ui.CanvasToScreen(Vector2.Transform(local, m));
            screen[k] = new Vector2(vp.X + s.X, vp.Y + s.Y);
        }

        uint textureId = 0;
        var sprite = img.sprite;
        // Shape uvs are fractions of the whole sprite; the texture holds only its visible crop.
        float u0 = 0f, v0 = 0f, du = 1f, dv = 1f;
        if (sprite != null && sprite.Size.X > 0 && sprite.Size.Y > 0)
        {
            float scale = ui.ScaleFactor * MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
            float density = scale * MathF.Max(r.width / sprite.Size.X, r.height / sprite.Size.Y);
            var tex = _textures.Get(sprite, density);
            if (tex.IsEmpty) return;
            textureId = tex.Id;
            u0 = tex.U0; v0 = tex.V0; du = tex.U1 - tex.U0; dv = tex.V1 - tex.V0;
        }
        for (int k = 0; k < n; k++)
            shape[k] = new Vector2((shape[k].X - u0) / du, (1f - shape[k].Y - v0) / dv);

        var c = ToRay(color);
        // Quads, as raylib draws every textured shape: rlBegin with a new mode resets the draw's
        // texture, and raylib's batch only starts a fresh draw for a new texture in quad mode. Each
        // quad (0, k, k+1, k+2) is the fan's triangles (0, k, k+1) and (0, k+1, k+2).
        int quads = (n - 1) / 2;
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.SetTexture(textureId != 0 ? textureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int k = 1; k < n - 1; k += 2)
        {
            int last = Math.Min(k + 2, n - 1);
            UiVertex(screen[0], shape[0], c);
            UiVertex(screen[k], shape[k], c);
            UiVertex(screen[k + 1], shape[k + 1], c);
            UiVertex(screen[last], shape[last], c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        LastDrawCount++;
    }

    private static void UiVertex(Vector2 p, Vector2 uv, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(UiText label, UiSystem ui, Viewport vp, PColor color)
    {
        if (label.text.Length == 0) return;
        var rt = label.rectTransform;
        var r = rt.rect;
        var m = rt.canvasMatrix;
        float matrixScale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        float k = ui.ScaleFactor * matrixScale;
        float size = label.GetRenderedFontSize();
        float px = MathF.Round(size * k);
        if (px < 1f) return;

        // The label's rectangle on screen (labels are not rotated in this game's UI).
        var a = ui.CanvasToScreen(Vector2.Transform(new Vector2(r.xMin, r.yMax), m));
        var b = ui.CanvasToScreen(Vector2.Transform(new Vector2(r.xMax, r.yMin), m));
        float left = vp.X + MathF.Min(a.X, b.X), top = vp.Y + MathF.Min(a.Y, b.Y);
        float width = MathF.Abs(b.X - a.X), height = MathF.Abs(b.Y - a.Y);

        var font = _fonts.Draw(label.bold, (int)px);
        float spacing = RaylibTextMeasurer.Spacing(font, px);
        var lines = Layout(label, font, px, spacing, width);
        float lineH = px * RaylibTextMeasurer.LineAdvance * label.lineSpacing;
        float blockH = lines.Count * lineH;
        int row = (int)label.alignment / 3, column = (int)label.alignment % 3;
        float y = row switch { 0 => top, 2 => top + height - blockH, _ => top + (height - blockH) / 2f };
        var tint = ToRay(color);
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                float w = Raylib.MeasureTextEx(font, line, px, spacing).X;
                float x = column switch { 0 => left, 2 => left + width - w, _ => left + (width - w) / 2f };
                Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y + px * (RaylibTextMeasurer.LineAdvance - 1f) / 2f)), px, spacing, tint);
                LastDrawCount++;
            }
            y += lineH;
        }
    }

    /// <summary>The label's lines after breaking at '\n' and, when it wraps, at spaces; kept until the text or size changes.</summary>
    private List<string> Layout(UiText label, Font font, float px, float spacing, float width)
    {
        var layout = _layouts.GetOrCreateValue(label);
        if (ReferenceEquals(layout.Text, label.text) && layout.Size == px && layout.Width == width
            && layout.Bold == label.bold && layout.Wrap == label.enableWordWrapping && layout.FontId == font.Texture.Id)
            return layout.Lines;
        layout.FontId = font.Texture.Id;
        layout.Text = label.text;
        layout.Size = px;
        layout.Width = width;
        layout.Bold = label.bold;
        layout.Wrap = label.enableWordWrapping;
        layout.Lines.Clear();
        foreach (var paragraph in label.text.Split('\n'))
        {
            if (!label.enableWordWrapping || Raylib.MeasureTextEx(font, paragraph, px, spacing).X <= width + 0.5f)
            {
                layout.Lines.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            string current = "";
            foreach (var word in words)
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Raylib.MeasureTextEx(font, candidate, px, spacing).X > width + 0.5f)
                {
                    layout.Lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            layout.Lines.Add(current);
        }
        return layout.Lines;
    }

    // ------------------------------------------------------------------ helpers

    internal static RColor ToRay(PColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => float.IsFinite(v) ? (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) : (byte)0;

    public void Dispose() => _textures.Dispose();
}
