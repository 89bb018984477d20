namespace Curbside.Game.Screens;

/// <summary>The ten cities, in the order the levels visit them; the index is used by every city table.</summary>
public enum CityName
{
    NewYorkCity = 0,
    London = 1,
    Egypt = 2,
    Italy = 3,
    Paris = 4,
    Sydney = 5,
    Moscow = 6,
    India = 7,
    SanFrancisco = 8,
    Brazil = 9,
}
