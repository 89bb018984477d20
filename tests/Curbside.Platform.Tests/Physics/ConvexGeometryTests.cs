using System.Numerics;
using Curbside.Platform.Physics;

namespace Curbside.Platform.Tests.Physics;

public class ConvexGeometryTests
{
    private static Vector2[] Square(float cx, float cy, float half, float degrees = 0f)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        return new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half) }
            .Select(v => Vector2.Transform(v, turn) + new Vector2(cx, cy)).ToArray();
    }

    [Theory]
    [InlineData(1.5f, 0f, 0f, true)]     // overlapping
    [InlineData(2f, 0f, 0f, true)]       // edges touching count
    [InlineData(2.01f, 0f, 0f, false)]   // apart along x
    [InlineData(0.2f, 0.3f, 0f, true)]   // one inside the other's reach
    [InlineData(1.8f, 1.8f, 45f, false)] // a diamond off the corner: only the diamond's own edges separate them
    [InlineData(1.6f, 1.6f, 45f, true)]  // the corner inside the diamond
    public void Two_squares_overlap_unless_some_edge_separates_them(float dx, float dy, float degrees, bool overlap)
    {
        var a = Square(0f, 0f, 1f);
        var b = Square(dx, dy, 1f, degrees);
        Assert.Equal(overlap, ConvexGeometry.Overlap(a, b));
        Assert.Equal(overlap, ConvexGeometry.Overlap(b, a));
    }
}
