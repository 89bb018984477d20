namespace Curbside.Game.Screens;

/// <summary>Which side of its marker a location name is written on.</summary>
public enum TextAllignMent
{
    Left = 0,
    Middle = 1,
    Right = 2,
}
