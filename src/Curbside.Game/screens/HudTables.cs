using Curbside.Platform;

namespace Curbside.Game.Screens;

/// <summary>The HUD's tables by city and the lines of the call-for-a-ride pop-up.</summary>
public static class HudTables
{
    /// <summary>Display names, indexed by <see cref="CityName"/>.</summary>
    public static readonly string[] CityNames =
    {
        "New York", "London", "Egypt", "Italy", "Paris", "Sydney", "Moscow", "India", "San Francisco", "Brazil",
    };

    /// <summary>Colour of the title text and level line, by city.</summary>
    public static readonly Color[] CityNameColors =
    {
        Color.Hex("#FFD23F"), Color.Hex("#E63946"), Color.Hex("#F4A261"), Color.Hex("#2A9D8F"), Color.Hex("#6C63FF"),
        Color.Hex("#00B4D8"), Color.Hex("#D62828"), Color.Hex("#FF8C42"), Color.Hex("#F94144"), Color.Hex("#38B000"),
    };

    /// <summary>Background of the small city label, by city.</summary>
    public static readonly Color[] CityNameBGColors =
    {
        Color.Hex("#1D3557"), Color.Hex("#22223B"), Color.Hex("#9C6644"), Color.Hex("#264653"), Color.Hex("#3D348B"),
        Color.Hex("#0077B6"), Color.Hex("#6A040F"), Color.Hex("#7F4F24"), Color.Hex("#5A189A"), Color.Hex("#006400"),
    };

    /// <summary>Landmark of each city; entry 10 is the first city's other landmark.</summary>
    public static readonly string[] LastLocations =
    {
        "Statue of Liberty", "Big Ben", "Pyramids of Giza", "Leaning Tower of Pisa", "Eiffel Tower", "Opera House",
        "Red Square", "Taj Mahal", "Golden Gate Bridge", "Christ the Redeemer", "Empire State",
    };

    /// <summary>What the next passenger calls out on the pop-up.</summary>
    public static readonly string[] PickUpStrings =
    {
        "Taxi! Over here!", "I need a ride!", "Hey cab, wait up!", "Can you take me?", "I'm running late, hurry!",
    };
}
