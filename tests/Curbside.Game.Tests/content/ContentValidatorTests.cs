/*
 * Checks the content rules from both sides: the shipped catalogue must give no faults, and recipes
 * broken on purpose must give the expected one. Rule faults are provoked by editing a copy of the
 * catalogue, geometry faults by passing short made-up levels to ValidateGeometry. The remaining
 * tests pin down the road shapes those checks rest on: end points, directions, hairpin sides and
 * where junctions may lie.
 */
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Content;

public class ContentValidatorTests
{
    /// <summary>
    /// Copies each row as well as the outer array, because the breakages write into the rows and
    /// would otherwise spoil the shared catalogue for later tests.
    /// </summary>
    private static int[][] Catalogue() => LevelRecipes.Catalogue.Select(l => (int[])l.Clone()).ToArray();

    [Fact]
    public void The_shipped_catalogue_keeps_every_rule_and_figure()
    {
        Assert.Empty(ContentValidator.Validate(LevelRecipes.Catalogue));
        // Each level takes two rows, road codes at the even index and crossing codes at the odd
        // one, so this counts zeros among road codes only.
        var zeros = LevelRecipes.Catalogue.Where((_, i) => i % 2 == 0).Sum(l => l.Count(v => v == 0));
        Assert.Equal(1095, zeros);
    }

