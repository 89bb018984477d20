using Curbside.App.Desktop;

namespace Curbside.Smoke;

/// <summary>The letterbox arithmetic; needs no window.</summary>
public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // 9:16, used whole
    [InlineData(1080, 2340, 0, 0, 1080, 2340)] // a tall phone, up to 9:21, used whole
    [InlineData(1000, 720, 297, 0, 405, 720)]  // wider than 9:16: bars at the sides
    [InlineData(400, 1200, 0, 133, 400, 933)]  // taller than 9:21: bars above and below
    [InlineData(3, 1, 1, 0, 1, 1)]             // a sliver still gives a drawable pixel
    [InlineData(0, 0, 0, 0, 1, 1)]             // minimised
    public void The_game_area_keeps_a_phone_shape(int w, int h, int x, int y, int vw, int vh) =>
        Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Fit(w, h));
}
