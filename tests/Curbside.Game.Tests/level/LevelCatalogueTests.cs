/*
 * Checks how the stored level number picks what is played and where. The recipe comes from the
 * number after wrapping into 21 to 60, whereas the city and the landmark ending come from the
 * stored number itself. Some tests call the static rules directly, and others load the scene to
 * see that the catalogue, the HUD and the destination received the same answers.
 */
using Curbside.Game.Content;
using Curbside.Game.Level;
using Curbside.Game.Screens;

namespace Curbside.Game.Tests.Level;

public class LevelCatalogueTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(60, 60)]
    [InlineData(61, 21)]
    [InlineData(80, 40)]
    [InlineData(81, 41)]
    [InlineData(100, 60)]
    [InlineData(101, 21)]
    [InlineData(int.MaxValue, 21 + (int.MaxValue - 21) % 40)]
    public void Levels_above_sixty_replay_twenty_one_to_sixty(int stored, int played)
    {
        // Past 60 the level is 21 + (stored - 21) % 40, so 100 gives 21 + 79 % 40 = 60 and 101
        // starts again at 21.
        Assert.Equal(played, LevelGenerator.EffectiveLevel(stored));
        var f = new LevelSceneFixture(stored);
        // Each level takes two rows, roads at 2n - 2 and crossings at 2n - 1. Stored level 61
        // plays 21, so it reads rows 40 and 41.
        Assert.Equal(2 * played - 2, f.Catalogue.LevelNumber);
        Assert.Equal(LevelRecipes.Catalogue[2 * played - 2], f.Catalogue.RoadType);
        Assert.Equal(LevelRecipes.Catalogue[2 * played - 1], f.Catalogue.crossingIndex);
        // Only the recipe wraps; the stored number must stay as it was.
        Assert.Equal(stored, f.Host.Store.GetInt(StoredKeys.CurrentLevel));
    }

    [Theory]
    [InlineData(int.MinValue)] // never stored: a fresh install
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-100000)]
    public void A_missing_zero_or_negative_level_plays_level_one_and_stores_it(int stored)
    {
        var f = new LevelSceneFixture(stored);
        Assert.Equal(1, f.Host.Store.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(0, f.Catalogue.LevelNumber);
        Assert.Equal(LevelTable.Parse("0 0 0 4 5 0"), f.Catalogue.RoadType);
    }

    [Fact]
    public void The_builder_works_on_copies_so_the_catalogue_stays_intact()
    {
        var f = new LevelSceneFixture(2);
        // Writes into the three arrays in use, then reads the catalogue again. A shared array
        // would show 99, 98 or 97 there and spoil later builds of the level.
        f.Catalogue.RoadType[0] = 99;
        f.Road.RoadTypes[1] = 98;
        f.Road.crossingIndex[0] = 97;
        Assert.Equal(0, f.Catalogue.RoadsOf(2)[0]);
        Assert.Equal(0, f.Catalogue.RoadsOf(2)[1]);
        Assert.Equal(3, f.Catalogue.CrossingsOf(2)[0]);
        Assert.Equal(0, LevelRecipes.Catalogue[2][0]);
    }

    /// <summary>
    /// The first cities end at levels 5, 12, 20 and 30. From 31 on, the rows fit the tens digit of
    /// (level - 1) % 100 plus one, with 10 becoming 0: level 91 gives 9 + 1, so city 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    [InlineData(30, 3)]
    [InlineData(31, 4)]
    [InlineData(90, 9)]
    [InlineData(91, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(int.MaxValue, 5)] // (2^31 − 2) mod 100 = 46: tens digit 4
    public void City_follows_the_stored_level_not_the_replayed_one(int level, int city) =>
        Assert.Equal(city, GenerateRoad.CityOfLevel(level));

    [Theory]
    [InlineData(5, true)]
    [InlineData(12, true)]
    [InlineData(20, true)]
    [InlineData(30, true)]
    [InlineData(100, true)]
    [InlineData(10, false)]
    [InlineData(11, false)]
    [InlineData(4, false)]
    [InlineData(61, false)]
    public void Last_level_of_each_city_ends_at_its_landmark(int level, bool landmark) =>
        Assert.Equal(landmark, GenerateRoad.EndsAtLandmark(level));

    /// <summary>
    /// The columns are the stored level, 1 for a landmark ending or 0 for an ordinary one, and the
    /// city.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0)]
    [InlineData(12, 1, 1)]
    [InlineData(13, 0, 2)]
    [InlineData(100, 1, 0)]
    public void The_scene_tells_the_hud_its_city_and_the_destination_its_kind(int level, int finalOrNormal, int city)
    {
        var f = new LevelSceneFixture(level);
        Assert.Equal(city, f.Manager.GCC!.cityInfoIndex);
        Assert.Equal(finalOrNormal, f.Manager.LDC!.FinalorNormal);
        Assert.Equal(finalOrNormal, f.Road.GetLastLoctionIndex());
    }
}
