using Curbside.Game.Art;

namespace Curbside.Game.Content;

/// <summary>Every sprite of the game, grouped by kind, for review sheets: the art library's own, and every road piece as the levels lay it.</summary>
public static class ArtCatalogue
{
    public static IReadOnlyList<ArtGroup> All()
    {
        var groups = GameArt.Catalogue().ToList();
        var roads = RoadShapes.CodesInUse.Select(code => RoadTemplates.PieceArt(RoadShapes.Get(code)!, 0)).ToList();
        int after = groups.FindIndex(g => g.Name == "Passengers");
        groups.Insert(after + 1, new ArtGroup("Roads", roads));
        return groups;
    }
}
