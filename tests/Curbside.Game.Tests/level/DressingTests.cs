/*
 * Lays short roads from two parallel code arrays, one naming the pieces and one naming what stands
 * on them, and checks the crossings, lines, markers and decorations that result. Most tests build
 * through RoadHarness and read the objects back by container or by name. The numbering test loads
 * the whole game scene through LevelSceneFixture, and the last test compares two distance
 * calculations with no scene at all. Some choices depend on the seed, so tests either loop over
 * several seeds or fix one to keep counts comparable.
 */
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Tests.Level;

public class DressingTests
{
    /// <summary>
    /// Pairs each crossing's name with its sign's angle relative to its parent, so turning the
    /// whole crossing does not change the number. A crossing without a CrossingControl or a Sign
    /// throws here.
    /// </summary>
    private static (string Name, float Sign)[] Crossings(RoadHarness h) =>
        h.Children("Crossings").Select(c => (c.name, c.GetComponent<CrossingControl>()!.Sign!.transform.localEulerZ)).ToArray();

    [Fact]
    public void Code_one_crossings_alternate_their_two_templates_and_sign_angles()
    {
        var seen = new HashSet<string>();
        for (ulong seed = 1; seed <= 6; seed++)
        {
            // Three code-1 crossings in a row must come out as A, B, A.
            var h = new RoadHarness([0, 0, 0, 0, 0], [0, 1, 1, 1, 0], seed);
            var c = Crossings(h);
            Assert.Equal(3, c.Length);
            Assert.Equal(c[0].Name, c[2].Name);
            Assert.NotEqual(c[0].Name, c[1].Name);
            // The angle goes with the template, not with the position: "Crossing 0" has its sign
            // at -90 and the other template at 90.
            foreach (var (name, sign) in c) Assert.Equal(name == "Crossing 0" ? -90f : 90f, sign);
            seen.Add(c[0].Name);
        }
        // Six seeds must between them show both names in first place; a fixed starting flag would
        // leave one name in the set.
        Assert.Equal(2, seen.Count); // the flag starts either way
    }

    [Fact]
    public void A_code_two_or_five_crossing_flips_the_alternation()
    {
        for (ulong seed = 1; seed <= 4; seed++)
        {
            // The arrays match index by index: the 5 at index 6 falls on road piece 12, between
            // turns 7 and 5.
            var h = new RoadHarness([0, 0, 0, 0, 0, 7, 12, 5, 0, 0], [0, 1, 2, 1, 0, 0, 5, 0, 1, 0], seed);
            var names = Crossings(h).Select(c => c.Name).ToArray();
            // 1, 2, 1, 5, 1: the code-2 and code-5 crossings each take a turn of the flag, so every
            // code-1 crossing here uses the same template.
            Assert.Equal(names[0], names[2]);
            // The code-2 crossing follows one turn of the flag, so its template depends on the
            // first. A run starting with "Crossing 0" reads 0, 3, 0, 4, 0.
            Assert.Equal(names[0] == "Crossing 0" ? "Crossing 3" : "Crossing 2", names[1]);
            // Code 5 gives "Crossing 4" whichever way the flag stands, yet still turns it.
            Assert.Equal("Crossing 4", names[3]);
            Assert.Equal(names[0], names[4]);
        }
    }

