#pragma warning disable CS8981 // the component keeps its established lower-case name
using Curbside.Platform;

namespace Curbside.Game.Screens;

/// <summary>Hides the splash object four seconds after the first frame.</summary>
public sealed class loading : Behaviour
{
    public GameObject? Flashscrenn;

    private bool _scheduled;

    // Every frame would restart the same four-second wait for the same hide; scheduling it once
    // on the first frame has the identical effect without piling up timers.
    protected override void Update()
    {
        if (_scheduled) return;
        _scheduled = true;
        Invoke(Hide, 4f);
    }

    private void Hide()
    {
        if (Flashscrenn != null && Flashscrenn.IsAlive) Flashscrenn.SetActive(false);
    }
}
