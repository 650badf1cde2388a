namespace Knockdown.Platform;

/// <summary>
/// One thing the UI asks the window to draw, already in screen pixels and in back-to-front order.
/// The UI layer decides layout; the window only paints. A text with a shadow colour of some alpha
/// is painted twice: the shadow a little down and right, then the text.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    RectF Rect,
    Color Color,
    string? Sprite = null,
    string? Text = null,
    float FontSize = 0f,
    TextAlign Align = TextAlign.Center,
    float RotationDegrees = 0f,
    Color Shadow = default);
