using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Garage;

/// <summary>
/// Watches drags on the garage's page area and, when the finger lifts, tells the garage which
/// page to settle on: a quick swipe goes one page on, a slow drag to the nearest page.
/// </summary>
public class DragControl : Behaviour
{
    public GarageControl? GaC;
    public float dragTimer;

    /// <summary>Hooks this control to the scroll view's drag events.</summary>
    public void Listen(ScrollRect scroll)
    {
        scroll.OnDrag.AddListener(OnDrag);
        scroll.OnEndDrag.AddListener(OnEndDrag);
    }

    protected override void Update()
    {
        if (GaC != null && GaC.dragging) dragTimer += Time.deltaTime;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // A drag made while a random unlock runs moves nothing and its end is ignored; counting it
        // would leave the garage believing it is still dragged, so it would stop settling and
        // stop updating its unlock buttons after the roulette.
        if (GaC != null && !GaC.disableScrolling) GaC.dragging = true;
    }

    public void OnEndDrag(PointerEventData eventData) => EndDrag(eventData.pressPosition.X - eventData.position.X);

    /// <summary>The drag ended with the finger <paramref name="dx"/> canvas units left of where it went down.</summary>
    public void EndDrag(float dx)
    {
        if (GaC != null && GaC.startComplete && !GaC.disableScrolling)
        {
            GaC.dragging = false;
            int page = dragTimer <= GarageControl.QuickSwipeSeconds
                ? GaC.GetCurrentSubPanelNumber(true, dx > 0 ? 1 : -1)
                : GaC.GetCurrentSubPanelNumber(false, 0);
            GaC.SettleOn(page);
        }
        dragTimer = 0f;
    }
}
