/*
 * Checks what the game scene's manager does as it starts and when it grants a second chance after
 * a crash. The start-up tests seed the store, load the scene through LevelSceneFixture, then read
 * back the store or the references between session objects. The second-chance tests call
 * GiveSecondChance directly, once without a crash and once after one, and step time across the
 * fade.
 */
using Curbside.Game.Level;
using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Tests.Level;

public class GameManagerTests
{
    [Fact]
    public void A_fresh_install_gets_the_first_car_and_its_kind()
    {
        // int.MinValue tells the fixture to store no level, which leaves the store as on a first
        // run.
        var f = new LevelSceneFixture(int.MinValue);
        Assert.Equal(1, f.Host.Store.GetInt("NormalCar0"));
        Assert.Equal("NormalCar", f.Host.Store.GetString(StoredKeys.CarType));
    }

    [Fact]
    public void A_stored_car_kind_is_kept_and_the_first_car_is_rewritten()
    {
        var f = new LevelSceneFixture(2, before: h =>
        {
            // These values are written before the scene loads, so the manager finds them when it
            // starts.
            h.Store.SetString(StoredKeys.CarType, "VIPCar");
            h.Store.SetInt(StoredKeys.VIP, 1); // a VIP car the player holds; one not held falls back to car 0
            // Starting from 0 makes the later 1 proof that the key was written again.
            h.Store.SetInt("NormalCar0", 0);
        });
        Assert.Equal("VIPCar", f.Host.Store.GetString(StoredKeys.CarType));
        Assert.Equal(1, f.Host.Store.GetInt("NormalCar0"));
    }

    [Fact]
    public void The_session_objects_are_wired_to_each_other()
    {
        var f = new LevelSceneFixture(3);
        var gm = f.Manager;
        Assert.Same(gm.RG, gm.LG!.GR);
        Assert.Same(gm.LG, gm.RG!.LG);
        Assert.Same(gm.RG.gameObject, gm.Car!.Roads);
        Assert.Same(gm.Car, gm.MC!.Car);
        Assert.Same(gm.Car, gm.GCC!.Car);
        Assert.Same(gm.LDC, gm.MS!.LDC);
        Assert.Same(gm.Car, gm.AM!.Car);
        Assert.Equal(1.25f, gm.GaC!.transform.localScale.X);
    }

    [Fact]
    public void A_second_chance_without_a_crash_changes_nothing()
    {
        var f = new LevelSceneFixture(3);
        var gm = f.Manager;
        // The values are taken before the call, so the test holds whatever the level starts with.
        bool touching = gm.GCC!.permitTouching;
        float speed = gm.Car!.m_speed;
        gm.GiveSecondChance();
        Assert.Equal(touching, gm.GCC.permitTouching);
        Assert.Equal(speed, gm.Car.m_speed);
        Assert.False(gm.Car.ContinueState);
    }

    [Fact]
    public void A_second_chance_clears_the_crash_and_keeps_the_car_untouchable_until_the_fade_ends()
    {
        var f = new Curbside.Game.Tests.Screens.LevelEndFixture(3);
        var enemy = f.Crash();
        var gone = new GameObject("Already Gone");
        // One entry in the crash list is already destroyed when the second chance is given, and
        // the call must get past it and still empty the list.
        f.Manager.HitByCarEnemy.Add(gone);
        f.Host.Engine.Destroy(gone);
        f.Host.Step();

        f.Manager.GiveSecondChance();
        var box = f.Car.GetComponent<Curbside.Platform.Physics.BoxCollider2D>()!;
        Assert.False(f.Hud.permitTouching);
        Assert.True(f.Car.ContinueState);
        Assert.False(box.enabled);
        Assert.True(f.Hud.OverlayImage!.gameObject.activeSelf);
        Assert.False(f.Hud.GOPC!.activeSelf);
        Assert.Empty(f.Manager.HitByCarEnemy);
        Assert.NotNull(f.Manager.DeadCrossing);

        // The fade is checked on both sides of its end: 0.05 s before, the collider is still off,
        // and 0.1 s later, 0.05 s past the end, it is on again.
        f.Host.StepSeconds(GameManager.SecondChanceFade - 0.05f);
        Assert.False(box.enabled);
        // The car that was hit is gone before the collider returns, so the two cannot collide
        // again.
        Assert.False(enemy.IsAlive);
        f.Host.StepSeconds(0.1f);
        Assert.True(box.enabled);
        Assert.True(f.Hud.permitTouching);
        Assert.False(f.Car.ContinueState);
        Assert.False(f.Hud.OverlayImage.gameObject.activeSelf);
    }
}
