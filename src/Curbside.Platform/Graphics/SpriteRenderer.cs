using System.Numerics;

namespace Curbside.Platform.Graphics;

/// <summary>Draws a sprite at its transform, tinted by a colour, in order of <see cref="sortingOrder"/>.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public int sortingOrder { get; set; }

    /// <summary>Creation number; breaks ties of <see cref="sortingOrder"/> (older draws first).</summary>
    public long creationOrder { get; private set; } = Engine.CurrentOrNull?.Rendering.NextSequence() ?? 0;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>Multiplies the sprite's size (beyond the transform's scale); lets one sprite stretch over a footprint.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>True if the sprite's bounds overlap what the main camera shows.</summary>
    public bool isVisible
    {
        get
        {
            if (!isActiveAndEnabled || sprite == null) return false;
            var cam = engine.MainCamera;
            if (cam == null) return false;
            var (min, max) = cam.VisibleRect(engine.Screen.Aspect);
            var (bmin, bmax) = WorldBounds();
            return bmax.X >= min.X && bmin.X <= max.X && bmax.Y >= min.Y && bmin.Y <= max.Y;
        }
    }

    /// <summary>Axis-aligned world bounds of the drawn sprite.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        if (sprite == null) { var p = transform.position; return (p, p); }
        var s = sprite.Size * size;
        var lo = -sprite.Pivot * s;
        var hi = lo + s;
        var m = transform.WorldMatrix;
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            Vector2.Transform(lo, m), Vector2.Transform(new Vector2(hi.X, lo.Y), m),
            Vector2.Transform(hi, m), Vector2.Transform(new Vector2(lo.X, hi.Y), m),
        };
        var min = corners[0]; var max = corners[0];
        for (int i = 1; i < 4; i++) { min = Vector2.Min(min, corners[i]); max = Vector2.Max(max, corners[i]); }
        return (min, max);
    }

    /// <summary>Back to a new renderer's settings, numbered as one made now: a picture the engine's pool lends again draws as a new one would.</summary>
    internal void Renew(Sprite? picture, int order)
    {
        sprite = picture;
        color = Color.white;
        sortingOrder = order;
        Renumber();
        flipX = flipY = false;
        size = Vector2.One;
        enabled = true;
    }

    /// <summary>Numbered as a renderer made now.</summary>
    internal void Renumber() => creationOrder = engine.Rendering.NextSequence();

    protected override void OnEnable() => engine.Rendering.Sprites.Add(this);
    protected override void OnDisable() => engine.Rendering.Sprites.Remove(this);
}
