namespace Knockdown.Tests;

/// <summary>Tests that build a host share the class-wide clock, log and singletons, so they run one at a time.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public sealed class SceneCollection;
