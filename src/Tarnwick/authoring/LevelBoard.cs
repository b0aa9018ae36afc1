using System.Numerics;
using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>
/// The size of a level's board (centred on the origin, one metre a cell). At its creation it frames the main camera:
/// looking north and down at <see cref="Pitch"/>, the board fills the portrait screen, clear of the interface at the
/// top. Creation, not the first frame: the level's own objects (the tutorial hand) turn to the camera at theirs. A
/// window that changes its size or shape is framed anew.
/// </summary>
public sealed class LevelBoard : Component
{
    public const float Pitch = 58f;

    /// <summary>Screen band the board is fitted into, from −1 (bottom, left) to 1 (top, right).</summary>
    public const float BandTop = 0.66f;
    public const float BandBottom = -0.86f;
    public const float BandSide = 0.94f;

    /// <summary>Grass shown around the board, metres.</summary>
    public const float Margin = 0.35f;

    public int _columns;
    public int _rows;

    // The window's shape (width over height) the camera was last framed for: the framing depends on nothing else, so a
    // window that only grows or shrinks keeps it, and one that changes shape is framed anew.
    private float framedAspect;

    public void SetBoard(int columns, int rows)
    {
        _columns = columns;
        _rows = rows;
    }

    protected override void Awake()
    {
        if (Camera.Main is { } camera)
        {
            Frame(camera);
        }
    }

    protected override void Update()
    {
        if (MathF.Abs(Aspect - framedAspect) > 1e-4f && Camera.Main is { } camera)
        {
            Frame(camera);
        }
    }

    public void Frame(Camera camera)
    {
        framedAspect = Aspect;
        float halfWidth = (_columns / 2f) + Margin;
        float halfLength = (_rows / 2f) + Margin;
        camera.Transform.Rotation = Geometry.Euler(Pitch, 0f, 0f);

        // Seen along X the picture depends only on height and depth: put the far edge on the top of the band and the
        // near edge on its bottom.
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Geometry.Deg2Rad);
        float pitch = Pitch * Geometry.Deg2Rad;
        float cotTop = 1f / MathF.Tan(pitch - MathF.Atan(BandTop * tanHalf));
        float cotBottom = 1f / MathF.Tan(pitch - MathF.Atan(BandBottom * tanHalf));
        float height = 2f * halfLength / (cotTop - cotBottom);
        var fitted = new Vector3(0f, height, -halfLength - (height * cotBottom));

        // A board too wide for that view: back away along the view through the band's middle until the near corners fit.
        Vector3 target = fitted + (camera.Transform.Forward * (height / MathF.Sin(pitch)));
        float scale = 1f;
        for (int i = 0; i < 40 && !FitsSideways(camera, fitted, target, scale, halfWidth, halfLength); i++)
        {
            scale *= 1.05f;
        }

        camera.Transform.Position = target + ((fitted - target) * scale);
    }

    private static float Aspect => (float)Screen.Width / Screen.Height;

    private static bool FitsSideways(Camera camera, Vector3 fitted, Vector3 target, float scale, float halfWidth, float halfLength)
    {
        camera.Transform.Position = target + ((fitted - target) * scale);
        foreach (float z in (ReadOnlySpan<float>)[-halfLength, halfLength])
        {
            Vector3 screen = camera.WorldToScreenPoint(new Vector3(halfWidth, 0f, z));
            if (((screen.X / Screen.Width * 2f) - 1f) > BandSide)
            {
                return false;
            }
        }

        return true;
    }
}
