using Knockdown.Platform;

namespace Orrivel;

/// <summary>One ad network behind the ads manager.</summary>
public abstract class AdController : Component
{
}
