using Arcade;

namespace Knockdown.Content;

/// <summary>What the scene builder wires from the screens: the UI manager and the wave notice.</summary>
public sealed record HudObjects(UIManager Ui, StartNotiText Notice);
