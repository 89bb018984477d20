/*
 * Loads levels through LevelSceneFixture and checks the laid road and the objects around it. Road
 * pieces form a chain, each placed from the one before, so a wrong gap shifts everything after it.
 */
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Level;
using Curbside.Game.Screens;

namespace Curbside.Game.Tests.Level;

public class RoadAssemblyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(60)]
    public void Every_piece_sits_at_previous_position_plus_exit_plus_own_entry(int level)
    {
        var f = new LevelSceneFixture(level);
        var pieces = f.Pieces();
        // Levels count from 1 and the table from 0. The road holds at least three pieces beyond
        // the level's own count.
        Assert.True(pieces.Count >= LevelTable.Size[level - 1].Pieces + 3);
        Assert.Equal(RoadShapes.TemplatePosition0 + new Vector2(0, 6.5f), pieces[0].transform.position);
        for (int i = 1; i < pieces.Count; i++)
        {
            // For example, a piece at (0, 10) with nextPlaceGap (0, 4), followed by one with
            // placeGap (0, 3), puts the latter at (0, 17).
            var expected = pieces[i - 1].transform.position + pieces[i - 1].nextPlaceGap + pieces[i].placeGap;
            Assert.True(Vector2.Distance(expected, pieces[i].transform.position) < 1e-4f, $"piece {i}");
        }
    }

    [Fact]
    public void The_scene_holds_what_the_builder_made_before_the_first_frame_is_drawn()
    {
        var f = new LevelSceneFixture(5);
        foreach (var name in new[] { "Pick Up Points", "Drop Off Points", "Crossings", "Decos", "Enemy Cars", "Initial Road 1", "Initial Road 2", "Car", "Level Generator", "Roads", "Man Spawner", "Last Destination", "Location Generator" })
            Assert.NotNull(f.Host.Find(name));
        Assert.Equal(3, f.Manager.MS!.PickUpPoints.Count);
        Assert.Equal(3, f.Manager.MS.DropOffPoints.Count);
        Assert.Equal(3, f.Manager.Car!.MenToPickUpList.Count);
        // The initial road has PathPoints but no path controller.
        Assert.Null(f.Host.Find("Initial Road 1")!.GetComponent<PathPoints>()!.m_pathController);
    }
}
