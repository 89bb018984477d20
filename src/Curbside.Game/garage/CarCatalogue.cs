using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Garage;

/// <summary>
/// The garage's car catalogue: how many cars of each kind there are, which ids each page shows,
/// what the unlocks cost, and whether the stored selection names a car the player really has.
/// </summary>
public static class CarCatalogue
{
    public const int NormalCount = 18;
    public const int VideoCount = 6;
    public const int VIPCount = 3;

    /// <summary>The normal car that is unlocked by visiting the game's social page.</summary>
    public const int SocialCarId = 1;

    /// <summary>Normal ids 0..8 sit on the first page, 9..17 on the second.</summary>
    public const int FirstPageEnd = 9;

    public const int RandomUnlockCost = 1000;
    public const int VideoCreditsPerCar = 4;
    public const int CashVideoReward = 100;
    public const int VIPGift = 250;

    /// <summary>The setting holding the address of the game's social page; <see cref="DefaultSocialPage"/> when not set.</summary>
    public const string SocialPageSetting = "SocialPageUrl";
    public const string DefaultSocialPage = "https://curbside.example/social";

    /// <summary>The social page's address, from the engine's settings.</summary>
    public static string SocialPage(Engine engine) =>
        engine.Services.Settings.TryGetValue(SocialPageSetting, out var url) && !string.IsNullOrEmpty(url) ? url : DefaultSocialPage;

    /// <summary>Number of cars of a stored kind, 0 for an unknown kind.</summary>
    public static int CountOf(string kind) => kind switch
    {
        StoredKeys.NormalCarType => NormalCount,
        StoredKeys.VideoCarType => VideoCount,
        StoredKeys.VIPCarType => VIPCount,
        _ => 0,
    };

    /// <summary>Whether the player may drive car <paramref name="id"/> of <paramref name="kind"/>.</summary>
    public static bool Owns(string kind, int id)
    {
        if (id < 0 || id >= CountOf(kind)) return false;
        return kind switch
        {
            StoredKeys.NormalCarType => id == 0 || Prefs.GetInt(StoredKeys.NormalCar(id)) == 1,
            StoredKeys.VideoCarType => Prefs.GetInt(StoredKeys.VideoCar(id)) == 1,
            StoredKeys.VIPCarType => Prefs.GetInt(StoredKeys.VIP) != 0,
            _ => false,
        };
    }

    /// <summary>
    /// A hand-edited or stale save may name a kind that does not exist, an id past the end of its
    /// kind, or a car the player does not own; the cab would then wear a look it cannot have. Such
    /// a selection falls back to normal car 0, which every player owns, and is stored that way.
    /// Returns true when the selection had to be changed.
    /// </summary>
    public static bool RepairSelection()
    {
        string kind = Prefs.GetString(StoredKeys.CarType);
        int id = Prefs.GetInt(StoredKeys.CarId);
        if (Owns(kind, id)) return false;
        Prefs.SetString(StoredKeys.CarType, StoredKeys.NormalCarType);
        Prefs.SetInt(StoredKeys.CarId, 0);
        return true;
    }
}
