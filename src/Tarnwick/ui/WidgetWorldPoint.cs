using System.Numerics;
using Tarnwick.Engine;

namespace UI;

/// <summary>
/// Keeps this object's world position on the main camera's ray through the centre of a widget, a fixed distance in
/// front of the camera, so that things in the 3D scene can fly to the widget.
/// </summary>
public sealed class WidgetWorldPoint : Component
{
    public RectTransform _widget = null!;
    public float _cameraDistance = 7f;

    protected override void Start() => Follow();

    // Every frame: the window may be resized and the camera may move.
    protected override void Update() => Follow();

    private void Follow()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        (Vector2 min, Vector2 size) = _widget.ScreenRect;
        Ray ray = camera.ScreenPointToRay(min + (size * 0.5f));
        Transform.Position = ray.GetPoint(_cameraDistance);
    }
}
