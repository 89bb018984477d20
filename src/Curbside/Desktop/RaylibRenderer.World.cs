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

internal sealed partial class RaylibRenderer
{
    // ------------------------------------------------------------------ world

    private readonly struct WorldView
    {
        public readonly Vector2 Centre;
        public readonly Vector2 ScreenCentre;
        public readonly float Ppu;
        public readonly Vector2 Min, Max;
        /// <summary>How many view sizes beyond the view count as <see cref="Near"/>.</summary>
        public readonly float NearReach;

        public WorldView(Camera cam, Viewport vp)
        {
            Centre = cam.transform.position + cam.ShakeOffset;
            ScreenCentre = new Vector2(vp.X + vp.Width / 2f, vp.Y + vp.Height / 2f);
            Ppu = vp.Height / (2f * cam.orthographicSize);
            var half = new Vector2(vp.Width / 2f / Ppu, cam.orthographicSize);
            Min = Centre - half;
            Max = Centre + half;
            NearReach = NearReachFor(vp.Width, vp.Height);
        }

        /// <summary>
        /// A screen and a half beyond the view in a big window, where a large picture takes longer
        /// to rasterise than the camera takes to cross half a screen; less in a smaller window,
        /// whose pictures are made in a fraction of the time (they have a fraction of the pixels).
        /// Pictures near the view are kept, so the reach is also what a small window holds.
        /// </summary>
        internal static float NearReachFor(float width, float height) =>
            1.5f * Math.Clamp(MathF.Sqrt(width * height / (1080f * 1920f)), 0.5f, 1f);

        public Vector2 ToScreen(Vector2 w) =>
            new(ScreenCentre.X + (w.X - Centre.X) * Ppu, ScreenCentre.Y - (w.Y - Centre.Y) * Ppu);

        /// <summary>Whether a rectangle in window pixels touches the view.</summary>
        public bool OverlapsScreen(float x, float y, float w, float h)
        {
            float halfW = (Max.X - Min.X) * Ppu / 2f, halfH = (Max.Y - Min.Y) * Ppu / 2f;
            return x + w >= ScreenCentre.X - halfW && x <= ScreenCentre.X + halfW && y + h >= ScreenCentre.Y - halfH && y <= ScreenCentre.Y + halfH;
        }

        public bool Overlaps(Vector2 min, Vector2 max) => max.X >= Min.X && min.X <= Max.X && max.Y >= Min.Y && min.Y <= Max.Y;

        /// <summary>Within <see cref="NearReach"/> of the view: soon on it, the way the camera scrolls.</summary>
        public bool Near(Vector2 min, Vector2 max)
        {
            var margin = (Max - Min) * NearReach;
            return max.X >= Min.X - margin.X && min.X <= Max.X + margin.X && max.Y >= Min.Y - margin.Y && min.Y <= Max.Y + margin.Y;
        }
    }

    private void DrawWorld(Engine engine, Camera cam, Viewport vp)
    {
        var view = new WorldView(cam, vp);
        _items.Clear();
        foreach (var sr in engine.Rendering.Sprites)
            if (sr.sprite != null && ToByte(sr.color.a) > 0) _items.Add(new DrawItem(sr.sortingOrder, sr.creationOrder, sr));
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

        // Sprites are placed first, and what each paints solid is noted, so that each draw below
        // can leave out what a later one paints over.
        _cover.Reset(vp.X, vp.Y, vp.Width, vp.Height);
        foreach (var (_, box) in _solidPanels) _cover.Cover(box.X, box.Y, box.X + box.Width, box.Y + box.Height, int.MaxValue);
        // Under a panel that fills the view (an ad) nothing of the world shows.
        if (_solidPanels.Count > 0 && _cover.Visible(vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height, int.MaxValue - 1) == ScreenCover.Seen.Hidden) return;
        _plans.Clear();
        for (int i = 0; i < _items.Count; i++)
        {
            var plan = _items[i].Drawable is SpriteRenderer sr ? PlanSprite(sr, view) : default;
            _plans.Add(plan);
            if (plan.Shown) CoverSolid(plan, i);
        }

        for (int i = 0; i < _items.Count; i++)
        {
            switch (_items[i].Drawable)
            {
                case SpriteRenderer: DrawPlanned(_plans[i], i); break;
                case TrailRenderer t: Blending(true); DrawTrail(t, view); break;
                case ParticleEmitter p: Blending(true); DrawParticles(p, view); break;
                case WorldText w: Blending(true); DrawWorldText(w, view); break;
            }
        }
        Blending(true);
    }

