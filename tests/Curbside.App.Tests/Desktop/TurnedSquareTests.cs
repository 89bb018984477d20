using System.Numerics;
using Curbside.App.Desktop;
using Raylib_cs;

namespace Curbside.App.Tests.Desktop;

public class TurnedSquareTests
{
    [Theory]
    // A 4 x 2 rectangle right of and below (100, 50), turned about that point; y runs down the screen,
    // so a clockwise quarter turn takes "right of" to "below" as raylib's rotation does.
    [InlineData(0, 110, 70, 4, 2)]
    [InlineData(1, 78, 60, 2, 4)]
    [InlineData(2, 86, 28, 4, 2)]
    [InlineData(3, 120, 36, 2, 4)]
    public void A_square_turns_about_the_pivot_clockwise_on_screen(int turns, float x, float y, float w, float h)
    {
        var r = RaylibRenderer.Turned(new Rectangle(110, 70, 4, 2), new Vector2(100, 50), turns);

        Assert.Equal((x, y, w, h), (r.X, r.Y, r.Width, r.Height));
        // The same point as raylib finds for the rectangle's first corner turned by the same angle.
        float a = turns * MathF.PI / 2f, dx = 10, dy = 20;
        var corner = new Vector2(100 + dx * MathF.Cos(a) - dy * MathF.Sin(a), 50 + dx * MathF.Sin(a) + dy * MathF.Cos(a));
        Assert.True(MathF.Abs(corner.X - r.X) < 1e-3f || MathF.Abs(corner.X - (r.X + r.Width)) < 1e-3f, $"corner x {corner.X} is not an edge of {r.X}..{r.X + r.Width}");
        Assert.True(MathF.Abs(corner.Y - r.Y) < 1e-3f || MathF.Abs(corner.Y - (r.Y + r.Height)) < 1e-3f, $"corner y {corner.Y} is not an edge of {r.Y}..{r.Y + r.Height}");
    }
}
