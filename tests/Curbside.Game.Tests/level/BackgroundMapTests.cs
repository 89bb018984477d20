/*
 * Checks that the city map is drawn above the ground and fills the camera's view wherever the
 * camera is. It collects the map's enabled sheets from the main camera's Cam, then moves the
 * camera up the level and compares the visible rectangle with the sheets' bounds.
 */
using System.Numerics;
using Curbside.Game.Art;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Tests.Level;

public class BackgroundMapTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(31, 4)]
    public void The_city_map_lies_over_the_ground_under_the_whole_view_all_along_the_level(int level, int city)
    {
        var f = new LevelSceneFixture(level);
        var cam = f.Engine.MainCamera!;
        var map = cam.GetComponent<Cam>()!.map!;
        Assert.True(map.activeInHierarchy);
        var sheets = map.GetComponentsInChildren<SpriteRenderer>().Where(s => s.isActiveAndEnabled).ToList();
        Assert.NotEmpty(sheets);
        Assert.All(sheets, s =>
        {
            Assert.Same(GameArt.City(city).BackgroundMap, s.sprite);
            Assert.Equal(-10, s.sortingOrder);
            Assert.True(s.sortingOrder > GroundTiles.GroundOrder, "the ground would hide the map");
        });

        foreach (var rise in new[] { 0f, 137f, 411f })
        {
            cam.transform.position = new Vector2(3f, rise);
            // The frame lets the map react to the new camera position before its bounds are read.
            f.Host.Step();
            var (vmin, vmax) = cam.VisibleRect(f.Engine.Screen.Aspect);
            // Each corner must lie within at least one sheet, edges included; different corners
            // may be covered by different sheets.
            foreach (var corner in new[] { vmin, vmax, new Vector2(vmin.X, vmax.Y), new Vector2(vmax.X, vmin.Y) })
                Assert.Contains(sheets, s =>
                {
                    var (lo, hi) = s.WorldBounds();
                    return corner.X >= lo.X && corner.X <= hi.X && corner.Y >= lo.Y && corner.Y <= hi.Y;
                });
        }
    }
}
