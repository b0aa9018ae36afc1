namespace Tarnwick.Engine;

/// <summary>A clickable widget: a press and a release over it call <see cref="OnClick"/>.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent OnClick = new();
    public bool Interactable = true;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; private set; }

    /// <summary>The keyboard's highlight is on it: Enter or Space presses it.</summary>
    public bool IsFocused { get; set; }

    public void OnPointerDown(PointerEventData eventData) => IsPressed = Interactable;

    public void OnPointerUp(PointerEventData eventData)
    {
        bool click = IsPressed && Interactable && GetComponent<RectTransform>() is { } rect && rect.ContainsScreenPoint(eventData.Position);
        IsPressed = false;
        if (click)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnDisable() => IsPressed = false;
}
