namespace Knockdown.Content.Sounds;

/// <summary>The melody's echo: delay in samples, send level, and the level kept on each bounce.</summary>
internal readonly record struct EchoSettings(int Delay, float Send, float Feedback);
