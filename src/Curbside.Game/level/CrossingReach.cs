namespace Curbside.Game.Level;

/// <summary>
/// How far a crossing's street and its traffic reach from the crossing's centre, towards the
/// street's −x end and its +x end (as the template is drawn, before it turns with its piece).
/// Traffic starts <see cref="Content.CrossingTemplates.DestroyerGap"/> short of its end of the
/// traffic reach and is put away at the other end. A covered end is a tunnel mouth: the last
/// <see cref="Content.CrossingTemplates.TunnelLength"/> of the street there runs under a roof, and
/// the traffic of that end starts and is put away beneath it, out of sight.
/// </summary>
public sealed record CrossingReach(float StreetMinus, float StreetPlus, float TrafficMinus, float TrafficPlus, bool CoveredMinus = false, bool CoveredPlus = false)
{
    /// <summary>How far the street is seen each way: up to its tunnel mouths.</summary>
    public float OpenMinus => CoveredMinus ? StreetMinus - Content.CrossingTemplates.TunnelLength : StreetMinus;

    public float OpenPlus => CoveredPlus ? StreetPlus - Content.CrossingTemplates.TunnelLength : StreetPlus;
}
