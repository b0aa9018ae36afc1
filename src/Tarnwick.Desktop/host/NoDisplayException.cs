namespace Tarnwick.Desktop;

/// <summary>No window can open on this machine; the message says what to do instead.</summary>
internal sealed class NoDisplayException(string message) : Exception(message);
