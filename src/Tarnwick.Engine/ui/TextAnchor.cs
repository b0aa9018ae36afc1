/*
 * Alignment choices for Text, which starts at Center, not the zero value Left.
 */
namespace Tarnwick.Engine;

public enum TextAnchor
{
    Left,
    Center,
    Right,
}
