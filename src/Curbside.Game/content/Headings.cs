using System.Numerics;

namespace Curbside.Game.Content;

/// <summary>Unit vectors and rotations of the four headings.</summary>
public static class Headings
{
    public static Vector2 Vector(this Heading h) => h switch
    {
        Heading.Up => new Vector2(0, 1),
        Heading.Down => new Vector2(0, -1),
        Heading.Right => new Vector2(1, 0),
        _ => new Vector2(-1, 0),
    };

    /// <summary>Rotation in degrees of something facing this way (0 faces +y, anticlockwise positive).</summary>
    public static float Degrees(this Heading h) => h switch
    {
        Heading.Up => 0f,
        Heading.Down => 180f,
        Heading.Right => -90f,
        _ => 90f,
    };

    public static bool IsHorizontal(this Heading h) => h is Heading.Right or Heading.Left;

    /// <summary>The heading closest to a direction vector.</summary>
    public static Heading Nearest(Vector2 v) =>
        MathF.Abs(v.X) > MathF.Abs(v.Y) ? (v.X > 0 ? Heading.Right : Heading.Left) : (v.Y > 0 ? Heading.Up : Heading.Down);

    public static string Letter(this Heading h) => h switch
    {
        Heading.Up => "U",
        Heading.Down => "D",
        Heading.Right => "R",
        _ => "L",
    };
}
