/*
 * Checks the destination at the end of a level and the location markers on the way: the
 * passenger's line, the landmark shown, and the names, pictures and placing of the markers. Most
 * of this runs on single templates made in a bare headless host, with the store written beforehand
 * where the text depends on it. The New York test needs the full level scene. The last test
 * compares two tables, so that labels and landmark pictures keep the same order.
 */
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Level;

public class DestinationTests
{
    private static LastDestinationControl Destination(HeadlessHost host) => host.Engine.Instantiate(LevelTemplates.LastDestination());

    [Theory]
    [InlineData(0, "Take me to the post office")]
    [InlineData(1, "Hurry, I\u2019m late for work!")]
    public void The_first_two_ordinary_destinations_have_lines_of_their_own(int count, string line)
    {
        var host = new HeadlessHost();
        // The count picks the line, so it is stored before the destination is made: 0 and 1 have
        // fixed lines, while 5 in the next test leads to a line built from a place name.
        host.Store.SetInt(StoredKeys.NormalLocationCount, count);
        Assert.Equal(line, Destination(host).LastLocationString());
    }

    [Fact]
    public void Another_kind_of_place_gives_one_of_six_forms_built_from_its_name()
    {
        var host = new HeadlessHost(4);
        host.Store.SetInt(StoredKeys.NormalLocationCount, 5);
        var ldc = Destination(host);
        // Slot 5 matches the stored count of 5, so this name is the one that goes into the line.
        ldc.NormalLocatioinGeneralTypes[5] = "Park";
        var seen = new HashSet<string>();
        // With 200 draws it is very unlikely that one of the six forms is missed. Comparing the
        // whole sets also fails on any form beyond the six.
        for (int i = 0; i < 200; i++) seen.Add(ldc.LastLocationString());
        Assert.Equal(
            new[] { "Take me to the Park", "Park, Please", "Get me to the Park", "Let\u2019s go to the Park", "Bring me to the Park", "Going to the Park" }.Order(),
            seen.Order());
    }

    [Fact]
    public void New_york_alternates_its_landmark_and_the_fireworks_use_the_alternate_padding()
    {
        var f = new LevelSceneFixture(5, before: h => h.Store.SetInt(StoredKeys.NewYorkShown, 1));
        f.Host.Step();
        var ldc = f.Manager.LDC!;
        Assert.True(ldc.set);
        // The stored NewYorkShown of 1 leads to landmark 10. The same index must then select the
        // picture, the name and the gap, or the landmark would carry another's label or stand in
        // the wrong place.
        Assert.Equal(10, ldc.savedCityIndex);
        Assert.Same(ldc.monumentSprite[10], ldc.Monument!.sprite);
        Assert.Equal(f.Manager.GCC!.lastLocation[10], ldc.LocationName!.locationText!.text);
        Assert.Equal(ldc.lastDropPosition + ldc.locationGap[10], (Vector2)ldc.transform.position);
        ldc.ActivateFireWorks();
        Assert.True(ldc.activateParticleEffect);
    }

    [Fact]
    public void Markers_take_shuffled_names_that_repeat_once_the_list_runs_out()
    {
        var host = new HeadlessHost(8);
        var gen = host.Engine.Instantiate(LevelTemplates.LocationGenerator());
        gen.NewYorkLocations = Enumerable.Range(0, 10).Select(i => $"Place {i}").ToList();
        // Name i is paired with picture i % 8, so Place 9 belongs to picture 1. The modulo below
        // repeats this pairing to check it after the shuffle.
        gen.Location_Index = Enumerable.Range(0, 10).Select(i => i % 8).ToList();
        var markers = Enumerable.Range(0, 12).Select(_ => host.Engine.Instantiate(LevelTemplates.LocationMarker, gen.transform)).ToList();
        gen.NameMarkers();
        // A long name is written on two lines, broken at a space.
        var names = markers.Select(m => m.locationText!.text.Replace('\n', ' ')).ToList();
        Assert.Equal(10, names.Take(10).Distinct().Count());
        // There are twelve markers for ten names, so markers 10 and 11 start the shuffled list
        // again and repeat the names of markers 0 and 1.
        Assert.Equal(names.Take(2), names.Skip(10));
        // Each name keeps its picture through the shuffle.
        foreach (var m in markers)
        {
            // The number is cut out of the text, for example 9 from Place 9. The split includes
            // the line break because a name may be written on two lines.
            int k = int.Parse(m.locationText!.text.Split(' ', '\n')[1]);
            Assert.Same(gen.locationSprite[k % 8], m.LocationIndiator!.sprite);
        }
    }

