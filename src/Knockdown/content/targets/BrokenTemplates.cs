using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>The pieces templates of broken targets and of broken bosses, each named by its key.</summary>
public sealed record BrokenTemplates(GameObject[] Targets, GameObject[] Bosses);
