namespace Knockdown.Content.Art;

public enum BlendMode
{
    /// <summary>Paint over what is there.</summary>
    Over,

    /// <summary>Add light: glows, beams, sparkles.</summary>
    Add,

    /// <summary>Multiply the colour underneath: stains, shadows that keep the texture.</summary>
    Multiply,

    /// <summary>Cut transparency out of the picture.</summary>
    Erase,
}
