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
        host.Store.SetInt(StoredKeys.NormalLocationCount, count);
        Assert.Equal(line, Destination(host).LastLocationString());
    }

    [Fact]
    public void Another_kind_of_place_gives_one_of_six_forms_built_from_its_name()
    {
        var host = new HeadlessHost(4);
        host.Store.SetInt(StoredKeys.NormalLocationCount, 5);
        var ldc = Destination(host);
        ldc.NormalLocatioinGeneralTypes[5] = "Park";
        var seen = new HashSet<string>();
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
        gen.Location_Index = Enumerable.Range(0, 10).Select(i => i % 8).ToList();
        var markers = Enumerable.Range(0, 12).Select(_ => host.Engine.Instantiate(LevelTemplates.LocationMarker, gen.transform)).ToList();
        gen.NameMarkers();
        var names = markers.Select(m => m.locationText!.text).ToList();
        Assert.Equal(10, names.Take(10).Distinct().Count());
        Assert.Equal(names.Take(2), names.Skip(10));
        // Each name keeps its picture through the shuffle.
        foreach (var m in markers)
        {
            int k = int.Parse(m.locationText!.text.Split(' ')[1]);
            Assert.Same(gen.locationSprite[k % 8], m.LocationIndiator!.sprite);
        }
    }

    // A marker right of the road (Left) writes leftwards from the screen's edge under its
    // picture, one left of the road (Right) rightwards; long names fold onto two lines.
    [Theory]
    [InlineData(TextAllignMent.Left, 2.95f, -0.62f, WorldTextAlignment.Right, "Somewhere", "Somewhere")]
    [InlineData(TextAllignMent.Middle, 0.9f, -0.55f, WorldTextAlignment.Center, "Jardin du Luxembourg", "Jardin du Luxembourg")]
    [InlineData(TextAllignMent.Right, -0.85f, -0.62f, WorldTextAlignment.Left, "Jardin du Luxembourg", "Jardin du\nLuxembourg")]
    [InlineData(TextAllignMent.Left, 2.95f, -0.62f, WorldTextAlignment.Right, "Confeitaria Colombo", "Confeitaria\nColombo")]
    public void A_marker_writes_its_name_under_its_picture_within_the_screen(TextAllignMent align, float x, float y, WorldTextAlignment alignment, string name, string shown)
    {
        var host = new HeadlessHost();
        var marker = host.Engine.Instantiate(LevelTemplates.LocationMarker);
        marker.textAllignMent = align;
        marker.setSpriteAndName(null, name);
        Assert.Equal(new Vector2(x, y), marker.locationText!.transform.localPosition);
        Assert.Equal(alignment, marker.locationText.alignment);
        Assert.Equal(shown, marker.locationText.text);
    }
}
