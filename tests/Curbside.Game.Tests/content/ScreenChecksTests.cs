/*
 * Checks that ScreenChecks reports what a player would see wrong in a planned level, and stays
 * quiet about good plans. Plan builds a level from road and crossing codes with a fixed seed, and
 * With swaps one planned object for a faulty one. The table of faulty plans feeds a single test
 * that looks for the expected message, while another test shows the main fixtures to be free of
 * faults before they are changed. The last tests cover where a marker's name is put and how long
 * names are broken or moved.
 */
using Curbside.Game.Art;
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Tests.Content;

public class ScreenChecksTests
{
    /// <summary>
    /// The seed is fixed, so the same codes give the same plan on each run and the figures in the
    /// expected messages hold.
    /// </summary>
    private static LevelPlan Plan(int[] roads, int[] crossings) => LevelPlan.Make(3, roads, crossings, 0, new Rng(3));

    /// <summary>A plan with one of its objects changed, as a builder that broke that rule would have made it.</summary>
    private static LevelPlan With(LevelPlan plan, Func<PlannedObject, bool> which, Func<PlannedObject, PlannedObject> change)
    {
        // Changes the first match in place and returns the same plan, so a plan must not be shared
        // between cases. FindIndex gives -1 when nothing matches; the check below turns that into
        // a clear failure of the fixture.
        int k = plan.Objects.FindIndex(o => which(o));
        Assert.True(k >= 0, "the fixture has no such object");
        plan.Objects[k] = change(plan.Objects[k]);
        return plan;
    }

    // A road that loops back down beside itself: up, a hairpin, down, a turn across and up again.
    private static readonly int[] Loop = [0, 0, 25, 1, 1, 21, 2, 5, 0, 0, 0, 0];
    /// <summary>
    /// Up three pieces, left at entry 3, then hairpin 12 at entry 4 and hairpin 13 at entry 5
    /// stacked close together, and up again from entry 6. The tight lanes leave little room for a
    /// street at entry 4.
    /// </summary>
    private static readonly int[] Hairpins = [0, 0, 0, 7, 12, 13, 6, 0, 0];
    /// <summary>
    /// Goes with Loop: the only crossing is at entry 9, on the second climb, where a long street
    /// reaches the stretch coming down at entry 3.
    /// </summary>
    private static readonly int[] LoopStreet = [0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0];
    /// <summary>
    /// Up, a turn right at entry 3, one sideways piece at entry 4, and up again from entry 5. It
    /// offers both upright and sideways roads to put a crossing on.
    /// </summary>
    private static readonly int[] Jog = [0, 0, 0, 4, 2, 5, 0, 0, 0];

    /// <summary>
    /// Entry is the index into the road and crossing arrays, the same number the messages print.
    /// </summary>
    private static bool CrossingOf(PlannedObject o, int entry) => o.Kind == PlannedKind.Crossing && o.Entry == entry;
    private static bool MarkerOf(PlannedObject o, int entry) => o.Kind == PlannedKind.Marker && o.Entry == entry;

