using System.Numerics;
using Curbside.App.Desktop;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;

namespace Curbside.Smoke;

/// <summary>The cache's pure parts: cropping to visible pixels, density buckets, what a first frame waits for (no window needed).</summary>
// With the window tests: they count the pictures' pixel buffers of the whole process.
[Collection("window")]
public class SpriteTextureCacheTests
{
    [Theory]
    [InlineData(4, 3, new[] { 1, 1 }, 1, 1, 1, 1)]
    [InlineData(4, 3, new[] { 0, 0, 3, 2 }, 0, 0, 3, 2)]
    [InlineData(5, 4, new[] { 2, 3, 4, 1 }, 2, 1, 4, 3)]
    public void Visible_bounds_hold_every_pixel_with_alpha(int w, int h, int[] opaque, int x0, int y0, int x1, int y1)
    {
        var rgba = new byte[w * h * 4];
        for (int k = 0; k < opaque.Length; k += 2) rgba[(opaque[k + 1] * w + opaque[k]) * 4 + 3] = 1;

        Assert.Equal((x0, y0, x1, y1), SpriteTextureCache.VisibleBounds(rgba, w, h));
    }

    [Fact]
    public void A_clear_picture_has_no_visible_bounds()
    {
        var (x0, _, x1, _) = SpriteTextureCache.VisibleBounds(new byte[3 * 2 * 4], 3, 2);
        Assert.True(x1 < x0);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1f)]
    [InlineData(45f)]
    [InlineData(60f)]
    [InlineData(120f)]
    public void A_bucket_is_never_coarser_than_asked_and_at_most_a_half_octave_finer(float ppu)
    {
        float density = SpriteTextureCache.DensityOf(SpriteTextureCache.BucketFor(ppu));
        Assert.InRange(density, ppu * 0.999f, ppu * 1.42f);
    }

    [Fact]
    public void A_first_frame_being_gathered_starts_only_its_own_pictures()
    {
        static Sprite Disc(string name) => new(name, Vector2.One, new Vector2(0.5f),
            new VectorDrawing().Fill(VectorPath.Circle(new Vector2(0.5f), 0.4f), Color.white), 32f);
        using var cache = new SpriteTextureCache { Warming = true };

        cache.Get(Disc("on screen"), 64f);
        // Off screen but near: made ahead on a normal frame; here it would hold the first picture up.
        cache.Prefetch(Disc("near"), 64f);

        Assert.Equal(1, cache.PendingCount);
    }

    [Fact]
    public void Clear_texels_take_the_colour_of_visible_neighbours_only_one_texel_deep()
    {
        // One row: red, clear, clear, blue at half alpha, clear.
        byte[] rgba =
        {
            200, 0, 0, 255,   0, 0, 0, 0,   0, 0, 0, 0,   0, 0, 100, 128,   0, 0, 0, 0,
        };

        SpriteTextureCache.BleedIntoTransparent(rgba, 5, 1);

        Assert.Equal(new byte[]
        {
            200, 0, 0, 255,   200, 0, 0, 0,   0, 0, 100, 0,   0, 0, 100, 128,   0, 0, 100, 0,
        }, rgba);
    }
}
