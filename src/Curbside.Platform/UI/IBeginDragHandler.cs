namespace Curbside.Platform.UI;

/// <summary>Told when a press below this object has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
