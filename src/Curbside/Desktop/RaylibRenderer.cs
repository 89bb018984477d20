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
internal sealed partial class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly SpriteTextureCache _textures = new();
    private readonly FontLibrary _fonts;
    private readonly List<DrawItem> _items = new(512);
    private readonly List<SpritePlan> _plans = new(512);
    private readonly ScreenCover _cover = new();
    // The interface's solid rectangles this frame: their place in its drawing order and their window box.
    private readonly List<(int Order, Rectangle Box)> _solidPanels = new();
    // The draw order of the sprite being drawn, for leaving out what later ones paint over; -1 otherwise.
    private int _cullIndex = -1;
    private readonly ConditionalWeakTable<UiText, TextLayout> _layouts = new();
    private Rectangle _scissor;
    private bool _blendOff;
    private Scene? _scene;

    private readonly record struct DrawItem(int Order, long Sequence, Behaviour Drawable);

    /// <summary>What a particle looks like when its emitter has no sprite: a white disc fading at the rim.</summary>
    internal static readonly Sprite DefaultParticle = new("default-particle", Vector2.One, new Vector2(0.5f),
        new VectorDrawing().Soft(Curbside.Platform.Graphics.Vector.VectorPath.Circle(new Vector2(0.5f), 0.36f), PColor.white, 0.18f), 32f);

    private static readonly Comparison<DrawItem> ByOrder = static (a, b) =>
    {
        int c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    public RaylibRenderer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Where the game is drawn this frame, in window pixels; the texture budget follows its size.</summary>
    public Viewport Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            _textures.BudgetBytes = SpriteTextureCache.BudgetFor(value.Width, value.Height);
        }
    }

    private Viewport _viewport;

    /// <summary>Set while the window is minimised: nothing is drawn.</summary>
    public bool Suspended { get; set; }

    /// <summary>Draws issued in the last frame (sprites, quads, text lines), for tuning.</summary>
    public int LastDrawCount => _work.Draws;

    /// <summary>What the last frame drew and uploaded, for the frame stats.</summary>
    public FrameStats.Work LastWork => _work;

    private FrameStats.Work _work;

    /// <summary>Sprite textures held, and their bytes.</summary>
    public int TextureCount => _textures.Count;

    public IEnumerable<string> LargestTextures(int count) => _textures.Largest(count);
    public int TextureUploads => _textures.Uploads;

    public int TextureRepeats => _textures.Repeats;

    public long TextureBytes => _textures.Bytes;

    public FontLibrary Fonts => _fonts;

    /// <summary>Timings of a tuning run, told when drawing starts; null normally.</summary>
    public FrameStats? Stats { get; set; }

    public void Render(Engine engine)
    {
        Stats?.BeginDraw();
        int uploads = _textures.Uploads, rasterised = _textures.RasterisedHere;
        long uploadBytes = _textures.UploadedBytes;
        bool newScene = !ReferenceEquals(engine.Scenes.activeScene, _scene);
        if (newScene)
        {
            _scene = engine.Scenes.activeScene;
            _textures.SceneChanged();
        }
        if (Suspended) return;
        if (newScene)
        {
            // A dry pass first: it only gathers the pictures and font sizes the scene's first frame
            // needs, which the workers then make side by side; the real pass below draws it all.
            _textures.Warming = _fonts.Warming = true;
            try { DrawFrame(engine); }
            finally { _textures.Warming = _fonts.Warming = false; }
            StartupTrace.Mark($"dry pass ({_textures.PendingCount} pictures)");
            _fonts.FinishWarming();
            StartupTrace.Mark("fonts warmed");
            _textures.FinishWarming();
            StartupTrace.Mark("pictures warmed");
        }
        DrawFrame(engine);
        _textures.EndFrame();
        _fonts.EndFrame();
        _work.Uploads = _textures.Uploads - uploads;
        _work.UploadBytes = _textures.UploadedBytes - uploadBytes;
        _work.Rasterised = _textures.RasterisedHere - rasterised;
        Stats?.EndRender();
    }

    /// <summary>Counts the pixels a draw covers inside the clip, blended or not, for the frame stats.</summary>
    private void Filled(float x, float y, float w, float h)
    {
        if (Stats == null) return;
        float x0 = MathF.Max(x, _scissor.X), y0 = MathF.Max(y, _scissor.Y);
        float x1 = MathF.Min(x + w, _scissor.X + _scissor.Width), y1 = MathF.Min(y + h, _scissor.Y + _scissor.Height);
        if (x1 <= x0 || y1 <= y0) return;
        double area = (double)(x1 - x0) * (y1 - y0);
        if (_blendOff) _work.SolidPixels += area;
        else _work.BlendedPixels += area;
    }

    private void DrawFrame(Engine engine)
    {
        var vp = Viewport;
        _work = default;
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
        // The interface is laid out first: its solid panels (an ad's sheet) hide the world below them.
        engine.Ui.Refresh();
        FindSolidPanels(engine.Ui, vp);
        if (cam != null && cam.isActiveAndEnabled && cam.orthographicSize > 0)
            DrawWorld(engine, cam, vp);

        DrawUi(engine, vp);

        Raylib.EndScissorMode();
    }

    // ------------------------------------------------------------------ helpers

    internal static RColor ToRay(PColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => float.IsFinite(v) ? (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) : (byte)0;

    public void Dispose() => _textures.Dispose();
}
