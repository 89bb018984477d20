/*
 * Covers what happens when the player's car touches lines, traffic and the finish, and when it is
 * paid a fare. CarFixture provides the car with its HUD, camera and a log of sounds. Tests usually
 * step once to let the components start, then lay a tagged trigger or a traffic body over the car
 * and step again so that the contact is reported. Results show up in the car's flags, the HUD
 * panel, the stored values and the sounds.
 */
using System.Numerics;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Services;

namespace Curbside.Game.Tests.Driving;

public class EncounterTests
{
    /// <summary>
    /// A drop line sets the pick-up flag as well as its own, so pickUpAction alone does not tell
    /// the two apart.
    /// </summary>
    [Theory]
    [InlineData("PickUp", true, false, false)]
    [InlineData("Drop", true, true, false)]
    [InlineData("Stop", false, false, true)]
    public void Lines_set_the_car_s_flags_and_fire_once(string tag, bool pickUp, bool drop, bool stop)
    {
        var f = new CarFixture();
        f.Steps(1);
        var line = f.Line(tag);
        f.Steps(2);
        Assert.Equal(pickUp, f.Car.pickUpAction);
        Assert.Equal(drop, f.Car.dropAction);
        Assert.Equal(stop, f.Car.stopAction);
        // The line's collider is switched off by the first contact, which is what keeps it from
        // firing again.
        Assert.False(line.enabled);
    }

    [Theory]
    [InlineData(true, "DropOff", 0.25f)]
    [InlineData(false, "PickUp", 0.5f)]
    public void A_stop_line_sounds_for_a_drop_or_a_pick_up(bool dropping, string sound, float volume)
    {
        var f = new CarFixture();
        f.Steps(1);
        // The flag is set directly in place of a drop line, since the stop line picks its sound
        // from dropAction.
        f.Car.dropAction = dropping;
        f.Line("Stop");
        f.Steps(1);
        Assert.Contains((sound, volume), f.Sounds);
    }

    [Fact]
    public void Lines_are_ignored_after_a_crash()
    {
        var f = new CarFixture();
        f.Steps(1);
        f.Car.GameOver = true;
        var line = f.Line("PickUp");
        f.Line("Stop", f.Car.transform.position + new Vector2(0f, 0.1f));
        f.Steps(1);
        Assert.False(f.Car.pickUpAction);
        Assert.False(f.Car.stopAction);
        // An ignored line is not used up: it stays enabled and could still work after the run goes
        // on.
        Assert.True(line.enabled);
    }

    [Fact]
    public void The_start_line_starts_the_camera_and_the_bar_marker_once()
    {
        var f = new CarFixture();
        f.Car.transform.position = new Vector2(0f, -3f);
        f.Steps(1);
        var line = f.Line("Start");
        f.Steps(1);
        Assert.False(line.enabled);
        Assert.True(f.Cam.followCamera);
        // The offset is the car's height at the moment it crosses the line, here -3.
        Assert.Equal(-3f, f.Cam.yoff, 3);
        Assert.Equal(f.Hud.PBC!.DropColor, f.Hud.PBC.startLevelIndicator!.color);
        f.Car.m_running = false; // keep the walker from steering it back
        f.Car.transform.position = new Vector2(1f, 5f);
        f.Steps(1);
        // The camera takes the car's X and subtracts the stored offset from its Y: 5 - (-3) = 8.
        Assert.Equal(new Vector2(1f, 8f), f.Cam.transform.position);
    }

