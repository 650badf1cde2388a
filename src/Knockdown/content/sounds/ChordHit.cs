namespace Knockdown.Content.Sounds;

/// <summary>A chord played as one: start and length in sixteenth steps, velocity 0..1.</summary>
internal readonly record struct ChordHit(int Step, int Steps, Chord Chord, float Velocity);
