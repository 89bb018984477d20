using System.Numerics;

namespace Curbside.Platform.Graphics;

/// <summary>
/// An orthographic camera looking down the z axis at its transform's position.
/// <see cref="orthographicSize"/> is half the visible height in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 8f;
    public Color backgroundColor { get; set; } = Color.Hex("#3A3F47");

    /// <summary>Offset added when drawing (camera shake); not part of the transform.</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>Half the visible width for a viewport of the given aspect (height / width).</summary>
    public float HalfWidth(float aspect) => orthographicSize / aspect;

    /// <summary>World point to viewport pixels (y down) for a viewport of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public Vector2 WorldToScreen(Vector2 world, int width, int height)
    {
        float ppu = height / (2f * orthographicSize);
        var c = transform.position + ShakeOffset;
        return new Vector2(width / 2f + (world.X - c.X) * ppu, height / 2f - (world.Y - c.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen, int width, int height)
    {
        float ppu = height / (2f * orthographicSize);
        var c = transform.position + ShakeOffset;
        return new Vector2(c.X + (screen.X - width / 2f) / ppu, c.Y - (screen.Y - height / 2f) / ppu);
    }

    /// <summary>The visible world rectangle (min, max) for a viewport aspect (height / width).</summary>
    public (Vector2 Min, Vector2 Max) VisibleRect(float aspect)
    {
        var c = transform.position + ShakeOffset;
        var half = new Vector2(orthographicSize / aspect, orthographicSize);
        return (c - half, c + half);
    }
}