    [Theory]
    [InlineData(TextAllignMent.Left, 2.14f, -0.55f, WorldTextAlignment.Left)]
    [InlineData(TextAllignMent.Middle, 0.9f, -0.55f, WorldTextAlignment.Center)]
    [InlineData(TextAllignMent.Right, -0.3f, -0.55f, WorldTextAlignment.Right)]
    public void A_marker_writes_its_name_beside_its_picture_by_its_side(TextAllignMent align, float x, float y, WorldTextAlignment alignment)
    {
        const string name = "Blue Bottle";
        var host = new HeadlessHost();
        var marker = host.Engine.Instantiate(LevelTemplates.LocationMarker);
        marker.textAllignMent = align;
        // No picture is passed, since only the text is checked here. Its offset moves from 2.14
        // through 0.9 to -0.3 as the side goes from left to right, while the height stays the
        // same.
        marker.setSpriteAndName(null, name);
        Assert.Equal(new Vector2(x, y), marker.locationText!.offset);
        Assert.Equal(alignment, marker.locationText.alignment);
        Assert.Equal(name, marker.locationText.text.Replace('\n', ' '));
    }


    [Fact]
    public void A_marker_lent_again_for_the_next_level_starts_as_the_template_makes_one()
    {
        var host = new HeadlessHost();
        // An empty level is enough, because only the change of scene matters: the second load is
        // what makes the used marker available to the pool again.
        host.Engine.Scenes.Register(1, "Level", _ => new GameObject("level"));
        host.LoadScene(1);
        var used = host.Engine.Pool.Take(LevelTemplates.LocationMarker);
        used.textAllignMent = TextAllignMent.Right;
        used.nameRoom = NameRoom.RoadBelow;
        used.setSpriteAndName(LevelTemplates.MarkerPictures[^1], "Sydney Opera House");
        used.LocationIndiator!.alpha = 0.2f;
        used.locationText!.alpha = 0.2f;
        host.LoadScene(1);
        // Made between the reload and the second Take, this renderer is a yardstick: the marker
        // was first created before it, so a higher creationOrder shows that it was numbered anew.
        var older = new GameObject("Older").AddComponent(new SpriteRenderer());

        var again = host.Engine.Pool.Take(LevelTemplates.LocationMarker);
        Assert.Same(used, again);
        var fresh = host.Engine.Instantiate(LevelTemplates.LocationMarker);
        // Tuples compare member by member, so one assertion covers the side, room, picture, text
        // and colours that the first use had changed.
        static object Look(LocationControl m) => (m.textAllignMent, m.nameRoom, m.LocationIndiator!.sprite, m.LocationIndiator.color,
            m.locationText!.text, m.locationText.offset, m.locationText.fontSize, m.locationText.alignment, m.locationText.color);
        Assert.Equal(Look(fresh), Look(again));
        // Numbered as made now: among equal orders it draws over what was made before it was lent again.
        Assert.True(again.LocationIndiator!.creationOrder > older.creationOrder);
        // The text is numbered after its picture, so that it stays on top where their sorting
        // orders are equal.
        Assert.True(again.locationText!.creationOrder > again.LocationIndiator.creationOrder);
    }
    [Fact]
    public void Every_landmark_label_names_the_landmark_its_picture_shows()
    {
        var labels = Curbside.Game.Screens.HudTables.LastLocations;
        // Equal lengths are checked first, because the loop uses one index for both tables.
        Assert.Equal(Curbside.Game.Art.LandmarkArt.LandmarkNames.Length, labels.Length);
        for (int i = 0; i < labels.Length; i++)
        {
            // Moscow's cathedral stands on the square its label names.
            if (labels[i] == "Red Square") continue;
            // The label need only be part of the landmark's name, so a shorter label passes.
            Assert.Contains(labels[i], Curbside.Game.Art.LandmarkArt.LandmarkNames[i]);
        }
    }
}