    /// <summary>
    /// Each case is a label, an edit and the start of the expected message. Level n has its roads
    /// in row 2(n - 1) and its crossings in the row after: c[6] holds the roads of level 4 and c[7]
    /// its crossings. The length case adds a road code without a crossing code, giving 30 against
    /// 29.
    /// </summary>
    public static TheoryData<string, Action<int[][]>, string> Breakages => new()
    {
        { "first code", c => c[6][0] = 2, "level 4: first road code is 2, not 0" },
        { "alternation", c => c[7][Array.IndexOf(c[7], 4)] = 0, "level 4: pick-up and drop-off lines do not alternate" },
        { "length", c => c[8] = c[8].Append(0).ToArray(), "level 5: 30 road codes but 29 crossing codes" },
        { "written-out level", c => c[3][1] = 0, "level 2: crossing codes differ from the written-out recipe" },
        { "code not in use", c => c[12][3] = 18, "level 7: road code 18 is not in use" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_rule_is_reported_on_its_own_line(string what, Action<int[][]> breakIt, string expected)
    {
        var c = Catalogue();
        breakIt(c);
        // One edit may break several rules, so the expected message only has to be among the
        // faults.
        Assert.Contains(ContentValidator.ValidateRules(c), f => f.StartsWith(expected, StringComparison.Ordinal));
        Assert.NotEmpty(what);
    }

    [Fact]
    public void A_road_that_turns_back_across_itself_is_an_overlap()
    {
        // Piece 25 turns the road from up to down and brings it out to the right of where it went
        // in. Piece 19 then sends it left, back across the stretch it climbed.
        var faults = ContentValidator.ValidateGeometry(99, [0, 0, 25, 1, 19, 3, 6, 0], new int[8]);
        Assert.Contains(faults, f => f.Contains("overlap", StringComparison.Ordinal));
    }

    /// <summary>
    /// Road and crossing codes pair up by index: in the third case crossing 3 falls on road 5,
    /// which is a bend.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 4, 5, 0 }, new[] { 3, 1, 0, 0 }, "would stand off the road")]
    [InlineData(new[] { 0, 4, 2, 5, 0 }, new[] { 3, 0, 16, 0, 0 }, "tracks run across roads that head up")]
    [InlineData(new[] { 0, 4, 2, 5, 0 }, new[] { 3, 0, 0, 3, 0 }, "not a plain straight")]
    [InlineData(new[] { 0, 0, 0 }, new[] { 3, 5, 0 }, "fits hairpins 12 and 13 only")]
    public void Dressing_that_cannot_sit_on_its_piece_is_reported(int[] roads, int[] crossings, string expected) =>
        Assert.Contains(ContentValidator.ValidateGeometry(99, roads, crossings), f => f.Contains(expected, StringComparison.Ordinal));

    [Fact]
    public void Every_piece_path_starts_and_ends_on_its_anchors_and_leaves_the_way_it_says()
    {
        foreach (int code in RoadShapes.CodesInUse)
        {
            var s = RoadShapes.Get(code)!;
            var samples = s.SampleCentreline(20);
            Assert.Equal(s.EntryPoint, samples[0]);
            Assert.True(Vector2.Distance(s.ExitPoint, samples[^1]) < 1e-4f, $"road {code}");
            // The direction is taken from the last two samples. A dot product above 0.99 allows
            // about 8 degrees, since a short chord of a curve is not quite its tangent.
            var outDir = Vector2.Normalize(samples[^1] - samples[^2]);
            var inDir = Vector2.Normalize(samples[1] - samples[0]);
            Assert.True(Vector2.Dot(outDir, s.Exit.Vector()) > 0.99f, $"road {code} leaves {outDir}");
            Assert.True(Vector2.Dot(inDir, s.Entry.Vector()) > 0.99f, $"road {code} enters {inDir}");
        }
    }

    /// <summary>
    /// Letters give the direction of travel, not the side of the piece: code 4 is entered going up
    /// and left going right. The next piece has to be entered in the direction this one leaves.
    /// </summary>
    [Theory]
    [InlineData(4, "U", "R")]
    [InlineData(7, "U", "L")]
    [InlineData(5, "R", "U")]
    [InlineData(6, "L", "U")]
    [InlineData(16, "R", "D")]
    [InlineData(21, "D", "R")]
    [InlineData(19, "D", "L")]
    [InlineData(27, "L", "D")]
    [InlineData(12, "L", "R")]
    [InlineData(34, "L", "R")]
    [InlineData(13, "R", "L")]
    [InlineData(25, "U", "D")]
    [InlineData(26, "U", "D")]
    [InlineData(14, "U", "R")]
    [InlineData(15, "U", "L")]
    [InlineData(29, "R", "U")]
    [InlineData(32, "L", "U")]
    [InlineData(44, "L", "U")]
    public void Road_codes_enter_and_leave_as_the_written_out_levels_need(int code, string entry, string exit)
    {
        var s = RoadShapes.Get(code)!;
        Assert.Equal(entry, s.Entry.Letter());
        Assert.Equal(exit, s.Exit.Letter());
    }

    [Fact]
    public void Hairpin_bends_lie_where_the_shifted_crossing_expects()
    {
        // Code 12 is entered going left and comes back going right, so its bend bulges to negative
        // x; 13 is its mirror image. For 25 and 26 the side shows in where the exit lies relative
        // to the entry.
        Assert.True(RoadShapes.Get(12)!.Samples.Min(p => p.X) < -3f);
        Assert.True(RoadShapes.Get(13)!.Samples.Max(p => p.X) > 3f);
        Assert.True(RoadShapes.Get(25)!.ExitPoint.X > RoadShapes.Get(25)!.EntryPoint.X);
        Assert.True(RoadShapes.Get(26)!.ExitPoint.X < RoadShapes.Get(26)!.EntryPoint.X);
    }

    /// <summary>
    /// The last value is the number of faults expected. A null array stands for a crossing with no
    /// junctions, which gives none.
    /// </summary>
    [Theory]
    [InlineData(12, 5, new[] { 0f }, 1)]
    [InlineData(13, 5, new[] { 0f }, 1)]
    [InlineData(25, 9, new[] { 0f }, 1)]
    [InlineData(0, 1, new[] { 2.4f }, 1)]
    [InlineData(12, 5, null, 0)]
    [InlineData(26, 18, null, 0)]
    [InlineData(3, 2, null, 0)]
    public void A_junction_drawn_off_its_piece_road_is_reported(int road, int crossing, float[]? junctions, int faults) =>
        Assert.Equal(faults, ContentValidator.JunctionFaults(RoadShapes.Get(road)!, crossing, junctions).Count);
}
