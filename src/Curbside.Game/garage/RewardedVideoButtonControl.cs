using Curbside.Platform;

namespace Curbside.Game.Garage;

/// <summary>
/// The garage's cash video button. Its click asks the ads wrapper for a "Collect_Money" video, and
/// the wrapper calls <see cref="OnButtonPressed"/> once the video was watched to the end. The
/// payment and the button's looks come with the garage pages.
/// </summary>
public class RewardedVideoButtonControl : Behaviour
{
    public virtual void OnButtonPressed() { }
}
