using System.Numerics;
using Curbside.App.Desktop;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;
using Raylib_cs;
using PColor = Curbside.Platform.Color;

namespace Curbside.Smoke;

/// <summary>Textures made ahead go up in bands over frames; the GL must end up holding the same picture.</summary>
[Collection("window")]
public class TextureUploadTests
{
    [DisplayFact]
    public void A_picture_sent_up_in_bands_and_finished_when_wanted_matches_one_sent_whole()
    {
        // Rows that differ from top to bottom and a disc, at 1024 x 1024 (4 MB, two frames' worth of bands).
        var drawing = new VectorDrawing()
            .Rect(0, 0, 8, 8, Paint.Linear(new Vector2(0, 0), new Vector2(0, 8), PColor.Hex("#102030"), PColor.Hex("#F0C040")))
            .Circle(3, 5, 2, Paint.Solid(PColor.Hex("#E03030")));
        var sprite = new Sprite("bands", new Vector2(8, 8), new Vector2(0.5f), drawing, 128f);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "bands");
        try
        {
            using var banded = new SpriteTextureCache();
            using var whole = new SpriteTextureCache();
            banded.Prefetch(sprite, 128f);
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (banded.Count == 0 && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5);
                banded.EndFrame();
            }
            Assert.Equal(1, banded.Count);
            banded.EndFrame();
            long total = 1024L * 1024 * 4;
            Assert.InRange(banded.UploadedBytes, 1, total - 1);

            var a = ReadBack(banded.Get(sprite, 128f));
            var b = ReadBack(whole.Get(sprite, 128f));

            Assert.Equal(total, banded.UploadedBytes);
            Assert.Equal(b.Length, a.Length);
            Assert.True(a.AsSpan().SequenceEqual(b), "the banded texture differs from the one sent whole");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [DisplayFact]
    public void Every_picture_gives_its_pixel_memory_back_once_up_or_dropped()
    {
        // Pictures sent whole, sent in bands, released while going up, and made ahead but never
        // wanted before the cache went: none may keep its pixels outside the managed heap.
        Sprite Picture(int i) => new($"p{i}", new Vector2(8, 8), new Vector2(0.5f),
            new VectorDrawing().Circle(4, 4, 1 + i % 3, Paint.Solid(PColor.Hex("#E03030"))), 128f);
        int before = PixelBuffer.Outstanding;
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "buffers");
        try
        {
            using (var cache = new SpriteTextureCache())
            {
                cache.Get(Picture(0), 16f);
                cache.Get(Picture(1), 128f);
                // With no room at all, each picture that goes up pushes out the one before, bands and all.
                cache.BudgetBytes = 1;
                for (int i = 2; i < 6; i++) cache.Prefetch(Picture(i), 128f);
                var deadline = DateTime.UtcNow.AddSeconds(30);
                while (cache.PendingCount > 0 && DateTime.UtcNow < deadline)
                {
                    Thread.Sleep(5);
                    cache.EndFrame();
                }
                // A scene change lets the rest go.
                cache.SceneChanged();
                for (int i = 0; i < 40; i++) cache.EndFrame();
                Assert.Equal(0, cache.Count);
                cache.Prefetch(Picture(6), 128f);
                cache.Prefetch(Picture(7), 16f);
            }
            Assert.Equal(before, PixelBuffer.Outstanding);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [DisplayFact]
    public void A_big_picture_of_the_world_goes_a_few_seconds_after_it_was_last_drawn_or_near()
    {
        // 8 x 8 units at 128 pixels a unit: 4 MB each.
        Sprite Big(string name) => new(name, new Vector2(8, 8), new Vector2(0.5f),
            new VectorDrawing().Rect(0, 0, 8, 8, Paint.Solid(PColor.Hex("#3060E0"))), 128f);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "far");
        try
        {
            using var cache = new SpriteTextureCache();
            var passed = Big("passed");   // made ahead, drawn once, then left behind
            var beside = Big("beside");   // made ahead and still near the view
            var panel = Big("panel");     // drawn once and never asked for ahead: not the world's
            var small = new Sprite("small", new Vector2(1, 1), new Vector2(0.5f),
                new VectorDrawing().Rect(0, 0, 1, 1, Paint.Solid(PColor.Hex("#E03030"))), 128f);
            foreach (var s in new[] { passed, beside, small }) cache.Prefetch(s, 128f);
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while ((cache.PendingCount > 0 || cache.Count < 3) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5);
                cache.EndFrame();
            }
            cache.Get(passed, 128f);
            cache.Get(panel, 128f);
            for (int frame = 0; frame < 400; frame++)
            {
                // Asked for while no new picture may be started (as when every worker is busy):
                // it is near all the same.
                cache.Warming = true;
                cache.Prefetch(beside, 128f);
                cache.Warming = false;
                cache.EndFrame();
            }
            Assert.False(cache.Holds(passed, 128f), "a big picture left behind was kept");
            Assert.True(cache.Holds(beside, 128f), "a picture near the view was let go");
            Assert.True(cache.Holds(panel, 128f), "a picture never asked for ahead went before ten seconds");
            Assert.True(cache.Holds(small, 128f), "a small picture went before ten seconds");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [DisplayFact]
    public void A_picture_growing_through_sizes_is_drawn_from_a_size_held_while_a_worker_makes_the_next()
    {
        var sprite = new Sprite("pop", new Vector2(2, 1), new Vector2(0.5f),
            new VectorDrawing().Circle(1, 0.5f, 0.45f, Paint.Solid(PColor.Hex("#E03030"))), 64f);
        var other = new Sprite("other", new Vector2(2, 1), new Vector2(0.5f),
            new VectorDrawing().Circle(1, 0.5f, 0.45f, Paint.Solid(PColor.Hex("#30E030"))), 64f);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "pop");
        try
        {
            using var cache = new SpriteTextureCache();
            var first = cache.Get(sprite, 16f);
            Assert.Equal(1, cache.RasterisedHere);
            // The next size up: the one held stands in, and nothing is made in this frame.
            var bigger = cache.Get(sprite, 23f);
            Assert.Equal(first.Texture.Id, bigger.Texture.Id);
            Assert.Equal(1, cache.RasterisedHere);
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (cache.PendingCount > 0 && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5);
                cache.EndFrame();
            }
            var made = cache.Get(sprite, 23f);
            Assert.True(made.Texture.Width > first.Texture.Width, "the wanted size never replaced the stand-in");
            // A sprite held at no size near is made at once, as before; so is one far from any held.
            cache.Get(other, 23f);
            cache.Get(sprite, 256f);
            Assert.Equal(3, cache.RasterisedHere);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static byte[] ReadBack(SpriteTexture texture)
    {
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            for (int y = 0, i = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    bytes[i++] = c.R; bytes[i++] = c.G; bytes[i++] = c.B; bytes[i++] = c.A;
                }
            return bytes;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
