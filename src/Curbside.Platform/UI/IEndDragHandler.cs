namespace Curbside.Platform.UI;

/// <summary>Told when the finger of a drag this object began is lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
