namespace Tarnwick.Engine;

/// <summary>Gets the release of a press that its widget took, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
