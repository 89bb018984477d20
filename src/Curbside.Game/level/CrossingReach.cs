namespace Curbside.Game.Level;

/// <summary>
/// How far a crossing's street and its traffic reach from the crossing's centre, towards the
/// street's −x end and its +x end (as the template is drawn, before it turns with its piece).
/// Traffic starts <see cref="Content.CrossingTemplates.DestroyerGap"/> short of its end of the
/// traffic reach and is put away at the other end.
/// </summary>
public sealed record CrossingReach(float StreetMinus, float StreetPlus, float TrafficMinus, float TrafficPlus);
