namespace Tarnwick.Desktop;

/// <summary>A command line the program cannot run: the message tells the user what to change.</summary>
internal sealed class CommandLineException(string message) : Exception(message);