    /// <summary>Where and how a sprite is drawn this frame; <see cref="Shown"/> is false when it is not.</summary>
    private struct SpritePlan
    {
        public bool Shown;
        public SpriteTexture Tex;
        public Vector2 Screen;
        public float PxW, PxH;
        public Vector2 Pivot;
        public bool FlipX, FlipY;
        public float DegreesClockwise;
        public RColor Tint;

        /// <summary>Drawn square by square: a big picture upright or turned by quarter turns (road pieces laid across).</summary>
        public readonly bool Tiled => Tex.Tiles != null && MathF.IEEERemainder(DegreesClockwise, 90f) == 0f;

        /// <summary>Quarter turns clockwise on screen, 0 to 3.</summary>
        public readonly int QuarterTurns => ((int)MathF.Round(DegreesClockwise / 90f) % 4 + 4) % 4;
    }

    /// <summary>A tiled sprite's squares on screen: the texture's texel squares mapped as the whole picture is.</summary>
    private readonly struct TileGrid
    {
        private readonly float _x0, _y0, _sx, _sy;
        private readonly int _width, _height;
        private readonly bool _flipX, _flipY;

        public TileGrid(in SpritePlan p)
        {
            var tex = p.Tex;
            float left = p.FlipX ? 1f - tex.U1 : tex.U0;
            float top = p.FlipY ? 1f - tex.V1 : tex.V0;
            float pivotX = p.FlipX ? 1f - p.Pivot.X : p.Pivot.X;
            float pivotY = p.FlipY ? p.Pivot.Y : 1f - p.Pivot.Y;
            _width = tex.Texture.Width;
            _height = tex.Texture.Height;
            _x0 = p.Screen.X - (pivotX - left) * p.PxW;
            _y0 = p.Screen.Y - (pivotY - top) * p.PxH;
            _sx = (tex.U1 - tex.U0) * p.PxW / _width;
            _sy = (tex.V1 - tex.V0) * p.PxH / _height;
            _flipX = p.FlipX;
            _flipY = p.FlipY;
        }

        public void Square(int column, int row, out Rectangle src, out Rectangle dst)
        {
            int tx0 = column * SpriteTiles.Size, tx1 = Math.Min(_width, tx0 + SpriteTiles.Size);
            int ty0 = row * SpriteTiles.Size, ty1 = Math.Min(_height, ty0 + SpriteTiles.Size);
            float shownX = _flipX ? _width - tx1 : tx0;
            float shownY = _flipY ? _height - ty1 : ty0;
            int tw = tx1 - tx0, th = ty1 - ty0;
            src = new Rectangle(tx0, ty0, _flipX ? -tw : tw, _flipY ? -th : th);
            dst = new Rectangle(_x0 + shownX * _sx, _y0 + shownY * _sy, tw * _sx, th * _sy);
        }
    }

    /// <summary>Notes the window pixels a planned sprite paints solid: its solid squares, or all of an opaque upright picture.</summary>
    private void CoverSolid(in SpritePlan p, int index)
    {
        if (p.Tint.A != 255 || p.Tex.IsEmpty) return;
        if (p.Tiled)
        {
            var tiles = p.Tex.Tiles!;
            var grid = new TileGrid(p);
            int turns = p.QuarterTurns;
            for (int row = 0; row < tiles.Rows; row++)
                for (int column = 0; column < tiles.Columns; column++)
                {
                    if (tiles.At(column, row) != SpriteTiles.Solid) continue;
                    grid.Square(column, row, out _, out var dst);
                    var r = Turned(dst, p.Screen, turns);
                    _cover.Cover(r.X, r.Y, r.X + r.Width, r.Y + r.Height, index);
                }
        }
        else if (p.Tex.Opaque && p.DegreesClockwise == 0f)
        {
            var dst = WholeRect(p.Tex, p.Screen, p.PxW, p.PxH, p.Pivot, p.FlipX, p.FlipY);
            _cover.Cover(dst.X, dst.Y, dst.X + dst.Width, dst.Y + dst.Height, index);
        }
    }

