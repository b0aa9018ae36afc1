namespace Tarnwick.Desktop;

/// <summary>What opening an X display found.</summary>
public enum X11Display
{
    Usable,
    Missing,
    NoOpenGl,
    NoLibrary,
}
