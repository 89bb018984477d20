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

    public static string NormalCar(int id) => NormalCarPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string VideoCar(int id) => VideoCarPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string VideoRemained(int id) => VideoRemainedPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string VIPCar(int id) => VIPCarPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
