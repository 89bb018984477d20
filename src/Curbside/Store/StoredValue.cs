namespace Curbside.App.Store;

/// <summary>One value of the save: an integer or a text, never both, so an integer read of a text key gives 0.</summary>
internal readonly record struct StoredValue(bool IsText, int Int, string? Text)
{
    public const string IntKind = "int";
    public const string TextKind = "text";

    public static StoredValue Of(int value) => new(false, value, null);
    public static StoredValue Of(string value) => new(true, 0, value);

    public string Kind => IsText ? TextKind : IntKind;
    public string Serialized => IsText ? Text ?? "" : Int.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
