namespace Tarnwick.Desktop;

/// <summary>How edges are smoothed: samples per pixel of the multisampled frame (off draws straight to the window).</summary>
public enum Antialiasing
{
    Off = 1,
    TwoX = 2,
    FourX = 4,
}
