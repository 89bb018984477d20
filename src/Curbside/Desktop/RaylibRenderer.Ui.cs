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
                // Faded below the last step of alpha: drawing it would change no pixel.
                if (ToByte(color.a) == 0) continue;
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
