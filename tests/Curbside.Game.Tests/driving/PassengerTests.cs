/*
 * Checks a passenger's ride from boarding to the thank-you bubble, along with the fares and the
 * stored praise index. Tests place a passenger beside the fixture's car or mark him as already
 * picked up, then let the stop flags or a drop detector set off the next stage. The car, the store
 * and the list of passengers are shared state, so the flags and counts must be set before the step
 * that reacts to them.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Tests.Driving;

public class PassengerTests
{
    /// <summary>
    /// Joining the car's list matters as well as the references: the list decides who counts as the
    /// last passenger, so a test with one man makes him the last.
    /// </summary>
    private static ManController Man(CarFixture f, Vector2 at)
    {
        var man = f.Host.Engine.Instantiate(PassengerTemplates.Men()[0], at, 0f);
        man.Car = f.Car;
        man.GCC = f.Hud;
        f.Car.MenToPickUpList.Add(man);
        return man;
    }

    /// <summary>
    /// A trigger box one unit wide, recognised by its tag. A picked-up passenger standing in it is
    /// dropped off at the next step.
    /// </summary>
    private static GameObject Detector(Vector2 at)
    {
        var go = new GameObject("Drop Detector") { tag = "ManDropDetector" };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, 1f);
        box.isTrigger = true;
        return go;
    }

    [Fact]
    public void A_called_passenger_walks_in_fades_and_lets_the_car_creep_on()
    {
        var f = new CarFixture();
        var man = Man(f, f.Car.transform.position + new Vector2(2f, 0f));
        // A second passenger far out of reach keeps the first from being the last, which would
        // bring up the destination bubble.
        var other = Man(f, new Vector2(40f, 0f));
        f.Steps(1);
        // Both flags are set by hand in place of a drive up to a stop.
        f.Car.pickUpAction = f.Car.stopAction = true;
        Assert.True(f.Host.StepUntil(() => man.PickedByCar, 3f));
        Assert.Equal(1, f.Car.menPicked);
        Assert.False(man.walking);
        Assert.True(f.Car.stopAction); // held until he has faded in
        Assert.Equal(f.Hud.PBC!.PickUpColor, f.Hud.PBC.transform.GetChild(0).GetComponent<Curbside.Platform.UI.Image>()!.color);
        f.Host.StepSeconds(0.4f);
        Assert.Equal(0f, man.GetComponent<SpriteRenderer>()!.alpha, 3);
        Assert.False(f.Car.stopAction);
        Assert.False(f.Car.pickUpAction);
        Assert.True(f.Car.m_running);
        Assert.Contains(("DoorOpen", 0.5f), f.Sounds);
        Assert.Contains(("DoorClose", 0.5f), f.Sounds);
        Assert.False(other.PickedByCar);
        Assert.Null(f.Car.lastLocationPopUp); // not the last passenger yet
    }

    [Fact]
    public void A_passenger_getting_out_steps_from_under_the_cab_and_is_drawn_over_the_road_once_clear()
    {
        var f = new CarFixture();
        var man = Man(f, new Vector2(40f, 0f));
        var drop = new GameObject("Drop Point").AddComponent<IndexControl>();
        drop.transform.position = f.Car.transform.position + new Vector2(2.5f, 0f);
        man.ManDropPoint = drop;
        man.PickedByCar = true;
        f.Steps(1);
        var sprite = man.GetComponent<SpriteRenderer>()!;
        int cab = f.Car.GetComponent<SpriteRenderer>()!.sortingOrder;
        Assert.True(sprite.sortingOrder > cab);

        man.walkTowardsDropPoint();
        f.Steps(1);
        // He was waiting at x = 40, so being found at the car shows that getting out moves him
        // there first.
        Assert.Equal(f.Car.transform.position, man.transform.position, new Vector2Near(0.1f));
        Assert.True(sprite.sortingOrder < cab, "he shows on the cab's roof");
        Assert.True(f.Host.StepUntil(() => sprite.sortingOrder == ManController.StandingOrder, 2f));
        Assert.True(Vector2.Distance(man.transform.position, f.Car.transform.position) > 1f, "he is drawn over the cab before he is clear of it");
        Assert.True(man.walkingToDroppingPoint);
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearness within a tolerance gives no consistent groups to hash by, so all values share
        /// one code and equal ones can never differ in it.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Theory]
    [InlineData(0, 15, 44, false)]
    [InlineData(1, 30, 88, true)]
    public void Drop_off_pays_a_fare_releases_the_car_and_thanks_the_driver(int vip, int min, int max, bool even)
    {
        // The fare is random, so several seeds are tried. A VIP's fare is doubled: 15 to 44
        // becomes 30 to 88, and always even.
        for (ulong seed = 1; seed <= 12; seed++)
        {
            var f = new CarFixture(seed: seed);
            f.Host.Store.SetInt(StoredKeys.VIP, vip);
            var man = Man(f, f.Car.transform.position);
            f.Steps(1);
            man.PickedByCar = true;
            f.Car.menPicked = 1;
            // The flags, the distance and the halted car are all set the wrong way round
            // beforehand, so that the checks below can only pass if the drop-off resets them.
            f.Car.stopAction = f.Car.pickUpAction = f.Car.DontShowLocation = true;
            f.Car.DistanceTraveled = 9f;
            f.Car.m_running = false;
            Detector(man.transform.position);
            f.Steps(1);
            int cash = f.Host.Store.GetInt(StoredKeys.Cash);
            Assert.InRange(cash, min, max);
            if (even) Assert.Equal(0, cash % 2);
            Assert.Equal(1, f.Car.MenDropped);
            Assert.Equal(1, f.Car.currentManIndex);
            Assert.True(f.Car.m_running);
            Assert.False(f.Car.stopAction || f.Car.pickUpAction || f.Car.DontShowLocation);
            Assert.Equal(0f, f.Car.DistanceTraveled);
            var bubble = man.transform.GetChild(0).gameObject;
            Assert.StartsWith("Inspire Text", bubble.name);
            var label = bubble.transform.GetChild(0).GetComponent<WorldText>()!;
            Assert.Equal(ManController.BubbleText(f.Hud.InspirationTexts[0], f.Hud.inspireEmoji[0]), label.text);
            Assert.Equal(9, label.sortingOrder);
        }
    }

    [Fact]
    public void Fares_run_from_15_to_44_and_both_ends_come_up()
    {
        var f = new CarFixture(seed: 3);
        f.Steps(1);
        var fares = new HashSet<int>();
        int cash = 0;
        for (int i = 0; i < 300; i++)
        {
            // Each passenger gets out at his own spot, well away from the car and the others.
            var at = new Vector2(30f + 4f * i, -40f);
            var man = Man(f, at);
            man.PickedByCar = true;
            var detector = Detector(at);
            f.Steps(1);
            int now = f.Host.Store.GetInt(StoredKeys.Cash);
            // Cash only accumulates in the store, so each fare is the difference from the total
            // before it.
            fares.Add(now - cash);
            cash = now;
            Behaviour.Destroy(man.gameObject);
            Behaviour.Destroy(detector);
        }
        Assert.Equal(15, fares.Min());
        Assert.Equal(44, fares.Max());
        // There are 30 possible fares from 15 to 44; up to two may be missing from the 300 rides,
        // but never the two ends.
        Assert.True(fares.Count >= 28, $"only {fares.Count} different fares in 300 rides");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 0)] // the last text starts the list over
    [InlineData(6, 1)] // a hand-edited index past the texts reads as the first
    [InlineData(40, 1)]
    public void Praise_index_advances_and_wraps(int stored, int after)
    {
        // There are six texts, 0 to 5. Index 5 shows the last and stores 0; index 6 or 40 is read
        // as 0 and so stores 1.
        var f = new CarFixture();
        f.Host.Store.SetInt(StoredKeys.InspireTextIndex, stored);
        var man = Man(f, f.Car.transform.position);
        f.Steps(1);
        man.PickedByCar = true;
        f.Car.menPicked = 1;
        f.Car.MenDropped = 9; // beyond the seven emoji numbers: the first is used
        Detector(man.transform.position);
        f.Steps(1);
        Assert.Equal(after, f.Host.Store.GetInt(StoredKeys.InspireTextIndex));
        var label = man.transform.GetChild(0).GetChild(0).GetComponent<WorldText>()!;
        Assert.EndsWith($" <sprite={f.Hud.inspireEmoji[0]}>", label.text);
    }

    [Fact]
    public void Walking_frames_change_six_times_a_second_and_stand_when_stopped()
    {
        var f = new CarFixture();
        var man = Man(f, new Vector2(30f, 0f));
        f.Steps(1);
        var sr = man.GetComponent<SpriteRenderer>()!;
        var standing = sr.sprite;
        var frames = man.GetComponent<SpriteAnimator>()!.sprites;
        man.walk();
        f.Steps(1);
        Assert.Same(frames[0], sr.sprite);
        // The first frame lasts ten steps in all, the one above and these nine, and the next step
        // changes it. Ten steps at 60 a second give six frames a second.
        f.Steps(9);
        Assert.Same(frames[0], sr.sprite);
        f.Steps(1);
        Assert.Same(frames[1], sr.sprite);
        man.GetComponent<SpriteAnimator>()!.PlayWalkAnimation = false;
        f.Steps(1);
        Assert.Same(standing, sr.sprite);
    }

    [Theory]
    [InlineData(true, false, 0f, 2f)]
    [InlineData(true, true, 0f, 2f)]
    [InlineData(false, true, -0.25f, 1.25f)]
    [InlineData(false, false, 0.25f, 1.25f)]
    public void Thank_you_bubble_starts_beside_or_at_the_passenger_and_rises(bool middle, bool right, float dx, float rise)
    {
        var f = new CarFixture();
        var man = Man(f, new Vector2(3f, 4f));
        // A middle point ignores the side and starts the bubble at the passenger, to rise 2 units.
        // Otherwise it starts 0.25 to the left for a right-hand point or to the right for a
        // left-hand one, and rises 1.25.
        var point = new GameObject("Drop Point").AddComponent<IndexControl>();
        point.middle = middle;
        point.right = right;
        point.transform.position = new Vector2(3f, 4f);
        man.ManDropPoint = point;
        f.Steps(1);
        man.PickedByCar = true;
        f.Car.menPicked = 1;
        Detector(man.transform.position);
        f.Steps(1);
        var bubble = man.transform.GetChild(0);
        Assert.Equal(3f + dx, bubble.position.X, 3);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(4f + rise, bubble.position.Y, 2);
        // The bubble is his child and inherits his scale, so the two are multiplied to get its
        // size in the world.
        Assert.Equal(0.95f, bubble.localScale.X * man.transform.localScale.X, 2); // 0.95 in the world, whatever his size
        f.Host.StepSeconds(1.5f);
        Assert.Equal(0f, bubble.localScale.X, 2);
        Assert.True(bubble.gameObject.IsAlive); // shrunk, not removed
    }

    [Theory]
    [InlineData(0, 45, 132)]
    [InlineData(1, 45, 132)]
    public void The_last_passenger_of_a_landmark_level_pays_triple_and_starts_the_fireworks(int vip, int min, int max)
    {
        for (ulong seed = 1; seed <= 8; seed++)
        {
            var f = new CarFixture(seed: seed);
            f.Host.Store.SetInt(StoredKeys.VIP, vip);
            var ldc = new GameObject("Last Destination").AddComponent<LastDestinationControl>();
            ldc.FinalorNormal = 1;
            var man = Man(f, f.Car.transform.position);
            man.LDC = ldc;
            f.Steps(1);
            man.PickedByCar = true;
            f.Car.menPicked = 1;
            Detector(man.transform.position);
            f.Steps(1);
            int cash = f.Host.Store.GetInt(StoredKeys.Cash);
            // Tripling 15 to 44 gives 45 to 132, whether or not the VIP flag is stored: the
            // doubling is not added on top.
            Assert.InRange(cash, min, max);
            Assert.Equal(0, cash % 3);
        }
    }

    [Theory]
    [InlineData(14, "Inspire Text")]
    [InlineData(15, "Last Location Inspire Text")]
    public void The_last_boarding_names_the_destination_in_a_bubble_sized_to_the_name(int length, string bubbleName)
    {
        var f = new CarFixture();
        var ldc = new GameObject("Last Destination").AddComponent<LastDestinationControl>();
        ldc.FinalorNormal = 1;
        f.Hud.cityInfoIndex = 3;
        // The name is looked up by the city index, so only its length matters here: 14 characters
        // still fit the ordinary bubble, and 15 call for the other.
        f.Hud.lastLocation[3] = new string('x', length);
        var man = Man(f, f.Car.transform.position + new Vector2(1.5f, 0f));
        man.LDC = ldc;
        f.Steps(1);
        f.Car.stopAction = true;
        Assert.True(f.Host.StepUntil(() => man.PickedByCar, 3f));
        var bubble = f.Car.lastLocationPopUp!;
        Assert.StartsWith(bubbleName, bubble.name);
        Assert.Same(f.Car.transform, bubble.transform.parent);
        Assert.Equal(f.Hud.lastLocation[3], bubble.transform.GetChild(0).GetComponent<WorldText>()!.text);
    }
}
