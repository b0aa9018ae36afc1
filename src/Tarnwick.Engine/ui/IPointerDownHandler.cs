namespace Tarnwick.Engine;

/// <summary>A component on a widget that takes pointer presses.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
