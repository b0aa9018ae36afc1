using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// Which anti-aliasing a run uses: the <c>--antialiasing</c> option, else <c>$TARNWICK_ANTIALIASING</c>, else the
/// settings screen's choice, else a default from the GL renderer. A software rasteriser pays for every sample on the
/// CPU, so there it is off; a real GPU gets 4×.
/// </summary>
public static class AntialiasingChoice
{
    public const string EnvironmentVariable = "TARNWICK_ANTIALIASING";

    public const string OptionName = "antialiasing";

    /// <summary>The names the option and the variable take.</summary>
    public const string Names = "off, 2x, 4x";

    /// <summary>The first of the option, the variable and the setting that says something, else the renderer's default.</summary>
    public static Antialiasing Pick(Antialiasing? option, Antialiasing? environment, string setting, string renderer)
        => option ?? environment ?? Parse(setting) ?? DefaultFor(renderer);

    /// <summary>The default for a GL renderer string.</summary>
    public static Antialiasing DefaultFor(string renderer) => IsSoftware(renderer) ? Antialiasing.Off : Antialiasing.FourX;

    /// <summary>Whether a GL renderer string names a software rasteriser, which draws every pixel on the CPU.</summary>
    public static bool IsSoftware(string renderer)
        => renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>"off", "2x" or "4x" (any case), or none for anything else.</summary>
    public static Antialiasing? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "off" or "1x" or "none" => Antialiasing.Off,
        "2x" => Antialiasing.TwoX,
        "4x" => Antialiasing.FourX,
        _ => null,
    };

    /// <summary>The <c>--antialiasing</c> option of a command, when given; a value it does not know is a usage error.</summary>
    internal static Antialiasing? Option(CommandArguments options)
    {
        if (options.Value(OptionName) is not { } text)
        {
            return null;
        }

        return Parse(text) ?? throw new CommandLineException($"--{OptionName} must be one of {Names}, not '{text}'.");
    }

    /// <summary>What <c>$TARNWICK_ANTIALIASING</c> asks for; a value it does not know is reported and left out.</summary>
    public static Antialiasing? FromEnvironment()
    {
        string? text = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        Antialiasing? parsed = Parse(text);
        if (parsed is null)
        {
            Services.Log.Warning($"{EnvironmentVariable} must be one of {Names}, not '{text}'; the default is used.");
        }

        return parsed;
    }

    /// <summary>"off", "2x" or "4x".</summary>
    public static string Name(Antialiasing antialiasing) => antialiasing == Antialiasing.Off ? "off" : $"{(int)antialiasing}x";
}
