namespace Curbside.Platform.UI;

/// <summary>Receives every movement of a drag this object began.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
