using System.Numerics;
using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>
/// The size of a level's board (centred on the origin, one metre a cell). At its creation it frames the main camera:
/// looking down at <see cref="Pitch"/> through a narrow <see cref="FieldOfView"/> (so the far rows are drawn nearly as
/// big as the near ones), the board fills the window, clear of the interface at the top. In a window wider than tall a
/// board longer than wide is turned across it (the camera looks east), so that its long side runs along the window's.
/// Creation, not the first frame: the level's own objects (the tutorial hand) turn to the camera at theirs. A window
/// that changes its size or shape is framed anew.
/// </summary>
public sealed class LevelBoard : Component
{
    public const float Pitch = 74f;

    /// <summary>The camera's vertical field of view on a board, degrees, widened on a board so wide that the camera would stand too far off.</summary>
    public const float FieldOfView = 24f;

    /// <summary>The farthest a corner of the board may lie from the camera, metres: presses reach 50 m.</summary>
    public const float FarthestCorner = 45f;

    /// <summary>Screen band the board is fitted into, from −1 (bottom, left) to 1 (top, right).</summary>
    public const float BandTop = 0.72f;
    public const float BandBottom = -0.92f;
    public const float BandSide = 0.99f;

    /// <summary>Grass shown around the board, metres.</summary>
    public const float Margin = 0.1f;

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

    /// <summary>The camera's yaw for this board in this window: 90 when the board is turned across a wide window.</summary>
    public float Yaw => Aspect > 1f && _rows > _columns ? 90f : 0f;

    public void Frame(Camera camera)
    {
        framedAspect = Aspect;
        for (float fieldOfView = FieldOfView; ; fieldOfView += 6f)
        {
            camera.FieldOfView = fieldOfView;
            Frame(camera, Yaw);
            if (fieldOfView >= 60f || FarthestCornerDistance(camera) <= FarthestCorner)
            {
                break;
            }
        }

        UI.CarsSwipe.Instance?.FollowCamera();
    }

    private float FarthestCornerDistance(Camera camera)
    {
        float x = (_columns / 2f) + Margin, z = (_rows / 2f) + Margin, farthest = 0f;
        foreach (Vector3 corner in (ReadOnlySpan<Vector3>)[new(x, 0f, z), new(-x, 0f, z), new(x, 0f, -z), new(-x, 0f, -z)])
        {
            farthest = MathF.Max(farthest, Vector3.Distance(camera.Transform.Position, corner));
        }

        return farthest;
    }

    private void Frame(Camera camera, float yaw)
    {
        // Worked out looking north; the board's sides swap when it is turned.
        bool turned = yaw != 0f;
        float halfWidth = ((turned ? _rows : _columns) / 2f) + Margin;
        float halfLength = ((turned ? _columns : _rows) / 2f) + Margin;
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
        for (int i = 0; i < 60 && !FitsSideways(camera, fitted, target, scale, halfWidth, halfLength); i++)
        {
            scale *= 1.03f;
        }

        camera.Transform.Position = Vector3.Transform(target + ((fitted - target) * scale), Geometry.Yaw(yaw));
        camera.Transform.Rotation = Geometry.Euler(Pitch, yaw, 0f);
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
