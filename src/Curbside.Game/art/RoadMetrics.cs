namespace Curbside.Game.Art;

/// <summary>The road's own measures, shared by the pieces' geometry, their pictures and the city around them.</summary>
public static class RoadMetrics
{
    /// <summary>Asphalt plus curbs: two lanes.</summary>
    public const float RoadWidth = 3.2f;

    public const float CurbWidth = 0.16f;

    public const float SidewalkWidth = 0.9f;

    /// <summary>Length of a straight piece; the two opening pieces sit at y 0 and −8.32.</summary>
    public const float PieceLength = 8.32f;
}
