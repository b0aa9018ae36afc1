using Tarnwick.Settings;

namespace Tarnwick.Desktop;

/// <summary>
/// How large the world is drawn, as a share of the window's width and height (the interface is always drawn at
/// the window's own size). The setting can fix it; on Auto a software rasteriser in a large window steps down to
/// 75 % and then 50 % while the frames take longer than the frame budget, and starts again at full size whenever
/// the window changes size. A GPU, or a window no larger than the game's first one, always draws at full size.
/// </summary>
internal sealed class RenderScale
{
    /// <summary>A frame's time at 60 frames a second, with a little room for the clock's jitter.</summary>
    public const double BudgetMilliseconds = 1000.0 / 60.0 * 1.1;

    /// <summary>Frames whose median decides a step.</summary>
    public const int Window = 30;

    /// <summary>Fewer pixels than this are drawn at full size on Auto, however slow.</summary>
    public const int LargeWindowPixels = 1280 * 720;

    private static readonly float[] Steps = [1f, 0.75f, 0.5f];

    private readonly double[] recent = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int count;
    private int step;
    private int width;
    private int height;

    /// <summary>The share of the window's width and height the world is drawn at now.</summary>
    public float Current { get; private set; } = 1f;

    /// <summary>The scale a setting fixes: none for Auto (or a value it does not know).</summary>
    public static float? Fixed(string setting) => setting switch
    {
        "off" => 1f,
        "75%" => 0.75f,
        "50%" => 0.5f,
        _ => null,
    };

    /// <summary>The <c>--render-scale</c> option of a command, when given; a value it does not know is a usage error.</summary>
    internal static string? Option(CommandArguments options)
    {
        string? text = options.Value("render-scale");
        if (text is not null && !GameSettings.RenderScaleChoices.Contains(text))
        {
            throw new CommandLineException($"--render-scale must be one of {string.Join(", ", GameSettings.RenderScaleChoices)}, not '{text}'.");
        }

        return text;
    }

    /// <summary>
    /// Takes the last frame's time into account and sets <see cref="Current"/> for the next one: the setting's
    /// scale, or on Auto the step the recent frames call for.
    /// </summary>
    public void Observe(string setting, bool softwareRasteriser, int windowWidth, int windowHeight, double frameMilliseconds)
    {
        if (windowWidth != width || windowHeight != height || Fixed(setting) is not null || !softwareRasteriser)
        {
            (width, height) = (windowWidth, windowHeight);
            (step, count) = (0, 0);
        }

        if (Fixed(setting) is { } scale)
        {
            Current = scale;
            return;
        }

        if (softwareRasteriser && (long)width * height >= LargeWindowPixels && step < Steps.Length - 1)
        {
            recent[count++] = frameMilliseconds;
            if (count == Window)
            {
                count = 0;
                Array.Copy(recent, sorted, Window);
                Array.Sort(sorted);
                if (sorted[Window / 2] > BudgetMilliseconds)
                {
                    step++;
                }
            }
        }

        Current = Steps[step];
    }
}
