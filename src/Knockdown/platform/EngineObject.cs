namespace Knockdown.Platform;

/// <summary>
/// Base of everything that can be destroyed. A destroyed object stays reachable through old
/// references; test it with <see cref="IsAlive"/> (the "null test" of the engine).
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
