using Curbside.Platform;

namespace Curbside.Game.Garage;

/// <summary>
/// A car button of a garage page. The ads wrapper's "Car_Select" reward presses the first one it
/// finds; the looks and press paths come with the garage pages.
/// </summary>
public class ButtonControl : Behaviour
{
    public virtual void OnButtonPressed() { }
}
