using System.Diagnostics.CodeAnalysis;
using Tarnwick.Engine;

/// <summary>
/// The reaction picture above a car. It shows one picture at a time, turned to the camera; the picture's own object
/// ends the showing by calling <see cref="OffEmoji"/> (from its animation).
/// </summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The game's scene data names it without a namespace")]
public sealed class CarsEmoji : Component
{
    public SpriteRenderer _spriteRenderer = null!;
    public Camera? mainCamera;
    public bool IsEmojiActivated;

    protected override void Awake()
    {
        mainCamera = Camera.Main;
        GameObject.SetActive(false);
    }

    public void SetEmoji(Sprite emoji)
    {
        if (IsEmojiActivated)
        {
            return;
        }

        IsEmojiActivated = true;
        _spriteRenderer.Sprite = emoji;
        if (mainCamera.Alive())
        {
            Transform camera = mainCamera.Transform;
            Transform.LookAt(camera.Position + camera.Forward, camera.Up);
        }

        GameObject.SetActive(true);
    }

    public void OffEmoji()
    {
        IsEmojiActivated = false;
        GameObject.SetActive(false);
    }
}
