namespace Curbside.Game.Driving;

/// <summary>How autoplay handles the finger.</summary>
public enum DriverKind
{
    /// <summary>Watches the traffic ahead and lifts the finger to let it pass.</summary>
    Smart,
    /// <summary>Never lifts the finger, like a careless player.</summary>
    Hold,
}