    private void DrawPlanned(in SpritePlan p, int index)
    {
        if (!p.Shown) return;
        _cullIndex = index;
        if (p.Tiled) DrawTiles(p);
        else
        {
            Blending(!(p.Tex.Opaque && p.Tint.A == 255));
            DrawTextureAt(p.Tex, p.Screen, p.PxW, p.PxH, p.Pivot, p.FlipX, p.FlipY, p.DegreesClockwise, p.Tint);
        }
        _cullIndex = -1;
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

    private SpritePlan PlanSprite(SpriteRenderer sr, in WorldView view)
    {
        var sprite = sr.sprite!;
        var (bmin, bmax) = sr.WorldBounds();
        bool onScreen = view.Overlaps(bmin, bmax);
        if (!onScreen && !view.Near(bmin, bmax)) return default;

        var t = sr.transform;
        var scale = t.lossyScale * sr.size;
        float pxW = sprite.Size.X * MathF.Abs(scale.X) * view.Ppu;
        float pxH = sprite.Size.Y * MathF.Abs(scale.Y) * view.Ppu;
        if (pxW < 0.25f || pxH < 0.25f) return default;
        float density = MathF.Max(pxW / MathF.Max(sprite.Size.X, 1e-6f), pxH / MathF.Max(sprite.Size.Y, 1e-6f));
        if (!onScreen)
        {
            // Close to the screen: rasterise it now on a worker, before the camera gets there.
            _textures.Prefetch(sprite, density, WorldCap(sprite));
            return default;
        }
        return new SpritePlan
        {
            Shown = true,
            Tex = _textures.Get(sprite, density, WorldCap(sprite)),
            Screen = view.ToScreen(t.position),
            PxW = pxW,
            PxH = pxH,
            Pivot = sprite.Pivot,
            FlipX = sr.flipX ^ (scale.X < 0),
            FlipY = sr.flipY ^ (scale.Y < 0),
            DegreesClockwise = -t.eulerZ,
            Tint = ToRay(sr.color),
        };
    }

    /// <summary>
    /// Draws a big unrotated sprite square by square, placed as <see cref="DrawTextureAt"/> places
    /// the whole: solid squares first with blending off, then the see-through edges blended,
    /// and the empty squares not at all. All from one texture, so the batch only breaks where
    /// blending flips.
    /// </summary>
    private void DrawTiles(in SpritePlan p)
    {
        if (p.Tex.IsEmpty) return;
        var tiles = p.Tex.Tiles!;
        var grid = new TileGrid(p);
        var t = p.Tex.Texture;
        int turns = p.QuarterTurns;
        // A tinted see-through sprite blends everywhere; only its empty squares are spared.
        bool solidPass = p.Tint.A == 255;
        for (int pass = solidPass ? 0 : 1; pass < 2; pass++)
        {
            byte wanted = pass == 0 ? SpriteTiles.Solid : SpriteTiles.Mixed;
            bool drew = false;
            for (int row = 0; row < tiles.Rows; row++)
            {
                for (int column = 0; column < tiles.Columns; column++)
                {
                    byte kind = tiles.At(column, row);
                    if (kind == SpriteTiles.Empty || (kind != wanted && !(pass == 1 && !solidPass))) continue;
                    if (!drew) { Blending(pass == 1); drew = true; }
                    grid.Square(column, row, out var src, out var dst);
                    if (turns == 0) DrawUpright(t, src, dst, p.Tint);
                    else DrawTurnedSquare(t, src, dst, p, turns);
                }
            }
        }
        _work.Draws++;
    }

    /// <summary>
    /// One square of a sprite turned by quarter turns: turned about the sprite's pivot as the whole
    /// picture would be, so it lands where that picture has it. It is upright on screen, so it is
    /// left out when later draws hide it; it is not cut into parts.
    /// </summary>
    private void DrawTurnedSquare(Texture2D t, Rectangle src, Rectangle dst, in SpritePlan p, int turns)
    {
        var r = Turned(dst, p.Screen, turns);
        if (_cullIndex >= 0 && _cover.Visible(r.X, r.Y, r.X + r.Width, r.Y + r.Height, _cullIndex) == ScreenCover.Seen.Hidden) return;
        var origin = new Vector2(p.Screen.X - dst.X, p.Screen.Y - dst.Y);
        Raylib.DrawTexturePro(t, src, new Rectangle(p.Screen.X, p.Screen.Y, dst.Width, dst.Height), origin, p.DegreesClockwise, p.Tint);
        Filled(r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>An upright rectangle turned clockwise on screen (y down) by quarter turns about a point.</summary>
    internal static Rectangle Turned(Rectangle r, Vector2 about, int turns)
    {
        float dx0 = r.X - about.X, dy0 = r.Y - about.Y, dx1 = dx0 + r.Width, dy1 = dy0 + r.Height;
        // A quarter turn clockwise takes (dx, dy) to (-dy, dx).
        (float x0, float y0, float x1, float y1) = turns switch
        {
            1 => (-dy1, dx0, -dy0, dx1),
            2 => (-dx1, -dy1, -dx0, -dy0),
            3 => (dy0, -dx1, dy1, -dx0),
            _ => (dx0, dy0, dx1, dy1),
        };
        return new Rectangle(about.X + x0, about.Y + y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Draws an upright textured rectangle, leaving out what later draws paint solid over (while
    /// a planned sprite is being drawn); the parts take the same texels the whole would.
    /// </summary>
    private void DrawUpright(Texture2D t, Rectangle src, Rectangle dst, RColor tint)
    {
        if (_cullIndex >= 0)
        {
            switch (_cover.Visible(dst.X, dst.Y, dst.X + dst.Width, dst.Y + dst.Height, _cullIndex))
            {
                case ScreenCover.Seen.Hidden:
                    return;
                case ScreenCover.Seen.Parts:
                    foreach (var part in _cover.Parts) DrawPart(t, src, dst, part, tint);
                    return;
            }
        }
        Raylib.DrawTexturePro(t, src, dst, Vector2.Zero, 0f, tint);
        Filled(dst.X, dst.Y, dst.Width, dst.Height);
    }

    /// <summary>A piece of an upright textured rectangle, its texture coordinates found as raylib finds the whole's.</summary>
    private void DrawPart(Texture2D t, Rectangle src, Rectangle dst, (float X0, float Y0, float X1, float Y1) part, RColor tint)
    {
        float sw = src.Width, sh = src.Height, sx = src.X, sy = src.Y;
        bool flipX = sw < 0;
        if (flipX) sw = -sw;
        if (sh < 0) sy -= sh;
        float uLeft = (flipX ? sx + sw : sx) / t.Width, uRight = (flipX ? sx : sx + sw) / t.Width;
        float vTop = sy / t.Height, vBottom = (sy + sh) / t.Height;
        float fx0 = (part.X0 - dst.X) / dst.Width, fx1 = (part.X1 - dst.X) / dst.Width;
        float fy0 = (part.Y0 - dst.Y) / dst.Height, fy1 = (part.Y1 - dst.Y) / dst.Height;
        float u0 = uLeft + (uRight - uLeft) * fx0, u1 = uLeft + (uRight - uLeft) * fx1;
        float v0 = vTop + (vBottom - vTop) * fy0, v1 = vTop + (vBottom - vTop) * fy1;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(part.X0, part.Y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(part.X0, part.Y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(part.X1, part.Y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(part.X1, part.Y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Filled(part.X0, part.Y0, part.X1 - part.X0, part.Y1 - part.Y0);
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
        _work.Draws++;
        if (degreesClockwise == 0f)
        {
            DrawUpright(t, src, new Rectangle(screen.X - origin.X, screen.Y - origin.Y, w, h), tint);
            return;
        }
        Raylib.DrawTexturePro(t, src, new Rectangle(screen.X, screen.Y, w, h), origin, degreesClockwise, tint);
        // Turned pictures are counted as if upright: near enough for telling where the fill goes.
        Filled(screen.X - origin.X, screen.Y - origin.Y, w, h);
    }

    /// <summary>The window rectangle an upright <see cref="DrawTextureAt"/> fills.</summary>
    private static Rectangle WholeRect(in SpriteTexture tex, Vector2 screen, float pxW, float pxH, Vector2 pivot, bool flipX, bool flipY)
    {
        float left = flipX ? 1f - tex.U1 : tex.U0;
        float top = flipY ? 1f - tex.V1 : tex.V0;
        float pivotX = flipX ? 1f - pivot.X : pivot.X;
        float pivotY = flipY ? pivot.Y : 1f - pivot.Y;
        return new Rectangle(screen.X - (pivotX - left) * pxW, screen.Y - (pivotY - top) * pxH, (tex.U1 - tex.U0) * pxW, (tex.V1 - tex.V0) * pxH);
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
        _work.Draws++;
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
            if (ToByte(p.Color.a) == 0 || p.Size <= 0f) continue;
            float half = p.Size * 0.5f;
            if (!view.Overlaps(p.Position - new Vector2(half), p.Position + new Vector2(half))) continue;
            float px = p.Size * view.Ppu;
            var at = view.ToScreen(p.Position);
            _work.Particles++;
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
}
