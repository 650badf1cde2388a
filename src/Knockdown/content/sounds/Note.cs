namespace Knockdown.Content.Sounds;

/// <summary>A note of the music: start and length in sixteenth steps, MIDI pitch, velocity 0..1.</summary>
internal readonly record struct Note(int Step, int Steps, float Pitch, float Velocity);
