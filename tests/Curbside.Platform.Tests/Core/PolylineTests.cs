using System.Numerics;
using Curbside.Platform;

namespace Curbside.Platform.Tests.Core;

public class PolylineTests
{
    private static readonly Vector2[] Bend = [new(0, 0), new(0, 4), new(3, 4)];

    [Theory]
    [InlineData(-2f, 1f, 2f)]   // beside the first segment
    [InlineData(1f, 6f, 2f)]    // over the second
    [InlineData(0f, -3f, 3f)]   // before the start: to the end point, not the line's extension
    [InlineData(7f, 4f, 4f)]    // past the end
    [InlineData(1f, 3.5f, 0.5f)] // inside the corner, nearer the second segment than the first
    [InlineData(0f, 2f, 0f)]    // on the line
    public void Distance_is_to_the_nearest_point_of_any_segment(float x, float y, float expected)
    {
        Assert.Equal(expected, Polyline.Distance(Bend, new Vector2(x, y)), 4);
    }

    [Fact]
    public void A_segment_of_no_length_is_its_point_and_a_line_needs_two_points()
    {
        Assert.Equal(5f, Polyline.SegmentDistance(new Vector2(3, 4), Vector2.Zero, Vector2.Zero), 5);
        Assert.Equal(float.PositiveInfinity, Polyline.Distance([new Vector2(1, 1)], Vector2.Zero));
    }
}
