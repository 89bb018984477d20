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
    // ------------------------------------------------------------------ UI

    /// <summary>
    /// Notes the interface's plain, fully opaque, upright rectangles in window pixels (clipped as
    /// they are drawn), with their place in the interface's drawing order: what lies wholly under
    /// one of them, world or interface, is not drawn.
    /// </summary>
    private void FindSolidPanels(UiSystem ui, Viewport vp)
    {
        _solidPanels.Clear();
        Span<Vector2> shape = stackalloc Vector2[7];
        int order = 0;
        foreach (var canvas in ui.Canvases)
        {
            var list = canvas.DrawList;
            for (int i = 0; i < list.Count; i++, order++)
            {
                if (list[i] is not UiImage img || !img.isActiveAndEnabled || img.sprite != null || ToByte(img.drawColor.a) != 255) continue;
                if (ScreenBox(img, ui, vp, shape) is not { } box || !IsBox(shape[..4])) continue;
                _solidPanels.Add((order, box));
            }
        }
    }

    /// <summary>The window-pixel box of an image's shape, cut to its clip; null when the shape is not a four-cornered one.</summary>
    private static Rectangle? ScreenBox(UiImage img, UiSystem ui, Viewport vp, Span<Vector2> shape)
    {
        if (img.GetFillShape(shape) != 4) return null;
        var r = img.GetDrawRect();
        var m = img.rectTransform.canvasMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var s = ui.CanvasToScreen(Vector2.Transform(r.NormalizedToPoint(shape[k]), m));
            shape[k] = new Vector2(vp.X + s.X, vp.Y + s.Y);
            x0 = MathF.Min(x0, shape[k].X); y0 = MathF.Min(y0, shape[k].Y);
            x1 = MathF.Max(x1, shape[k].X); y1 = MathF.Max(y1, shape[k].Y);
        }
        if (img.isClipped)
        {
            var c = img.clipRect;
            var a = ui.CanvasToScreen(new Vector2(c.xMin, c.yMax));
            var b = ui.CanvasToScreen(new Vector2(c.xMax, c.yMin));
            x0 = MathF.Max(x0, vp.X + a.X); y0 = MathF.Max(y0, vp.Y + a.Y);
            x1 = MathF.Min(x1, vp.X + b.X); y1 = MathF.Min(y1, vp.Y + b.Y);
        }
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>Whether the four corners are those of an upright rectangle (no turn or shear), so the box is all filled.</summary>
    private static bool IsBox(ReadOnlySpan<Vector2> corners)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in corners)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        const float eps = 0.01f;
        foreach (var p in corners)
            if ((MathF.Abs(p.X - minX) > eps && MathF.Abs(p.X - maxX) > eps) || (MathF.Abs(p.Y - minY) > eps && MathF.Abs(p.Y - maxY) > eps)) return false;
        return true;
    }

    /// <summary>Whether a solid panel drawn after interface element <paramref name="order"/> holds the whole box.</summary>
    private bool UnderSolidPanel(int order, Rectangle box)
    {
        foreach (var (at, panel) in _solidPanels)
            if (at > order && box.X >= panel.X && box.Y >= panel.Y && box.X + box.Width <= panel.X + panel.Width && box.Y + box.Height <= panel.Y + panel.Height)
                return true;
        return false;
    }

    private void DrawUi(Engine engine, Viewport vp)
    {
        var ui = engine.Ui;
        Span<Vector2> shape = stackalloc Vector2[7];
        Span<Vector2> screen = stackalloc Vector2[7];
        int order = -1;
        foreach (var canvas in ui.Canvases)
        {
            var list = canvas.DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                order++;
                var g = list[i];
                if (!g.isActiveAndEnabled) continue;
                var color = g.drawColor;
                // Faded below the last step of alpha: drawing it would change no pixel.
                if (ToByte(color.a) == 0) continue;
                if (_solidPanels.Count > 0 && g is UiImage hidden && ScreenBox(hidden, ui, vp, shape) is { } box && UnderSolidPanel(order, box)) continue;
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
        _work.Draws++;
        if (Stats != null)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int k = 0; k < n; k++)
            {
                x0 = MathF.Min(x0, screen[k].X); y0 = MathF.Min(y0, screen[k].Y);
                x1 = MathF.Max(x1, screen[k].X); y1 = MathF.Max(y1, screen[k].Y);
            }
            Filled(x0, y0, x1 - x0, y1 - y0);
        }
    }

    private static void UiVertex(Vector2 p, Vector2 uv, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
