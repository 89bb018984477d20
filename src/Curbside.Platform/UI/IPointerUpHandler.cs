namespace Curbside.Platform.UI;

/// <summary>Receives the release of a press this object's handler took, wherever the finger is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
