/*
 * Compares the plan of a level with the scene built from it, and the two ways of getting a
 * recipe's street cuts with each other. The first test builds each level supplied by
 * AllLevelsTests and walks plan and scene side by side, matching by index, so the order of
 * children in each container matters as much as their positions. The second needs no scene and
 * works straight from the recipe catalogue.
 */
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Game.Tests.Scenes;
using Curbside.Platform;

namespace Curbside.Game.Tests.Level;

public class LevelPlanTests
{
    /// <summary>
    /// Allows a small rounding difference and names the object in the failure message.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{what}: planned {expected}, built {actual}");

    private static List<Transform> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(t.GetChild).ToList();

    [Theory]
    [MemberData(nameof(AllLevelsTests.Levels), MemberType = typeof(AllLevelsTests))]
    public void The_built_level_is_exactly_what_its_plan_lists(int level)
    {
        var f = new LevelSceneFixture(level, seed: (ulong)level);
        var plan = f.Road.Plan!;
        Assert.Equal(level, plan.StoredLevel);
        Assert.Equal(GenerateRoad.CityOfLevel(level), plan.City);

        var pieces = f.Pieces();
        // The opening pieces are in the plan but not among the road's children, so they are left
        // out before comparing by index.
        var driven = plan.Pieces.Where(p => p.Role != LaidPieceRole.Opening).ToList();
        Assert.Equal(driven.Count, pieces.Count);
        for (int k = 0; k < pieces.Count; k++)
        {
            Assert.Equal($"Road {driven[k].Code}", pieces[k].gameObject.name);
            Near(driven[k].Position, pieces[k].transform.position, $"piece {k}");
        }
        Near(plan.Pieces[0].Position, f.Host.Find("Initial Road 1")!.transform.position, "opening");

        // Checks one kind of object against its container: equal counts, then name and position
        // one by one. The caller supplies the naming rule.
        void Same(PlannedKind kind, Transform container, Func<PlannedObject, string> name)
        {
            var planned = plan.Of(kind).ToList();
            var built = Children(container);
            Assert.Equal(planned.Count, built.Count);
            for (int k = 0; k < built.Count; k++)
            {
                Assert.Equal(name(planned[k]), built[k].name);
                Near(planned[k].Position, built[k].position, $"{kind} {k}");
                // The angle is checked only where the plan gives one. Both sides are wrapped
                // first, so 270 and -90 count as the same turn.
                if (planned[k].Turn is float turn) Assert.Equal(Wrap(turn), Wrap(built[k].eulerZ), 2);
            }
        }
        Same(PlannedKind.Crossing, f.Road.CrossingsContainer!.transform, o => $"Crossing {o.Template}");
        Same(PlannedKind.PickUpLine, f.Road.PickUpContainer!.transform, o => $"Pick Up Line {o.Template}");
        Same(PlannedKind.DropLine, f.Road.DropOffContainer!.transform, o => $"Drop Line {o.Template}");
        var decos = plan.Objects.Where(o => o.Kind is PlannedKind.Decoration or PlannedKind.TrafficDecoration).ToList();
        // Both kinds of decoration share one container, so their counts are added together, and
        // only the total is compared.
        Assert.Equal(decos.Count, f.Road.DecosContainer!.transform.childCount);

        var markers = f.Road.LoGe!.transform;
        var plannedMarkers = plan.Of(PlannedKind.Marker).ToList();
        Assert.Equal(plannedMarkers.Count, markers.childCount);
        for (int k = 0; k < plannedMarkers.Count; k++)
        {
            Near(plannedMarkers[k].Position, markers.GetChild(k).position, $"marker {k}");
            Assert.Equal(plannedMarkers[k].Alignment, markers.GetChild(k).GetComponent<LocationControl>()!.textAllignMent);
        }

        var finish = plan.Of(PlannedKind.Finish).Single();
        Near(finish.Position, f.Host.FindWithTag("Finish")!.transform.position, "finish");
        // The finish's piece number indexes the plan's full list, opening pieces included, and not
        // the shorter driven list used above.
        Assert.Equal(LaidPieceRole.Finish, plan.Pieces[finish.Piece].Role);
        var numbers = plan.Of(PlannedKind.DropLine).Select(o => o.Number);
        Assert.Equal(f.Manager.MS!.DropOffPoints.Select(d => d.IndexNumber), numbers);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. For 270, 270 + 540 =
    /// 810, which leaves 90, and minus 180 gives -90; an input of -90 gives the same. Adding 540
    /// keeps the value positive for the second remainder.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void Street_cuts_kept_from_an_earlier_plan_are_those_of_the_same_recipe_and_ending()
    {
        // Each recipe is asked for between others that share all but one thing with it: its
        // other endings, and the same roads with one street turned from one-way to two-way.
        static IReadOnlyList<(int, CrossingReach?)> Sorted(IEnumerable<KeyValuePair<int, CrossingReach?>> cut) =>
            cut.OrderBy(e => e.Key).Select(e => (e.Key, e.Value)).ToList();
        for (int level = 1; level <= 60; level++)
        {
            var roads = LevelRecipes.Catalogue[2 * level - 2];
            var crossings = LevelRecipes.Catalogue[2 * level - 1];
            // The same roads are asked for with three endings, so an answer kept under the roads
            // and crossings alone would be wrong for two of them.
            var asked = new List<(int[] Crossings, int Ending)> { (crossings, 0), (crossings, 2), (crossings, 3) };
            // IndexOf gives -1 when the recipe has no such street, and the two-way variant is then
            // left out.
            int street = Array.IndexOf(crossings, DressingRules.StreetCode);
            if (street >= 0)
            {
                // The change is made on a copy, since the catalogue row is shared with the other
                // tests.
                var other = (int[])crossings.Clone();
                other[street] = DressingRules.TwoWayStreetCode;
                asked.Add((other, 0));
            }
            // The list is gone through twice, so in the second round each request has been made
            // before, with different ones in between.
            foreach (var (c, ending) in asked.Concat(asked))
                Assert.Equal(Sorted(LevelPlan.StreetCuts.Cut(roads, c, ending)), Sorted(LevelPlan.StreetCuts.Of(roads, c, ending)));
        }
    }
}
