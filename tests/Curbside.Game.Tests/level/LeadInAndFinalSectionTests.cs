/*
 * Checks how a recipe of road codes grows into the laid road: which lead-in goes before a turn,
 * and which pieces close the level. RoadLayout is tested first on plain codes, then the same rule
 * is checked on built pieces through RoadHarness. The last tests load level one with different
 * stored destination counts and follow the ending through to the drop-off line, the finish and the
 * destination control.
 */
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Level;
using Curbside.Game.Screens;

namespace Curbside.Game.Tests.Level;

public class LeadInAndFinalSectionTests
{
    /// <summary>
    /// Each row gives a turn, the piece before it and the lead-in expected, with -1 for none. The
    /// previous piece decides: 6 after 3 takes 11, while 6 straight after 7 takes nothing.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 8)]
    [InlineData(4, 8, 8)] // a lead-in listed in the recipe does not stand in for the builder's own
    [InlineData(6, 7, -1)] // straight out of one turn into the next
    [InlineData(6, 3, 11)]
    [InlineData(27, 3, 11)]
    [InlineData(5, 2, 10)]
    [InlineData(16, 2, 10)]
    [InlineData(19, 1, 9)]
    [InlineData(21, 9, 9)]
    [InlineData(21, 25, 9)]
    [InlineData(5, 21, -1)]
    [InlineData(12, 7, -1)] // not a turn that takes one
    [InlineData(0, 0, -1)]
    public void Lead_in_before_a_turn(int code, int previous, int expected) =>
        Assert.Equal(expected, RoadLayout.LeadInBefore(code, previous));

    [Fact]
    public void Level_one_is_laid_with_its_lead_in_and_three_end_pieces()
    {
        // Lay puts two pieces ahead of the recipe, which are skipped here.
        var laid = RoadLayout.Lay(LevelTable.Parse("0 0 0 4 5 0"), 0).Skip(2).Select(p => p.Code);
        Assert.Equal([0, 0, 0, 8, 4, 5, 0, 0, 0, 0], laid);
        var right = RoadLayout.Lay(LevelTable.Parse("0 0 0 4 5 0"), 2).Skip(2).Select(p => p.Code);
        // Ending 2 adds a turn 4 and three sideways pieces in place of three plain ones. This
        // closing turn follows a 0 but gets no lead-in, unlike the 4 inside the recipe.
        Assert.Equal([0, 0, 0, 8, 4, 5, 0, 4, 2, 2, 2], right);
    }

    [Fact]
    public void The_builder_lays_lead_ins_where_the_rule_says()
    {
        var h = new RoadHarness([0, 7, 6, 0, 7, 3, 6, 0, 8, 4, 5, 0], new int[12]);
        // Twelve codes become nineteen pieces: an 8 before each 7 that follows a 0, an 11 before
        // the 6 that follows 3, a second 8 after the listed one, and three end pieces.
        Assert.Equal([0, 8, 7, 6, 0, 8, 7, 3, 11, 6, 0, 8, 8, 4, 5, 0, 0, 0, 0], h.PieceCodes());
    }

    /// <summary>"NormalLocationCount" picks the ordinary destination and so the final layout: 0 straight, 1 either side, 2 right, 3 left.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    public void The_final_section_follows_the_destination_placement_type(int normalCount, int placementType)
    {
        Assert.Equal(placementType, DestinationTables.NormalPlacementType[normalCount]);
        for (ulong seed = 1; seed <= 4; seed++)
        {
            // The count must be stored before the scene loads, because the road is built during
            // loading.
            var f = new LevelSceneFixture(1, seed, host => host.Store.SetInt(StoredKeys.NormalLocationCount, normalCount));
            var pieces = f.Pieces();
            var codes = pieces.Select(p => int.Parse(p.gameObject.name.Split(' ')[1])).ToList();
            int listed = 7; // 0 0 0 8 4 5 0
            int end = codes[^1];
            // Type 1 may end either way, so it takes the end that was laid; the Contains check
            // below then limits it to 2 or 3.
            int expectedEnd = placementType switch { 0 => 0, 2 => 2, 3 => 3, _ => end };
            Assert.Equal(expectedEnd, end);
            Assert.Contains(end, placementType == 1 ? new[] { 2, 3 } : new[] { expectedEnd });
            // A straight ending makes 7 + 3 = 10 pieces. A sideways one needs a turn first, 4 for
            // right or 7 for left, making 11.
            Assert.Equal(end == 0 ? listed + 3 : listed + 4, codes.Count);
            if (end != 0) Assert.Equal(end == 2 ? 4 : 7, codes[listed]);
            Assert.Equal([end, end, end], codes.TakeLast(3));

            var finalLine = f.Manager.MS!.DropOffPoints[^1];
            // The last drop-off line belongs to the first of the three end pieces, and the finish
            // to the second.
            var firstEnd = pieces[^3];
            var finish = f.Host.FindWithTag("Finish")!;
            Assert.Equal(firstEnd.transform.position, (Vector2)finalLine.transform.position);
            Assert.False(finalLine.Shade!.activeSelf);
            // The finish stands on the second end piece whichever way the ending runs.
            Assert.True(Vector2.Distance(pieces[^2].transform.position, finish.transform.position) < 1e-4f);
            Assert.Equal(end == 0 ? 0f : 90f, finish.transform.eulerZ, 3);

            var ldc = f.Manager.LDC!;
            Assert.True(ldc.gameObject.activeSelf);
            Assert.Equal(0, ldc.FinalorNormal);
            Assert.Equal((Vector2)finalLine.DropPoint!.transform.position, ldc.lastDropPosition);
            Assert.Equal(f.Manager.MS.DropOffPoints.Count - 1, finalLine.IndexNumber);
        }
    }

    [Fact]
    public void Placement_type_one_ends_either_way()
    {
        var ends = new HashSet<int>();
        // Stops as soon as both endings have been seen, and fails if twelve seeds show only one.
        for (ulong seed = 1; seed <= 12 && ends.Count < 2; seed++)
        {
            var f = new LevelSceneFixture(1, seed, host => host.Store.SetInt(StoredKeys.NormalLocationCount, 4));
            ends.Add(int.Parse(f.Pieces()[^1].gameObject.name.Split(' ')[1]));
        }
        Assert.Equal([2, 3], ends.Order());
    }
}
