/*
 * Checks where things are anchored along the road: the pointer beside a path, the varying parts of
 * a drop line and the joint between the opening road and the first listed piece. The first two
 * tests work on single objects made in a bare headless host. The last one needs a whole level
 * scene, because the joint depends on how the pieces were placed.
 */
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Level;

public class AnchorTests
{
    [Fact]
    public void Pointer_positions_by_side_and_crossing()
    {
        _ = new HeadlessHost();
        var p = new GameObject("p").AddComponent<PathPoints>();
        p.PointerPositionLeft = new Vector2(1, 0);
        p.PointerPositionLeftCrossing = new Vector2(2, 0);
        p.PointerPositionRight = new Vector2(3, 0);
        p.PointerPositionRightCrossing = new Vector2(4, 0);
        // The four vectors differ, so the result tells which field was read: the first argument
        // chooses left or right, the second the crossing variant.
        Assert.Equal(new Vector2(1, 0), p.ReturnPointerPositioin(true, false));
        Assert.Equal(new Vector2(2, 0), p.ReturnPointerPositioin(true, true));
        Assert.Equal(new Vector2(3, 0), p.ReturnPointerPositioin(false, false));
        Assert.Equal(new Vector2(4, 0), p.ReturnPointerPositioin(false, true));
    }

    [Fact]
    public void Drop_lines_vary_their_shade_and_platform_and_hand_over_to_the_final_destination()
    {
        var host = new HeadlessHost(5);
        var shades = new HashSet<string>();
        var sides = new HashSet<float>();
        foreach (var _ in Enumerable.Range(0, 24))
        {
            var line = host.Engine.Instantiate(LineTemplates.Drops(0)[0]);
            shades.Add(line.Shade!.GetComponent<Curbside.Platform.Graphics.SpriteRenderer>()!.sprite!.Name);
            sides.Add(line.Platfrom!.transform.localPosition.Y);
            // Shade and side are recorded before this call, which switches off the line's shade,
            // platform and joining path.
            line.SpawnLastPosition();
            Assert.False(line.Shade.activeSelf || line.Platfrom.activeSelf || line.joiningPath!.activeSelf);
        }
        Assert.Equal(4, shades.Count);
        Assert.Equal([-0.65f, 0.65f], sides.Order());
    }

    [Fact]
    public void Opening_pieces_lose_their_paths_and_the_first_listed_piece_meets_them_end_to_end()
    {
        var f = new LevelSceneFixture(3);
        var first = f.Pieces()[0];
        var opening = f.Host.Find("Initial Road 1")!.GetComponent<PathPoints>()!;
        Assert.Equal(Vector2.Zero, (Vector2)opening.transform.position);
        Assert.Equal(new Vector2(0, -8.32f), (Vector2)f.Host.Find("Initial Road 2")!.transform.position);
        // The end of the opening piece is its position plus nextPlaceGap, and the start of the
        // next is its position minus placeGap. Equal points mean neither a hole nor an overlap.
        Assert.Equal(opening.transform.position + opening.nextPlaceGap, first.transform.position - first.placeGap);
        Assert.NotNull(first.m_pathController);
        first.DestroyTheFollowPath();
        Assert.Null(first.m_pathController);
    }
}