    /// <summary>
    /// The flag is toggled, not just set: in city 0 a 0 becomes 1 and a 1 becomes 0. In city 3 it
    /// is left alone, though the level still advances.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0, 1)]
    [InlineData(7, 0, 1, 0)]
    [InlineData(8, 3, 0, 0)] // not the first city: the flag stays
    public void Finish_advances_the_level_once_and_flips_the_first_city_flag(int level, int city, int shown, int shownAfter)
    {
        var f = new CarFixture(level);
        f.Host.Store.SetInt(StoredKeys.NewYorkShown, shown);
        f.Hud.cityInfoIndex = city;
        f.Steps(1);
        // No start line was crossed, so following is switched on by hand; otherwise the check that
        // the finish stops it would pass without proving anything.
        f.Cam.followCamera = true;
        f.Line("Finish");
        f.Steps(1);
        Assert.True(f.Car.LevelComplete);
        Assert.Equal(level + 1, f.Host.Store.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(shownAfter, f.Host.Store.GetInt(StoredKeys.NewYorkShown));
        Assert.False(f.Cam.followCamera);
        Assert.True(f.Hud.GOPC!.activeSelf);
        Assert.Contains(("Finish", 0.5f), f.Sounds);
        Assert.Equal(f.Hud.PBC!.DropColor, f.Hud.PBC.EndLevelIndicator!.color);
    }

    [Fact]
    public void A_second_finish_contact_repeats_the_sound_but_not_the_reward()
    {
        var f = new CarFixture(7);
        f.Steps(1);
        var finish = f.Line("Finish");
        f.Steps(1);
        // The line is moved clear of the car and then back, because a new contact is reported only
        // after the old one has ended.
        finish.gameObject.transform.position += new Vector2(0f, 30f);
        f.Steps(2);
        finish.gameObject.transform.position = f.Car.transform.position;
        f.Steps(2);
        // The level goes from 7 to 8 on the first contact and must not become 9 on the second.
        Assert.Equal(8, f.Host.Store.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(2, f.Sounds.Count(s => s.Name == "Finish"));
        Assert.True(finish.enabled); // the finish is never switched off
    }

    [Fact]
    public void Hitting_traffic_ends_the_run_with_a_flash_at_the_contact()
    {
        var f = new CarFixture();
        f.Steps(1);
        f.Cam.followCamera = true;
        // The traffic box is 1.6 tall, so from 1.5 ahead its near edge lies 0.7 from the car's
        // centre.
        f.Enemy(new Vector2(0f, 1.5f));
        f.Steps(2);
        Assert.True(f.Car.GameOver);
        Assert.False(f.Car.m_running);
        Assert.False(f.Cam.followCamera);
        Assert.True(f.Hud.GOPC!.activeSelf);
        Assert.Contains(("CarCrash", 0.5f), f.Sounds);
        Assert.NotNull(f.Host.Find("CollisionCircle"));
        var haptics = (NullHaptics)f.Host.Services.Haptics;
        Assert.Equal(1, haptics.Medium);
    }

    /// <summary>
    /// The car must keep running in all three rows. In the GameOver row the flag is set by hand
    /// while the car still runs, so an unchanged m_running shows that the contact was passed over.
    /// </summary>
    [Theory]
    [InlineData("ContinueState")]
    [InlineData("GameOver")]
    [InlineData("OtherTag")]
    public void Crashes_are_ignored_in_the_grace_period_after_one_and_with_non_traffic(string condition)
    {
        var f = new CarFixture();
        f.Steps(1);
        if (condition == "ContinueState") f.Car.ContinueState = true;
        if (condition == "GameOver") f.Car.GameOver = true;
        var enemy = f.Enemy(new Vector2(0f, 1.5f));
        if (condition == "OtherTag") enemy.tag = "Untagged";
        f.Steps(2);
        Assert.True(f.Car.m_running);
        Assert.False(f.Hud.GOPC!.activeSelf);
        Assert.Null(f.Host.Find("CollisionCircle"));
    }

    [Fact]
    public void A_crash_after_the_car_stopped_is_quiet_but_still_opens_the_panel()
    {
        var f = new CarFixture();
        f.Steps(1);
        // A car that is already standing still gets no sound or flash, but the run must end all
        // the same, or the player would be left without a panel.
        f.Car.m_running = false;
        f.Enemy(new Vector2(0f, 1.5f));
        f.Steps(2);
        Assert.True(f.Car.GameOver);
        Assert.True(f.Hud.GOPC!.activeSelf);
        Assert.DoesNotContain(f.Sounds, s => s.Name == "CarCrash");
        Assert.Null(f.Host.Find("CollisionCircle"));
    }

    [Fact]
    public void A_fare_sounds_bursts_and_reaches_the_purse()
    {
        var f = new CarFixture();
        f.Steps(1);
        // No step follows, so the sound, the stored cash and the burst must all come from the call
        // itself.
        f.Car.GiveMoney(40);
        Assert.Contains(("Money", 0.25f), f.Sounds);
        Assert.Equal(40, f.Host.Store.GetInt(StoredKeys.Cash));
        Assert.NotNull(f.Host.Find("Money Burst"));
    }
}
