namespace Curbside.Game.Screens;

/// <summary>
/// Every key of the player's persistent store. Families of per-car keys are a prefix followed by
/// the car's id in decimal ("NormalCar0", "VideoRemained3").
/// </summary>
public static class StoredKeys
{
    public const string CurrentLevel = "CurrentLevel";
    public const string Cash = "Cash";
    public const string CarType = "CarType";
    public const string CarId = "CarId";
    public const string NormalCarPrefix = "NormalCar";
    public const string VideoCarPrefix = "VideoCar";
    public const string VideoRemainedPrefix = "VideoRemained";
    public const string VIPCarPrefix = "VIPCar";
    public const string VIP = "VIP";
    public const string IndicatorForVIP = "IndicatorForVIP";
    public const string SysString = "sysString";
    public const string GamesPlayed = "GamesPlayed";
    public const string InspireTextIndex = "inspireTextIndex";
    public const string NewYorkShown = "NewYorkShown";
    public const string NormalLocationCount = "NormalLocationCount";
    public const string Audio = "Audio";
    public const string Vibration = "Vibration";

    /// <summary>The car kinds as stored in "CarType".</summary>
    public const string NormalCarType = "NormalCar";
    public const string VideoCarType = "VideoCar";
    public const string VIPCarType = "VIPCar";

    // The home screen asks for the cars' keys every frame; the keys of the first cars are written once.
    private const int KeptKeys = 64;
    private static readonly string?[] NormalCars = new string?[KeptKeys], VideoCars = new string?[KeptKeys],
        VideoRemains = new string?[KeptKeys], VIPCars = new string?[KeptKeys];

    public static string NormalCar(int id) => Key(NormalCars, NormalCarPrefix, id);
    public static string VideoCar(int id) => Key(VideoCars, VideoCarPrefix, id);
    public static string VideoRemained(int id) => Key(VideoRemains, VideoRemainedPrefix, id);
    public static string VIPCar(int id) => Key(VIPCars, VIPCarPrefix, id);

    private static string Key(string?[] kept, string prefix, int id)
    {
        if ((uint)id >= (uint)kept.Length) return prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return kept[id] ??= prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