    [Fact]
    public void The_hairpin_crossing_is_shifted_towards_the_bend()
    {
        var h = new RoadHarness([0, 7, 12, 5, 0, 4, 13, 6, 0], [0, 0, 5, 0, 0, 0, 5, 0, 0]);
        var pieces = h.Pieces();
        var crossings = h.Children("Crossings");
        // The hairpins are found by name because the builder puts lead-in pieces before some
        // turns, so a recipe index is not a piece index. Laying order is kept, which makes entry 0
        // the Road 12 and entry 1 the Road 13 that the two crossings belong to.
        var hairpins = pieces.Where(p => p.gameObject.name is "Road 12" or "Road 13").ToList();
        // The shift is 0.7 to the left on Road 12 and the mirror image on Road 13.
        Assert.True(Vector2.Distance(new Vector2(-0.7f, 0), crossings[0].transform.position - hairpins[0].transform.position) < 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(0.7f, 0), crossings[1].transform.position - hairpins[1].transform.position) < 1e-4f);
        // Turned with the hairpin, the street runs up the screen across both of its lanes.
        Assert.Equal(90f, MathF.Abs(crossings[0].transform.eulerZ), 3);
    }

    [Theory]
    [InlineData(new[] { 0, 7, 12, 5, 0, 4, 13, 6, 0 }, new[] { 0, 0, 5, 0, 0, 0, 5, 0, 0 }, 2)]
    [InlineData(new[] { 0, 0, 25, 1, 9, 21, 2, 10, 5, 0 }, new[] { 0, 0, 9, 0, 0, 0, 0, 0, 0, 0 }, 2)]
    [InlineData(new[] { 0, 0, 26, 1, 9, 19, 3, 11, 6, 0 }, new[] { 0, 0, 18, 0, 0, 0, 0, 0, 0, 0 }, 2)]
    [InlineData(new[] { 0, 0, 0, 8, 4, 2, 2, 5, 0 }, new[] { 0, 1, 0, 0, 0, 9, 16, 0, 0 }, 1)]
    public void Every_junction_of_a_crossing_is_drawn_on_a_lane_of_the_road(int[] roads, int[] crossings, int perCrossing)
    {
        var h = new RoadHarness(roads, crossings);
        // The road code is read back from the piece's name, "Road 12" giving 12, and that shape's
        // samples are moved by the piece's position to get its lane in world space.
        var lines = h.Pieces().Select(p => RoadShapes.Get(int.Parse(p.gameObject.name.Split(' ')[1]))!.Samples.Select(s => s + p.transform.position).ToList()).ToList();
        foreach (var crossing in h.Children("Crossings"))
        {
            var junctions = Enumerable.Range(0, crossing.transform.childCount).Select(crossing.transform.GetChild)
                .Where(t => t.name == CrossingTemplates.JunctionName).ToList();
            // The count comes first, since a crossing with no junctions would pass the loop below
            // without checking anything.
            Assert.Equal(perCrossing, junctions.Count);
            foreach (var j in junctions)
            {
                // The nearest lane of any piece counts, because a street can meet the road on a
                // piece other than the one that lists it.
                float d = lines.Min(l => ContentValidator.MinDistance(l, [j.position]));
                Assert.True(d < ContentValidator.JunctionTolerance, $"{crossing.name}: junction {d:0.##} off the road");
            }
        }
    }

    [Fact]
    public void Lines_are_numbered_in_laying_order_and_handed_to_the_spawner()
    {
        var f = new LevelSceneFixture(20);
        var ms = f.Manager.MS!;
        Assert.Equal(Enumerable.Range(0, 4), ms.PickUpPoints.Select(p => p.IndexNumber));
        Assert.Equal(Enumerable.Range(0, 4), ms.DropOffPoints.Select(p => p.IndexNumber));
        // The number is held both by the point and by the line's own control, and the two must
        // agree.
        Assert.All(ms.PickUpPoints, p => Assert.Equal(p.IndexNumber, p.IC!.IndexNumber));
        Assert.All(ms.DropOffPoints, p => Assert.Equal(p.IndexNumber, p.IG!.IndexNumber));
        // Passenger k waits at pick-up line k and walks to drop-off line k.
        for (int k = 0; k < 4; k++)
        {
            var man = f.Manager.Car!.MenToPickUpList[k];
            Assert.Equal(k, man.Index);
            Assert.Equal((Vector2)ms.PickUpPoints[k].IC!.transform.position, (Vector2)man.transform.position);
            Assert.Same(ms.DropOffPoints[k].IG, man.ManDropPoint);
        }
    }

    [Fact]
    public void No_marker_beside_a_piece_coded_75_or_a_lead_in()
    {
        // The count for an undressed straight road is the baseline. The three builds share one
        // seed, so only the arrays differ.
        int plain = Markers([0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0]);
        // The single 75 at index 2 costs exactly one marker.
        Assert.Equal(plain - 1, Markers([0, 0, 0, 0, 0, 0], [0, 0, 75, 0, 0, 0]));
        // A turn's lead-in is never dressed; the turns themselves follow a plain piece and offer fixed points.
        Assert.Equal(plain, Markers([0, 0, 0, 8, 0, 0], [0, 0, 0, 0, 0, 0]) + 1);
    }

    private static int Markers(int[] roads, int[] crossings) => new RoadHarness(roads, crossings, seed: 5).Markers().Count;

    [Fact]
    public void A_marker_beside_a_pick_up_is_raised_by_the_crossing_and_the_line_amounts()
    {
        for (ulong seed = 1; seed <= 6; seed++)
        {
            var h = new RoadHarness([0, 0, 0, 0, 0, 0], [0, 0, 0, 3, 0, 0], seed);
            // Index 3 is also the recipe index here, as a road of plain pieces gets no lead-ins.
            var piece = h.Pieces()[3];
            // Its marker stands ahead of the stop; the plain pieces' markers stand a piece away.
            var marker = h.Markers().Single(m => m.transform.position.Y - piece.transform.position.Y is > 0f and < 6f);
            // A marker aligned to the right stands left of the road, so its alignment tells which
            // side's pointer to ask for.
            bool left = marker.textAllignMent == TextAllignMent.Right;
            var pointer = piece.ReturnPointerPositioin(left, true);
            // Taking away the piece's position and the pointer leaves only the raise, which must
            // be purely vertical and between 1.0 and 1.25.
            var offset = (Vector2)marker.transform.position - piece.transform.position - pointer;
            Assert.Equal(0f, offset.X, 4);
            Assert.InRange(offset.Y, 1.0f - 1e-4f, 1.25f + 1e-4f);
        }
    }

    [Fact]
    public void Plain_markers_alternate_sides_and_the_fixed_ones_leave_the_alternation_alone()
    {
        var h = new RoadHarness([0, 0, 0, 0, 0, 0, 0, 0], new int[8], seed: 9);
        // Nine markers mean one extra at the front, which is dropped. Seven are then compared,
        // leaving any later one out of the alternation.
        var plain = h.Markers().Skip(h.Markers().Count == 9 ? 1 : 0).Take(7).ToList();
        for (int k = 1; k < plain.Count; k++) Assert.NotEqual(plain[k - 1].textAllignMent, plain[k].textAllignMent);
        foreach (var m in plain)
        {
            // A marker aligned to the right stands left of the road, and the other way round.
            bool leftOfRoad = m.transform.position.X < 0;
            // The road is all plain pieces and does not bend, so the sign of X is enough to tell
            // the side.
            Assert.Equal(leftOfRoad ? TextAllignMent.Right : TextAllignMent.Left, m.textAllignMent);
        }
    }

    [Fact]
    public void Traffic_decoration_goes_only_on_pieces_heading_up_or_down()
    {
        // The first 81 lies on a plain piece heading up, the second on piece 2, which runs
        // sideways after turn 4. Only the first may leave a decoration.
        var h = new RoadHarness([0, 0, 4, 2, 5, 0], [0, 81, 0, 81, 0, 0]);
        Assert.Single(h.Children("Decos"));
    }

    [Fact]
    public void A_lot_is_within_reach_of_a_road_by_its_runs_exactly_when_it_is_by_every_segment()
    {
        // Points round every road shape, some well off the road and some grazing a sidewalk's
        // edge, at the reaches of the smallest prop and the largest block.
        for (int code = 0; code < RoadShapes.Count; code++)
        {
            var line = RoadShapes.Get(code)?.SampleArray;
            // Some codes have no shape and are passed over.
            if (line == null) continue;
            var runs = GenerateRoad.RoadChunk.Of(code, line);
            // The grid reaches 6 units beyond the road's bounds on each side, so it includes
            // points away from the road as well as on it.
            var lo = line.Aggregate(Vector2.Min) - new Vector2(6f);
            var hi = line.Aggregate(Vector2.Max) + new Vector2(6f);
            for (float x = lo.X; x <= hi.X; x += 0.41f)
                for (float y = lo.Y; y <= hi.Y; y += 0.41f)
                    foreach (float reach in new[] { 1.1f, CityScenery.SidewalkEdge + 1.35f, CityScenery.SidewalkEdge + 3f })
                    {
                        var p = new Vector2(x, y);
                        // The comparison binds before the equality, so this reads (distance <
                        // reach) == Within(...): both must say yes or both no, and a point exactly
                        // at the reach counts as outside.
                        Assert.True(Polyline.Distance(line, p) < reach == GenerateRoad.RoadChunk.Within(runs, line, p, reach),
                            $"road {code}, point {p}, reach {reach}");
                    }
        }
    }
}
