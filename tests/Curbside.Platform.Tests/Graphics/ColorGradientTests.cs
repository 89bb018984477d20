/*
 * Checks that a gradient orders its keys itself, blends linearly between them and holds the end
 * colours outside: at 0.5, halfway from white at 0.25 to black at 0.75, red is 0.5.
 */
using Curbside.Platform.Graphics;

namespace Curbside.Platform.Tests.Graphics;

public class ColorGradientTests
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0f)]
    [InlineData(2f, 0f)]
    public void Blends_between_neighbouring_keys_and_holds_the_ends(float t, float red)
    {
        // Keys given out of order on purpose.
        var g = new ColorGradient(new GradientKey(0.75f, Color.black), new GradientKey(0.25f, Color.white));
        Assert.Equal(red, g.Evaluate(t).r, 4);
    }
}
