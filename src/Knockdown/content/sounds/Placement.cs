namespace Knockdown.Content.Sounds;

/// <summary>A rendered sound placed in the music: where it starts, its level on each side, and and how much of it feeds the echo.</summary>
internal readonly record struct Placement(int Start, float[] Sound, float Left, float Right, float Echo);