    /// <summary>
    /// Each case is a label, a function that builds the plan and the start of the expected message.
    /// The plan is built only when the test calls the function, so each case changes a plan of its
    /// own. Most cases spoil one object with With; the shelter and tree cases need no change,
    /// because their codes alone put a stop or a decoration too close to the next lane. Several
    /// expected messages carry figures, such as 0.66 of ground, so changes to road sizes can alter
    /// them.
    /// </summary>
    public static TheoryData<string, Func<LevelPlan>, string> Faulty => new()
    {
        {
            "a street turned along its road",
            () => With(Plan(Jog, [0, 1, 0, 0, 0, 0, 0, 0, 0]), o => CrossingOf(o, 1), o => o with { Turn = 90f, Reach = null }),
            "the street of entry 1 (code 1) runs along entry 0 (road 0) instead of across it"
        },
        {
            "a long street through the loop's other stretch",
            () => With(Plan(Loop, LoopStreet), o => CrossingOf(o, 9), o => o with { Reach = new CrossingReach(25, 25, 8.6f, 8.6f) }),
            "the street of entry 9 (code 1) crosses entry 3 (road 1) with no junction drawn"
        },
        {
            "the hairpin's lane street left whole",
            () => With(Plan(Hairpins, [0, 0, 0, 0, 5, 0, 0, 0, 0]), o => CrossingOf(o, 4), o => o with { Reach = null }),
            "the street of entry 4 (code 5) crosses entry 5 (road 13) with no junction drawn"
        },
        {
            "two streets that cross",
            () => With(Plan(Jog, [0, 0, 1, 0, 1, 0, 0, 0, 0]), o => CrossingOf(o, 4), o => o with { Reach = new CrossingReach(20, 20, 10.2f, 10.2f) }),
            "entry 2 (code 1) overlaps the street of entry 4 (code 1)"
        },
        {
            "cars across a sideways road starting in sight",
            () => With(Plan(Jog, [0, 0, 0, 0, 1, 0, 0, 0, 0]), o => CrossingOf(o, 4), o => o with { Reach = null }),
            "traffic of entry 4 (code 1) starts inside the view"
        },
        {
            "cars across an upright road seen from the road before it, at the top of the view",
            () => With(Plan(Jog, [0, 0, 0, 0, 0, 0, 1, 0, 0]), o => CrossingOf(o, 6), o => o with { Reach = null }),
            "traffic of entry 6 (code 1) starts inside the view, 7 from the road"
        },
        {
            "the hairpin's lane street run down beside the climbing road",
            () => With(Plan(Hairpins, [0, 0, 0, 0, 5, 0, 0, 0, 0]), o => CrossingOf(o, 4), o => o with { Reach = new CrossingReach(13.28f, 4f, 13.28f, 4f) }),
            "the street of entry 4 (code 5) runs beside entry 2 (road 0) with 0.66 of ground between them"
        },
        {
            "the hairpin's lane cars sent in sight with no tunnel over them",
            () => With(Plan(Hairpins, [0, 0, 0, 0, 5, 0, 0, 0, 0]), o => CrossingOf(o, 4), o => o with { Reach = o.Reach! with { StreetMinus = 4.7f, TrafficMinus = 4.7f, CoveredMinus = false } }),
            "traffic of entry 4 (code 5) starts inside the view"
        },
        {
            "a tunnel over the hairpin's lane street laid on the next hairpin's lane",
            () => With(Plan(Hairpins, [0, 0, 0, 0, 5, 0, 0, 0, 0]), o => CrossingOf(o, 4), o => o with { Reach = o.Reach! with { StreetPlus = 8.7f, TrafficPlus = 8.7f, CoveredPlus = true } }),
            "the tunnel of entry 4 (code 5) stands on the sidewalk of entry 5 (road 13)"
        },
        {
            "cars driving on past the loop's other stretch",
            () => With(Plan(Loop, LoopStreet), o => CrossingOf(o, 9), o => o with { Reach = new CrossingReach(25, 25, 25, 25) }),
            "traffic of entry 9 (code 1) drives over"
        },
        {
            "a stop whose shelter faces the next lane",
            () => Plan([0, 0, 0, 7, 3, 12, 5, 0, 0], [0, 0, 0, 0, 4, 0, 0, 0, 0]),
            "the shade of drop-off line 0 (entry 4) stands on the lead-in 10 before entry 6"
        },
        {
            "trees beside a piece that the next lane passes",
            () => Plan([0, 0, 7, 3, 12, 5, 0, 0], [0, 0, 0, 80, 0, 0, 0, 0]),
            "a decoration of entry 3 (code 80) is drawn over"
        },
        {
            "a marker on the road",
            () => With(Plan(Jog, new int[9]), o => MarkerOf(o, 2), o => o with { Position = o.Position with { X = -1f } }),
            "a marker picture beside entry 2 (road 0) stands on the asphalt of entry 2 (road 0)"
        },
        {
            "a marker at a street's edge",
            () => With(Plan(Jog, [0, 1, 0, 0, 0, 0, 0, 0, 0]), o => MarkerOf(o, 2), o => o with { Position = new Vector2(-3.1f, 16.64f + 1.1f + 0.65f + 0.3f) }),
            "a marker picture beside entry 2 (road 0) stands within 1 of the street of entry 1 (code 1)"
        },
        {
            "a marker writing its name off the screen",
            () => With(Plan(Jog, new int[9]), o => MarkerOf(o, 2), o => o with { Position = o.Position with { X = 2.2f }, Alignment = TextAllignMent.Left }),
            "the marker beside entry 2 (road 0) is cut by the edge of the view"
        },
        {
            "the finish on the end piece before",
            () => With(Plan(Jog, new int[9]), o => o.Kind == PlannedKind.Finish, o => o with { Piece = o.Piece - 1, Position = o.Position - new Vector2(0, RoadMetrics.PieceLength) }),
            "the finish is not on the second of the three end pieces"
        },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void What_the_player_would_see_wrong_is_reported(string what, Func<LevelPlan> plan, string expected)
    {
        var faults = ScreenChecks.Faults(plan());
        // One changed object can upset several checks, so any matching fault will do. On failure
        // the message lists the faults that were found, which shows whether the wording or the
        // check changed.
        Assert.True(faults.Any(f => f.StartsWith(expected, StringComparison.Ordinal)), $"{what}: {string.Join(" / ", faults)}");
    }

    [Fact]
    public void A_street_that_cannot_hide_its_cars_ends_in_a_tunnel_over_them()
    {
        // The hairpin's lane street has no ground below its lower lane: the turn into the hairpin
        // runs beside it there. Its cars come out of a tunnel just past the lane's sidewalk.
        var plan = Plan(Hairpins, [0, 0, 0, 0, 5, 0, 0, 0, 0]);
        // Single throws unless there is exactly one crossing at entry 4, so a plan that lost its
        // street fails here.
        var reach = plan.Objects.Single(o => CrossingOf(o, 4)).Reach!;
        Assert.True(reach.CoveredMinus);
        // The lower lane lies one hairpin radius from the middle of the piece. The open street
        // must reach at least the edge of that lane's asphalt and go no further than the outer
        // edge of its sidewalk.
        Assert.InRange(reach.OpenMinus, RoadShapes.HairpinRadius + RoadMetrics.RoadWidth / 2f, RoadShapes.HairpinRadius + CityScenery.SidewalkEdge);
        // Under the tunnel the street ends exactly where the cars start, so neither sticks out
        // beyond the other.
        Assert.Equal(reach.StreetMinus, reach.TrafficMinus);
        Assert.False(reach.CoveredPlus);
    }

    [Fact]
    public void The_fixtures_are_clean_as_the_builder_plans_them()
    {
        // These plans are the control for the table above: the loop and hairpin streets and the
        // last jog are clean as built, so a fault reported after With comes from the changed
        // object. The first plan adds crossings on an upright road and on a sideways one.
        Assert.Empty(ScreenChecks.Faults(Plan([0, 0, 0, 0, 0, 4, 2, 5, 0, 0, 0], [0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0])));
        Assert.Empty(ScreenChecks.Faults(Plan(Loop, LoopStreet)));
        Assert.Empty(ScreenChecks.Faults(Plan(Hairpins, [0, 0, 0, 0, 5, 0, 0, 0, 0])));
        Assert.Empty(ScreenChecks.Faults(Plan(Jog, [0, 0, 0, 0, 0, 0, 1, 0, 0])));
    }

    /// <summary>
    /// The second value is the name as laid out, the third whether it has to leave its place beside
    /// the picture. Names break at a space where they can: Blue Bottle takes two lines and still
    /// fits beside. A single word too long for a line is cut with a hyphen, here 28 letters into 14
    /// and 14.
    /// </summary>
    [Theory]
    [InlineData("GUM", "GUM", false)]
    [InlineData("Blue Bottle", "Blue\nBottle", false)]
    [InlineData("Khan el-Khalili", "Khan el-Khalili", true)]
    [InlineData("Jardin du Luxembourg", "Jardin du\nLuxembourg", true)]
    [InlineData("Columbia", "Columbia", true)]
    [InlineData("Bloomingdale's", "Bloomingdale's", true)]
    [InlineData("Shokoladnitsa", "Shokoladnitsa", true)]
    [InlineData("Confeitaria Colombo", "Confeitaria\nColombo", true)]
    [InlineData("Llanfairpwllgwyngyllgogerych", "Llanfairpwllgw-\nyngyllgogerych", true)]
    public void A_name_stays_readable_beside_its_picture_or_under_it_and_within_its_room(string name, string text, bool under)
    {
        foreach (var align in new[] { TextAllignMent.Left, TextAllignMent.Right })
        {
            var layout = LocationControl.NameLayout(name, align, NameRoom.Sideways);
            // Both alignments must break the name in the same way; only the side it runs to may
            // differ.
            Assert.Equal(text, layout.Text);
            Assert.InRange(layout.Size, LocationControl.MinNameSize, LocationControl.NameSize);
            // Under the picture the name sits below the pin's tip; beside it, level with the tip.
            Assert.Equal(under, layout.At.Y < -LocationControl.PictureHalfHeight);
            // The width allowed depends on the place, as a name under the picture has its own
            // limit. The small tolerance absorbs float rounding when the text has been scaled to
            // fit exactly.
            Assert.True(layout.Width <= (under ? LocationControl.LongNameWidth : LocationControl.SideNameWidth) + 1e-4f, $"{layout.Width}");
            // Either way it runs away from the road: right-aligned names to the left of the picture.
            Assert.Equal(align == TextAllignMent.Right ? Platform.Graphics.WorldTextAlignment.Right : Platform.Graphics.WorldTextAlignment.Left, layout.Alignment);
            Assert.True(align == TextAllignMent.Right ? layout.At.X < 1.2f : layout.At.X > 0.64f, $"{layout.At}");
        }
        // With the road below, a long name goes over the pin instead.
        var over = LocationControl.NameLayout(name, TextAllignMent.Left, NameRoom.RoadBelow);
        // Only names that would have gone under the picture move over it; a short name stays
        // beside it even with the road below.
        Assert.Equal(under, over.At.Y > LocationControl.PictureHalfHeight);
    }

    /// <summary>
    /// The two numbers are the picture's offset from the piece. On the upright road 0 a picture to
    /// either side has room sideways; on the sideways road 2 a picture 1.9 above has the road below
    /// it, and one 3.0 below has the road above.
    /// </summary>
    [Theory]
    [InlineData(0, 2.6f, 0f, NameRoom.Sideways)]
    [InlineData(0, -3.2f, 0f, NameRoom.Sideways)]
    [InlineData(2, 0f, 1.9f, NameRoom.RoadBelow)]
    [InlineData(2, 0f, -3.0f, NameRoom.RoadAbove)]
    public void A_marker_finds_its_own_road_beside_below_or_above_it(int code, float x, float y, NameRoom room)
    {
        // The picture stands right of the marker's position; the pieces' roads run through their own position.
        var piece = new LaidPiece(code, new Vector2(10f, 20f), 0, LaidPieceRole.Listed);
        // The picture offset is subtracted because the method takes the marker's position: for x =
        // 2.6 the picture then stands at 12.6, which is 2.6 right of the piece at 10. The piece
        // lies away from the origin, so an answer based on absolute coordinates would fail.
        Assert.Equal(room, LocationControl.RoomBeside(piece, new Vector2(10f + x - LevelTemplates.MarkerPictureOffset, 20f + y)));
    }
}
