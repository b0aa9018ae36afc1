using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>
/// The options after a command's name: <c>--name value</c> for options that take a value, <c>--name</c> for flags.
/// Anything else (an unknown option, a missing value, a stray word) is a <see cref="CommandLineException"/>.
/// </summary>
internal sealed class CommandArguments
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> flags = new(StringComparer.Ordinal);

    private CommandArguments()
    {
    }

    public static CommandArguments Parse(IReadOnlyList<string> tokens, IReadOnlyCollection<string> valueOptions, IReadOnlyCollection<string> flagOptions)
    {
        var parsed = new CommandArguments();
        for (int i = 0; i < tokens.Count; i++)
        {
            string token = tokens[i];
            if (!token.StartsWith("--", StringComparison.Ordinal) || token.Length == 2)
            {
                throw new CommandLineException($"Unexpected '{token}': options start with --.");
            }

            string name = token[2..];
            if (flagOptions.Contains(name))
            {
                if (!parsed.flags.Add(name))
                {
                    throw new CommandLineException($"--{name} is given twice.");
                }
            }
            else if (valueOptions.Contains(name))
            {
                // Only a leading -- marks the next token as an option, so a negative number passes
                // as a value: "--seed -5" stores "-5".
                if (i + 1 >= tokens.Count || tokens[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new CommandLineException($"--{name} needs a value.");
                }

                if (tokens[i + 1].Length == 0)
                {
                    throw new CommandLineException($"--{name} needs a value, not an empty one.");
                }

                // The ++i steps past the value, so the loop does not take it for a stray word on
                // its next turn.
                if (!parsed.values.TryAdd(name, tokens[++i]))
                {
                    throw new CommandLineException($"--{name} is given twice.");
                }
            }
            else
            {
                string known = string.Join(", ", valueOptions.Concat(flagOptions).Select(o => "--" + o));
                throw new CommandLineException(known.Length == 0 ? $"Unknown option --{name}: this command takes none." : $"Unknown option --{name}. Known: {known}.");
            }
        }

        return parsed;
    }

    public bool Flag(string name) => flags.Contains(name);

    public string? Value(string name) => values.GetValueOrDefault(name);

    /// <summary>A whole number of at least <paramref name="min"/>, or <paramref name="fallback"/> when the option is absent.</summary>
    public int Int(string name, int fallback, int min) => Int(name, fallback, min, int.MaxValue);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, or <paramref name="fallback"/> when the option is absent.</summary>
    public int Int(string name, int fallback, int min, int max)
    {
        if (Value(name) is not { } text)
        {
            return fallback;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
        {
            string range = max == int.MaxValue ? $"of at least {min}" : $"from {min} to {max}";
            throw new CommandLineException($"--{name} must be a whole number {range}, not '{text}'.");
        }

        return value;
    }
}
