/*
 * Names the sideways placements a Text label chooses from through its Alignment.
 */
namespace Knockdown.Platform;

public enum TextAlign
{
    /// <summary>
    /// The zero value, so default(TextAlign) gives Left although a new Text starts at Center.
    /// </summary>
    Left,
    Center,
    Right,
}
