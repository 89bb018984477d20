namespace Curbside.Platform.UI;

/// <summary>Receives a press that landed on this object or a child without a nearer handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
