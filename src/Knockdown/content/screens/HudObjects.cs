using Arcade;

namespace Knockdown.Content;

/// <summary>What the scene builder wires from the screens: the UI manager, the wave notice and the shots' look.</summary>
public sealed record HudObjects(UIManager Ui, StartNotiText Notice, ShotFeedback? Shots = null);
