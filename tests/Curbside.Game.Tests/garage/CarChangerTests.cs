/*
 * Checks that the cab's look follows the car selection kept in the store under CarType and CarId.
 * The callback given to GarageFixture writes the store before the scene loads, so a test can
 * prepare owned cars, cash or a bad selection that the scene then starts from. Cab finds the
 * object tagged Car with its CarChanger, and the look found there is compared with the art for the
 * expected car.
 */
using Curbside.Game.Art;
using Curbside.Game.Garage;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Tests.Garage;

public class CarChangerTests
{
    private static (GameObject Cab, CarChanger Changer) Cab(GarageFixture f)
    {
        var cab = f.Engine.FindWithTag("Car")!;
        return (cab, cab.GetComponent<CarChanger>()!);
    }

    [Theory]
    [InlineData("NormalCar", 0)]
    [InlineData("NormalCar", 7)]
    [InlineData("VideoCar", 2)]
    [InlineData("VIPCar", 0)]
    [InlineData("VIPCar", 1)]
    [InlineData("VIPCar", 2)]
    public void The_cab_wears_the_stored_car_with_its_skid_marks_smoke_and_only_its_own_VIP_parts(string kind, int id)
    {
        var f = new GarageFixture(h =>
        {
            // The cars under test are marked as owned before the scene loads, because a stored car
            // the player does not own is replaced by car 0.
            h.Store.SetInt(StoredKeys.NormalCar(7), 1);
            h.Store.SetInt(StoredKeys.VideoCar(2), 1);
            h.Store.SetInt(StoredKeys.VIP, 1);
        });
        var (cab, changer) = Cab(f);
        // From a VIP car to the one under test, so every part of the look has to change.
        f.Host.Store.SetString(StoredKeys.CarType, "VIPCar");
        // In the case VIPCar 1 both calls to ChangeCar choose the same car, so that case also
        // shows that a repeated change leaves the look intact.
        f.Host.Store.SetInt(StoredKeys.CarId, 1);
        changer.ChangeCar();
        f.Host.Store.SetString(StoredKeys.CarType, kind);
        f.Host.Store.SetInt(StoredKeys.CarId, id);
        changer.ChangeCar();

        var look = GameArt.Cars.Get(kind, id)!;
        var walker = changer.Car!;
        Assert.Same(look.LightOff, cab.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(look.LightOn, walker.LightOnSprite);
        Assert.Same(look.Shadow, walker.CarShadow!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(look.GlowColor, walker.CarLightShadow!.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(look.GlowOffsetY, walker.CarLightShadow.transform.localPosition.Y);
        bool vip = kind == "VIPCar";
        Assert.Same(vip ? changer.VIPSkidMarkColors[id] : changer.NormalSkidMarkColor, walker.SkidMarkColor);
        Assert.Equal(!(vip && id == 1), changer.CarSmoke!.activeSelf);
        // For VIPCar 2 the expected row is false, false, true. For VideoCar 2 it is false three
        // times, since the id counts only together with the VIP kind.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => vip && i == id), changer.VIPOObjectToActivate.Select(o => o!.activeSelf));
    }

    [Theory]
    [InlineData("Truck", 0)]
    [InlineData("NormalCar", 18)]
    [InlineData("NormalCar", -1)]
    [InlineData("NormalCar", 5)]   // never unlocked
    [InlineData("VideoCar", 6)]
    [InlineData("VideoCar", 2)]    // credits not all watched
    [InlineData("VIPCar", 0)]      // no perk
    [InlineData("VIPCar", 3)]
    public void A_stored_selection_naming_a_car_the_player_cannot_have_falls_back_to_car_0_and_is_stored(string kind, int id)
    {
        var f = new GarageFixture(h =>
        {
            h.Store.SetString(StoredKeys.CarType, kind);
            h.Store.SetInt(StoredKeys.CarId, id);
        });
        // The selection is read before the garage is opened, so the correction must come from
        // loading the scene and its first frame.
        Assert.Equal(("NormalCar", 0), f.Selection);
        var (cab, _) = Cab(f);
        Assert.Same(GameArt.Cars.Normal[0].LightOff, cab.GetComponent<SpriteRenderer>()!.sprite);
        f.Open();
        Assert.True(f.Car(0, 0).isSelected);
        Assert.Equal(0, f.Garage.SelectedSubPanelNumber);
    }

    [Fact]
    public void A_reload_keeps_the_selection_the_owned_cars_and_the_cabs_look()
    {
        var f = new GarageFixture(h =>
        {
            h.Store.SetInt(StoredKeys.Cash, 1000);
            // Owning cars 3 and up leaves car 2 as the one locked car, so the random unlock has a
            // certain result and needs no flashes.
            for (int id = 3; id < CarCatalogue.FirstPageEnd; id++) h.Store.SetInt(StoredKeys.NormalCar(id), 1);
        });
        f.Open();
        f.Press(f.Garage.RandomUnLockButton!);
        Assert.True(f.Host.StepUntil(() => f.Selection.Id == 2, 1f));

        // The same host keeps its store across the load while the scene's objects are built anew,
        // so the cab has to be looked up again.
        f.Host.LoadScene(GameScenes.GameScene);
        f.Host.Step();
        var (cab, _) = Cab(f);
        Assert.Same(GameArt.Cars.Normal[2].LightOff, cab.GetComponent<SpriteRenderer>()!.sprite);
        f.Open();
        Assert.True(f.Car(0, 2).isUnlocked && f.Car(0, 2).isSelected);
        Assert.Empty(f.Garage.SubPanels[0].LockedCar);
        Assert.False(f.Garage.RandomUnLockButton!.gameObject.activeSelf);
    }
}
