namespace Tarnwick.Desktop;

/// <summary>One command of the executable: its name, a line of usage, and how it runs.</summary>
internal interface IDesktopCommand
{
    string Name { get; }

    /// <summary>The command with its options, as the usage text shows it.</summary>
    string Usage { get; }

    /// <summary>Runs with the tokens after the command's name; returns the exit code.</summary>
    int Run(IReadOnlyList<string> arguments, TextWriter output);
}
