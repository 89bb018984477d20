namespace Curbside.Platform.UI;

/// <summary>Receives a release on the same object that took the press, unless the press became a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
