namespace Knockdown.Platform;

public enum UiDrawKind
{
    /// <summary>A filled rectangle of <see cref="UiDrawCommand.Color"/>.</summary>
    Rect,

    /// <summary>The sprite's texture stretched over the rectangle, tinted by the colour.</summary>
    Image,

    /// <summary>Text laid out in the rectangle with the given size and alignment.</summary>
    Text,

    /// <summary>The outline of the rectangle, <see cref="UiDrawCommand.FontSize"/> pixels thick (the keyboard's focus ring).</summary>
    Frame,
}
