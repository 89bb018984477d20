namespace Curbside.Game.Content;

/// <summary>
/// The place names of the location markers, ten cities of twelve. Position k of every list is the
/// same kind of place, so one picture table (<see cref="LocationIndex"/>) serves all cities:
/// cafe, shop, hospital, school, park, hotel, bank, restaurant, then park, cafe, shop, hotel again.
/// </summary>
public static class PlaceNames
{
    /// <summary>For position k of any city list, the marker picture (0 cafe, 1 shop, 2 hospital, 3 school, 4 park, 5 hotel, 6 bank, 7 restaurant).</summary>
    public static readonly int[] LocationIndex = [0, 1, 2, 3, 4, 5, 6, 7, 4, 0, 1, 5];

    public static readonly string[] NewYork =
        ["Joe's Coffee", "Macy's", "Mount Sinai", "Columbia", "Central Park", "The Plaza", "Wall St Bank", "Katz's Deli", "Bryant Park", "Blue Bottle", "Bloomingdale's", "Waldorf"];
    public static readonly string[] London =
        ["Monmouth Cafe", "Harrods", "St Thomas'", "King's College", "Hyde Park", "The Savoy", "Bank of England", "Dishoom", "Regent's Park", "Bar Italia", "Selfridges", "The Ritz"];
    public static readonly string[] Cairo =
        ["El Fishawy", "Khan el-Khalili", "Kasr Al Ainy", "Cairo University", "Al-Azhar Park", "Mena House", "Banque Misr", "Abou El Sid", "Orman Garden", "Groppi", "City Stars", "Nile Ritz"];
    public static readonly string[] Pisa =
        ["Caffe dell'Ussero", "Borgo Stretto", "Santa Chiara", "Scuola Normale", "Orto Botanico", "Hotel Duomo", "Banca di Pisa", "Osteria Cavalieri", "Giardino Scotto", "Bar Pasticceria", "Corso Italia", "Hotel Bologna"];
    public static readonly string[] Paris =
        ["Cafe de Flore", "Galeries Lafayette", "Hotel-Dieu", "Sorbonne", "Jardin du Luxembourg", "Le Meurice", "Banque de France", "Le Procope", "Parc Monceau", "Les Deux Magots", "Le Bon Marche", "Hotel Lutetia"];
    public static readonly string[] Sydney =
        ["Single O", "Queen Victoria", "St Vincent's", "Sydney Uni", "Hyde Park", "The Langham", "Reserve Bank", "Quay", "Royal Botanic", "Bills", "Pitt St Mall", "Park Hyatt"];
    public static readonly string[] Moscow =
        ["Coffeemania", "GUM", "Botkin Hospital", "Moscow State", "Gorky Park", "Metropol", "Sberbank", "Pushkin Cafe", "Zaryadye Park", "Shokoladnitsa", "TsUM", "Hotel National"];
    public static readonly string[] Agra =
        ["Cafe Coffee Day", "Sadar Bazaar", "SN Medical", "St John's College", "Mehtab Bagh", "Oberoi Amarvilas", "State Bank", "Pinch of Spice", "Ram Bagh", "Sheroes Cafe", "Kinari Bazaar", "ITC Mughal"];
    public static readonly string[] SanFrancisco =
        ["Blue Bottle", "Union Square", "SF General", "UCSF", "Golden Gate Park", "Fairmont", "Wells Fargo", "Zuni Cafe", "Dolores Park", "Philz Coffee", "Ferry Building", "Palace Hotel"];
    public static readonly string[] Brazil =
        ["Confeitaria Colombo", "Rio Sul", "Copa D'Or", "PUC-Rio", "Parque Lage", "Copacabana Palace", "Banco do Brasil", "Bar Urca", "Jardim Botanico", "Cafe Lamas", "Saara", "Fasano"];

    /// <summary>The place names of city <paramref name="city"/> (0 to 9, in the order of the city names).</summary>
    public static string[] Of(int city) => city switch
    {
        0 => NewYork,
        1 => London,
        2 => Cairo,
        3 => Pisa,
        4 => Paris,
        5 => Sydney,
        6 => Moscow,
        7 => Agra,
        8 => SanFrancisco,
        _ => Brazil,
    };
}
